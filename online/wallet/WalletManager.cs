using System;
using Framework;
using Promises;

namespace Online
{
    /// <summary>
    /// The player's platform credits and country, mirrored from the cloud function "GetWallet" at start and at every
    /// resume, kept in the save store as "Wallet" and published as <see cref="Credits"/>. Paying cloud functions push
    /// their new balance in with <see cref="ForceRefresh"/>. A failed refresh keeps the cached wallet; a "GetWallet"
    /// answer asked for before the latest <see cref="ForceRefresh"/> is stale and changes nothing.
    /// </summary>
    [DependsOnModules(typeof(ICloudScriptManager))]
    public class WalletManager : Module, IWalletManager
    {
        public const string GetWalletFunction = "GetWallet";

        private readonly StatefulEvent<int> credits = new StatefulEvent<int>(0);
        private Wallet wallet;
        private ICloudScriptManager? cloudScriptManager;
        private int forcedRefreshes;
        private IBoot? resumingBoot;

        public virtual IStatefulEvent<int> Credits => credits;

        public virtual string? Country => wallet.country;

        public virtual IPromise Refresh()
        {
            var refreshed = Promise.Create();
            if (cloudScriptManager == null)
            {
                credits.SetValue(wallet.rubyCredits);
                refreshed.Resolve();
                return refreshed;
            }

            var forcedBefore = forcedRefreshes;
            cloudScriptManager.ExecuteCloudScript<Wallet>(GetWalletFunction, new GetWalletRequest(), false, false).Done(answer =>
            {
                var (fetched, code) = answer;
                if (forcedBefore == forcedRefreshes)
                {
                    if (code == CloudScriptResponseCode.OK)
                    {
                        wallet = fetched;
                        Save();
                    }
                    credits.SetValue(wallet.rubyCredits);
                }
                refreshed.Resolve();
            });
            return refreshed;
        }

        public virtual void ForceRefresh(int amount)
        {
            forcedRefreshes++;
            credits.SetValue(amount);
            wallet.rubyCredits = amount;
            Save();
        }

        protected override IPromise GetInitPromise()
        {
            resumingBoot = App.Boot;
            if (resumingBoot != null) resumingBoot.OnResumed += OnResumed;
            cloudScriptManager = App.GetModule<ICloudScriptManager>();
            var store = App.Serializator;
            if (store != null && store.Exists<Wallet>()) wallet = store.Deserialize<Wallet>();

            var started = Promise.Create();
            Refresh().Always(started.Resolve);
            return started;
        }

        /// <summary>Stops refreshing at resumes: the boot host outlives a container restart.</summary>
        public override void Unload()
        {
            if (resumingBoot != null) resumingBoot.OnResumed -= OnResumed;
            resumingBoot = null;
            base.Unload();
        }

        private void OnResumed() => Refresh();

        private void Save() => App.Serializator?.Serialize(wallet, true);

        /// <summary>The argument of "GetWallet": an object without fields.</summary>
        [Serializable]
        public sealed class GetWalletRequest
        {
        }
    }
}
