using Framework;
using Online;

namespace Rewards
{
    /// <summary>
    /// The platform's application container, with a cached getter per platform module. A getter finds the first
    /// registered module of its interface and keeps it; without one it logs the container's lookup error and asks again
    /// at the next call.
    /// </summary>
    public sealed class ValtrumApp : App<ValtrumApp>
    {
        private IProgressTracker? progressTracker;
        private ICloudAuthentication? auth;
        private IWalletManager? wallet;
        private ICloudScriptManager? script;
        private ICloudConfigManager? cloudConfig;
        private IPrivacyPolicyProvider? privacyPolicy;
        private IAdsManager? ads;
        private IAnalyticsManager? analytics;
        private INotificationsManager? notifications;
        private IInstallReferrerProvider? installReferrer;
        private IRateUsManager? rateUsManager;

        public IProgressTracker? Progress => GetCachedModule(ref progressTracker);

        public ICloudAuthentication? Auth => GetCachedModule(ref auth);

        public IWalletManager? Wallet => GetCachedModule(ref wallet);

        public ICloudScriptManager? Script => GetCachedModule(ref script);

        public ICloudConfigManager? CloudConfig => GetCachedModule(ref cloudConfig);

        public IPrivacyPolicyProvider? Privacy => GetCachedModule(ref privacyPolicy);

        public IAdsManager? Ads => GetCachedModule(ref ads);

        public IAnalyticsManager? Analytics => GetCachedModule(ref analytics);

        public INotificationsManager? Notifications => GetCachedModule(ref notifications);

        public IInstallReferrerProvider? InstallReferrer => GetCachedModule(ref installReferrer);

        public IRateUsManager? RateUs => GetCachedModule(ref rateUsManager);
    }
}
