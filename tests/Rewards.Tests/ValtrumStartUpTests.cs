/*
 * Checks start-up through the static Valtrum facade: a normal start, Init calls made during a
 * start, and a set-up whose module manifest is missing. Each test creates its TestPlatform first,
 * calls Init, then steps the platform's world to give start-up frames to run in. The callbacks
 * only count or record, and the assertions read the results afterwards.
 */
using System.Collections.Generic;
using Framework;
using Platform;

namespace Rewards.Tests
{
    /// <summary>
    /// xUnit does not run the tests of one collection in parallel; these share statics such as
    /// Valtrum, Device and Time.
    /// </summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class ValtrumStartUpTests
    {
        [Fact]
        public void InitWithTheShippedContentReachesModulesInitializedAndCallsBackOnce()
        {
            using var platform = new TestPlatform();
            var successes = 0;
            var errors = 0;
            // Differs from the value asserted below, so that check proves start-up changed it.
            Device.SleepTimeout = 30;

            Valtrum.Init(() => successes++, _ => errors++);
            Assert.True(platform.World.StepUntil(() => App.State == AppState.ModulesInitialized, 600));
            // The extra frames would let a repeated callback show up in the counts.
            platform.World.StepFrames(10);

            Assert.Equal(1, successes);
            Assert.Equal(0, errors);
            Assert.True(Valtrum.Initialized);
            Assert.Equal(90, Time.TargetFrameRate);
            Assert.Equal(Device.NeverSleep, Device.SleepTimeout);
            Assert.False(platform.Log.Contains("Setup is invalid."));
            Assert.IsType<CoroutineTimer>(TestPlatform.App.Timer);
            var boot = Assert.Single(platform.World.FindAll<ValtrumAppBoot>());
            Assert.Equal("ValtrumAppBoot", boot.GameObject.Name);
        }

        [Fact]
        public void CallbacksOfInitCallsMadeWhileStartingRunBeforeTheFirstCallersInCallOrder()
        {
            using var platform = new TestPlatform();
            platform.UseModules((typeof(IProbeModule), typeof(ProbeModule)));
            var calls = new List<string>();
            // Stores the state at the moment of the callback, so one list proves both order and
            // timing.
            void Record(string name) => calls.Add(name + (Valtrum.Initialized ? " started" : " starting"));

            // The second call comes while the container starts; its callback asks for start-up once more.
            ProbeModule.WhileStarting = () => Valtrum.Init(() =>
            {
                Record("second");
                Valtrum.Init(() => Record("from inside"), null);
            }, null);
            Valtrum.Init(() => Record("first"), null);
            platform.World.StepFrames(3);

            Assert.Equal(new[] { "second starting", "from inside starting", "first started" }, calls);

            // No frame is stepped before the next assertion, so on a started app the callback must
            // run inside Init itself.
            Valtrum.Init(() => Record("after start-up"), null);
            Assert.Equal("after start-up started", calls[^1]);
            Assert.Equal(4, calls.Count);
        }

        [Fact]
        public void AnInvalidSetUpLeavesTheFacadeStartingAndCallsNoCallback()
        {
            using var platform = new TestPlatform();
            Assets.Register(BootConfig.AssetPath, new BootConfig { modulesManifest = Link.Create<ModuleManifestLink>("Tests/Rewards/Missing") });
            var callbacks = 0;

            Valtrum.Init(() => callbacks++, _ => callbacks++);
            // The repeated call must not log again: the list below holds exactly one pair of
            // errors.
            Valtrum.Init(() => callbacks++, _ => callbacks++);
            platform.World.StepFrames(30);

            Assert.Equal(0, callbacks);
            Assert.False(Valtrum.Initialized);
            // The link's path is logged with dashes in place of its slashes.
            Assert.Equal(new[] { "ModuleManifest not found: Tests-Rewards-Missing", "Setup is invalid." }, platform.Log.Messages(LogLevel.Error));
            var notCreated = Assert.Throws<System.InvalidOperationException>(() => Valtrum.IsRewardedReady());
            Assert.Equal("ValtrumApp is not created. Call ValtrumApp.Create() first!", notCreated.Message);
        }
    }
}
