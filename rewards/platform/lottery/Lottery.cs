using System;
using Framework;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The entry to the platform's games of chance. <see cref="Init"/> starts the platform, finds the cloud
    /// configuration, cloud-function and wallet modules, loads the settings from the title data "LotteryConfig",
    /// makes the three handlers and fetches their first state; the handlers are handed out once that has succeeded.
    /// A failed load is run again by the next <see cref="Init"/>. Main thread only.
    /// </summary>
    public static class Lottery
    {
        public const string NOT_INITIALIZED_ERROR = "Lottery is not initialized. Call Lottery.Init().Done(() => {}) first!";

        private static ICloudConfigManager? cloudConfig;
        private static ICloudScriptManager? scripts;
        private static IWalletManager? wallet;
        private static InstantLotteryHandler? instantLotteries;
        private static DailyLotteryHandler? daily;
        private static SlotMachineHandler? slotMachine;
        private static Promise? initPromise;

        /// <summary>The settings in use; blank until the first load starts.</summary>
        public static LotteryConfig Config { get; private set; } = new LotteryConfig();

        /// <summary>True once the first load has succeeded; never set back.</summary>
        public static bool Initialized { get; private set; }

        /// <summary>The one error that the handlers' getters throw before the first successful load.</summary>
        public static InvalidOperationException NotInitializedException { get; } = new InvalidOperationException(NOT_INITIALIZED_ERROR);

        public static InstantLotteryHandler Instant => Initialized ? instantLotteries! : throw NotInitializedException;

        public static DailyLotteryHandler Daily => Initialized ? daily! : throw NotInitializedException;

        public static SlotMachineHandler SlotMachine => Initialized ? slotMachine! : throw NotInitializedException;

        /// <summary>Starts the load, or gives the one running or done; after a failed one, starts it again.</summary>
        public static IPromise Init()
        {
            if (initPromise == null)
            {
                var loading = initPromise = Promise.Create();
                Valtrum.Init(() => OnPlatformStarted(loading), null);
            }
            else if (initPromise.CurrentState == PromiseState.Rejected)
            {
                initPromise = Promise.Create();
                Load(initPromise);
            }
            return initPromise;
        }

        private static void OnPlatformStarted(Promise loading)
        {
            var app = App<ValtrumApp>.Main;
            cloudConfig = app.GetModule<ICloudConfigManager>();
            scripts = app.GetModule<ICloudScriptManager>();
            wallet = app.GetModule<IWalletManager>();
            Config = new LotteryConfig();
            Load(loading);
        }

        private static void Load(Promise loading)
        {
            var missing = cloudConfig == null ? nameof(ICloudConfigManager)
                : scripts == null ? nameof(ICloudScriptManager)
                : wallet == null ? nameof(IWalletManager)
                : null;
            if (missing != null)
            {
                loading.Reject(new InvalidOperationException("Cannot load the lotteries: no " + missing + " module is registered"));
                return;
            }

            cloudConfig!.LoadConfig(Config).Always(() =>
            {
                instantLotteries = new InstantLotteryHandler(scripts!, wallet!, Config);
                daily = new DailyLotteryHandler(scripts!, wallet!, Config);
                slotMachine = new SlotMachineHandler(scripts!, wallet!, Config);
                var loadedDaily = daily;
                instantLotteries.FetchLotteries().Then(_ => loadedDaily.FetchLotteryData().Then(() =>
                {
                    Initialized = true;
                    loading.Resolve();
                }, error => loading.Reject(error)), error => loading.Reject(error));
            });
        }

        /// <summary>Back to a process that never called <see cref="Init"/> (tests).</summary>
        internal static void ResetState()
        {
            cloudConfig = null;
            scripts = null;
            wallet = null;
            instantLotteries = null;
            daily = null;
            slotMachine = null;
            initPromise = null;
            Config = new LotteryConfig();
            Initialized = false;
            InstantLotteryHandler.ResetEvent();
        }
    }
}
