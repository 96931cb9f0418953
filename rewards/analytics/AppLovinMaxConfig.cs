using Framework;

namespace Rewards
{
    /// <summary>Settings of an AppLovin MAX ad module, which this program does not contain; nothing reads them.</summary>
    public sealed class AppLovinMaxConfig : ModuleConfig
    {
        public string key = string.Empty;
        public bool useBanner;
        public string rewardedId = string.Empty;
        public string interstitialId = string.Empty;
        public string bannerId = string.Empty;
        public bool showMediationDebugger = true;
        public float minTimeBetweenLoadingAttempts = 3f;
    }
}
