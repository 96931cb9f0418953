using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>An ads module that is registered but never finishes its start-up.</summary>
    public sealed class StartingAdsManager : FakeAdsManager
    {
        protected override IPromise GetInitPromise() => Promise.Create();
    }
}
