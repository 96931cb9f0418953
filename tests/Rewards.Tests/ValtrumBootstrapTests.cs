/*
 * Covers the two ways a scene meets the platform: ValtrumBootstrap components that start it and
 * show or hide themselves, and the call that opens the progress window. The constructor installs a
 * small manifest first; start-up then runs either from the added components or from
 * TestPlatform.Boot.
 */
using System;
using System.Linq;
using Framework;
using Online;
using Platform;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The scene component that starts the platform, and the facade's progress window.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class ValtrumBootstrapTests : IDisposable
    {
        private readonly TestPlatform platform = new TestPlatform();

        public ValtrumBootstrapTests() => platform.UseModules(
            (typeof(IProgressTracker), typeof(FakeProgressTracker)),
            (typeof(IResourcesManager), typeof(ResourcesManager)),
            (typeof(IWindowsManager), typeof(WindowsManager)),
            (typeof(IProbeModule), typeof(ProbeModule)));

        public void Dispose() => platform.Dispose();

        [Fact]
        public void TwoBootstrapsStayHiddenUntilStartUpEndsThenBothFollowTheLiveFlagOverOneContainer()
        {
            // The probe module waits on this promise, which keeps start-up unfinished for as long
            // as the test needs. It must be in place before the first component is added, since
            // adding one begins the start.
            var held = Promise.Create();
            ProbeModule.Holding = held;
            var first = new GameObject("First").AddComponent<ValtrumBootstrap>();
            var second = new GameObject("Second").AddComponent<ValtrumBootstrap>();
            platform.World.StepFrames(5, 0.1f);
            Assert.False(Valtrum.Initialized);
            Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);
            Assert.NotNull(first.GetComponent<OpenProgressTrackerButton>());

            held.Resolve();
            Assert.True(platform.World.StepUntil(() => Valtrum.Initialized, 600), "The platform did not start.");
            // Start-up has ended, yet both stay hidden because the tracker's live flag has not
            // been raised.
            platform.World.Step(0.1f);
            Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);
            // Each of the two components reports the finished start, although the last assertion
            // finds a single AppBoot behind them.
            Assert.Equal(2, platform.Log.Messages(LogLevel.Info).Count(m => m == "Valtrum initialized"));

            var tracker = platform.Module<FakeProgressTracker>();
            tracker.Live.SetValue(true);
            Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf);
            tracker.Live.SetValue(false);
            Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);
            Assert.Single(Find.All<AppBoot<ValtrumApp>>());
        }

        [Fact]
        public void OpenInterfaceShowsTheProgressWindowWithTheTracker()
        {
            platform.Boot();

            Valtrum.OpenInterface();
            // Thirty frames of 0.1 seconds give the window three seconds of game time to load and
            // appear.
            platform.World.StepFrames(30, 0.1f);

            var window = platform.Module<IWindowsManager>().GetWindow<ProgressTrackerWindow>()!;
            Assert.True(window.IsShown);
            Assert.Same(platform.Module<IProgressTracker>(), window.Arguments);
        }
    }
}
