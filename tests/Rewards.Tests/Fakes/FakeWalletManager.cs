using Framework;
using Promises;

namespace Rewards.Tests
{
    /// <summary>A wallet with a country set by the test; records the balances pushed in.</summary>
    public sealed class FakeWalletManager : Module, IWalletManager
    {
        private readonly StatefulEvent<int> credits = new StatefulEvent<int>(0);

        public IStatefulEvent<int> Credits => credits;

        public string? Country { get; set; }

        public int ForcedRefreshes { get; private set; }

        public IPromise Refresh() => Promise.Resolved();

        public void ForceRefresh(int amount)
        {
            ForcedRefreshes++;
            credits.SetValue(amount);
        }
    }
}
