using System;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>An ads module whose start-up is rejected.</summary>
    public sealed class FailingAdsManager : FakeAdsManager
    {
        protected override IPromise GetInitPromise() => Promise.Rejected(new InvalidOperationException("Ad network unavailable"));
    }
}
