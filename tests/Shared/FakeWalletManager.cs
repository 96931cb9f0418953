using System.Collections.Generic;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>A wallet with a country set by the test that records its refreshes and the balances set on it. Shared by the test projects through a linked source file.</summary>
    public sealed class FakeWalletManager : Module, IWalletManager
    {
        private readonly StatefulEvent<int> credits = new StatefulEvent<int>(0);

        public IStatefulEvent<int> Credits => credits;

        public string? Country { get; set; }

        public int Refreshes { get; private set; }

        public List<int> ForcedBalances { get; } = new List<int>();

        public IPromise Refresh()
        {
            Refreshes++;
            return Promise.Resolved();
        }

        public void ForceRefresh(int amount)
        {
            ForcedBalances.Add(amount);
            credits.SetValue(amount);
        }
    }
}
