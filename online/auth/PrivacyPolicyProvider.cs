using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// Asks for the player's consent to the privacy policy and terms of service with the consent window until the
    /// player has accepted once; the acceptance is kept in the preferences. <see cref="Comply"/> resolves true once the
    /// window is answered, whatever the answer: a refusal stores nothing, so the window comes back at the next start.
    /// </summary>
    [Configurable(typeof(PrivacyPolicyConfig))]
    [DependsOnModules(typeof(IWindowsManager), typeof(ILocalizationManager))]
    public class PrivacyPolicyProvider : Module, IPrivacyPolicyProvider
    {
        public const string PRIVACY_POLICY_ACCEPTED_KEY = "privacy_policy_accepted";

        private PrivacyPolicyConfig? defaultConfig;

        public PrivacyPolicyProvider(ModuleConfigLink? configLink) : base(configLink)
        {
        }

        /// <summary>True once the player has accepted: the preference's presence alone counts.</summary>
        public bool IsInCompliance => Preferences.HasKey(PRIVACY_POLICY_ACCEPTED_KEY);

        private PrivacyPolicyConfig Config => GetModuleConfig<PrivacyPolicyConfig>() ?? (defaultConfig ??= new PrivacyPolicyConfig());

        public IPromise<bool> Comply()
        {
            var config = Config;
            if (!config.showOnLoad) return Promise<bool>.Resolved(true);

            var result = Promise<bool>.Create();
            if (IsInCompliance)
            {
                result.Resolve(true);
                return result;
            }

            var message = App.Local?.GetText(config.localizationKey, config.privacyLink, config.termsOfServiceLink) ?? config.localizationKey;
            var args = new PrivacyPolicyWindow.Args { acceptedByDefault = config.enableToggleByDefault, messageBody = message };
            var windows = App.WindowsManager;
            if (windows == null)
            {
                // Without the window the question cannot be asked: this start goes on and the next one asks again.
                EngineLog.Error("Cannot ask for privacy consent: no window manager");
                result.Resolve(true);
                return result;
            }
            windows.Show<PrivacyPolicyWindow, PrivacyPolicyWindow.Args, bool>(args).Done(accepted =>
            {
                if (accepted)
                {
                    Preferences.SetInt(PRIVACY_POLICY_ACCEPTED_KEY, 1);
                    Preferences.Save();
                }
                result.Resolve(true);
            });
            return result;
        }
    }
}
