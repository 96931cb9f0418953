using System;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The Tenjin adapter of the analytics hub: rewarded views, only while its settings record allows them. It starts
    /// disabled and, once the modules are initialised, loads its record from the cloud configuration (title data
    /// "TenjinConfig", else the cached copy); an enabled record connects it, at most once per process.
    /// </summary>
    public sealed class TenjinManager : AnalyticsAdapter
    {
        /// <summary>The API key; a template setting, never logged.</summary>
        public string apiKey = string.Empty;

        /// <summary>Kept for the template's layout; not read.</summary>
        public bool logCustomEvents;

        public TenjinConfig config = new TenjinConfig();

        // Found at run time.
        private ICloudConfigManager? cloudConfig;

        private TenjinSink? tenjin;

        public override void LogRewardedVideoSuccess(string placementId)
        {
            if (config.enabled && config.logRewardedAds) tenjin?.SendEvent("rewarded_ad_success");
        }

        /// <summary>Counts as started at once; the record comes later.</summary>
        protected override IPromise GetInitPromise()
        {
            config.enabled = false;
            Framework.App.WaitForState(AppState.ModulesInitialized, LoadRecord);
            return base.GetInitPromise();
        }

        private void LoadRecord()
        {
            cloudConfig = App.GetModule<ICloudConfigManager>();
            if (cloudConfig == null) return;
            cloudConfig.LoadConfig<TenjinConfig>().Done(loaded =>
            {
                if (loaded == null) return;
                EngineLog.Info(string.Format("Tenjin config loaded: enabled: {0}", loaded.enabled));
                config = loaded;
                if (!config.enabled) return;
                tenjin = AnalyticsSinks.Current.Tenjin(apiKey);
                tenjin.Connect();
                EngineLog.Info("Connected to Tenjin");
            });
        }

        /// <summary>The adapter's settings record; also the title-data record "TenjinConfig". A record without <see cref="enabled"/> enables Tenjin.</summary>
        [Serializable]
        public sealed class TenjinConfig
        {
            public bool logRewardedAds;

            public bool enabled = true;
        }
    }
}
