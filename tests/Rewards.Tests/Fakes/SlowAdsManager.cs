using System.Collections.Generic;
using Framework;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>An ads module whose start-up ends on the next frame; the start and the end go to <see cref="Journal"/>.</summary>
    public abstract class SlowAdsManager : FakeAdsManager
    {
        public static readonly List<string> Journal = new List<string>();

        protected override IPromise GetInitPromise()
        {
            var name = GetType().Name;
            Journal.Add("start " + name);
            var started = Promise.Create();
            App.Timer!.WaitForNextFrame().Done(() =>
            {
                Journal.Add("started " + name);
                started.Resolve();
            });
            return started;
        }
    }

    public sealed class FirstSlowAdsManager : SlowAdsManager
    {
    }

    public sealed class SecondSlowAdsManager : SlowAdsManager
    {
    }
}
