using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The first of two fake ads managers a mediator lists.</summary>
    public sealed class PrimaryAdsManager : FakeAdsManager
    {
    }

    /// <summary>The second of two fake ads managers a mediator lists.</summary>
    public sealed class SecondaryAdsManager : FakeAdsManager
    {
    }
}
