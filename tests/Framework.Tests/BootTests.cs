/*
 * Exercises the boot host from start-up through pause, focus, quit and restart, using settings
 * registered under the path the host reads. RecordingBoot writes events and hooks into one list,
 * so a test can compare both their content and their order. HeldModule stalls initialisation until
 * a test resolves its promise, and LateRecord shows what had happened by the late updates of a
 * frame. Tests raise application events on the World and then step frames, since some reactions
 * come only during or after a frame. Static settings are forgotten before and after each test.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Platform;
using Promises;

namespace Framework.Tests
{
    public sealed class BootTestManifest : BaseModuleManifest
    {
    }

    public interface IHeldService : IModule
    {
    }

    /// <summary>A module whose start-up waits until the test lets it go, so the container stays uninitialised.</summary>
    public sealed class HeldModule : Module, IHeldService
    {
        /// <summary>
        /// The container creates the module, so the test reaches its promise through this static
        /// field. It is null until initialisation asks for the promise, so a test must boot before
        /// resolving it.
        /// </summary>
        internal static Promise? Release;

        protected override IPromise GetInitPromise() => Release = Promise.Create();
    }

    /// <summary>The boot host under test; records every event it raises and every hook it runs.</summary>
    public sealed class RecordingBoot : AppBoot<TestApp>
    {
        public readonly List<string> Record = new List<string>();

        /// <summary>
        /// Events are recorded by these handlers and hooks by the overrides below, with different
        /// wording, so the list reveals which of the two came first. App.State is read at the
        /// moment of the call.
        /// </summary>
        public RecordingBoot()
        {
            OnPaused += () => Record.Add("paused");
            OnResumed += () => Record.Add("resumed");
            OnFocused += focused => Record.Add("focused " + focused);
            OnInitialized += () => Record.Add("initialized " + App.State);
        }

        protected override void OnAppWillBoot() => Record.Add("will boot");

        protected override void OnAppInitialized() => Record.Add("hook initialized " + App.State);

        protected override void OnAppPaused() => Record.Add("hook paused");

        protected override void OnAppResumed() => Record.Add("hook resumed");

        protected override void OnAppFocusChanged(bool focused) => Record.Add("hook focus " + focused);

        protected override void OnAppWillBeRestarted() => Record.Add("will restart");

        /// <summary>
        /// The invariant culture keeps "0.25" from turning into "0,25" on machines with another
        /// number format.
        /// </summary>
        protected override void OnLoadingProgressChanged(float progress) =>
            Record.Add("progress " + progress.ToString(CultureInfo.InvariantCulture));
    }

    [Collection(FrameworkStateCollection.Name)]
    public sealed class BootTests : FrameworkTest
    {
        /// <summary>
        /// Four frames make one second, and 0.25 is exact in binary, so the mask timings below add
        /// up without rounding.
        /// </summary>
        private const float Frame = 0.25f;

        public BootTests() => ForgetBootSettings();

        public override void Dispose()
        {
            base.Dispose();
            ForgetBootSettings();
        }

        private static void ForgetBootSettings()
        {
            BootConfig.ResetMain();
            HeldModule.Release = null;
        }

        /// <summary>Copies the boot's record as it stood during the late updates of the last frame.</summary>
        private sealed class LateRecord : Component
        {
            public RecordingBoot? Boot;
            public readonly List<string> Seen = new List<string>();

            protected override void LateUpdate()
            {
                // The copy is replaced in each late update, so anything raised later in the same
                // frame is in the boot's record but missing here.
                Seen.Clear();
                Seen.AddRange(Boot!.Record);
            }
        }

        /// <summary>
        /// Puts the chosen settings under the path the boot host loads from, so it has to run
        /// before BootUp.
        /// </summary>
        private static void UseBootConfig(string path) =>
            Assets.Register(BootConfig.AssetPath, Assets.Load<BootConfig>(path)!);

        private RecordingBoot Boot(string bootConfig, out IPromise booted)
        {
            UseBootConfig(bootConfig);
            booted = AppBoot.BootUp<RecordingBoot>();
            return Find.First<RecordingBoot>()!;
        }

        /// <summary>
        /// Requires a boot that completes without stepping a frame, then drops the start-up lines
        /// so that a test compares only what it causes itself.
        /// </summary>
        private RecordingBoot BootAndClear()
        {
            var boot = Boot("Tests/Boot/BootConfig", out var booted);
            Assert.Equal(PromiseState.Resolved, booted.CurrentState);
            boot.Record.Clear();
            return boot;
        }

        private void Step(int frames = 1) => World.StepFrames(frames, Frame);

        [Fact]
        public void BootFromTheSettingsReachesModulesInitializedAndRaisesOnInitialized()
        {
            var boot = Boot("Tests/Boot/BootConfig", out var booted);

            Assert.Equal(PromiseState.Resolved, booted.CurrentState);
            Assert.Equal(AppState.ModulesInitialized, App.State);
            Assert.Equal("will boot", boot.Record.First());
            // On a first boot the event comes before the hook, and both already see the
            // initialised state.
            Assert.Equal(new[] { "initialized ModulesInitialized", "hook initialized ModulesInitialized" }, boot.Record.TakeLast(2));
            // The exact sequence also shows that no "progress 1" is reported; completion is
            // signalled by the initialised event instead.
            Assert.Equal(new[] { "progress 0", "progress 0.25", "progress 0.5", "progress 0.75" },
                boot.Record.Where(line => line.StartsWith("progress", StringComparison.Ordinal)));

            Assert.Equal("RecordingBoot", boot.GameObject.Name);
            Assert.True(boot.GameObject.IsPersistent);
            Assert.Same(boot, App.Core!.Boot);
            Assert.IsType<CoroutineTimer>(App.Core.Timer);
            Assert.IsType<JsonSerializator>(App.Core.Serializator);
            Assert.IsType<ResourcesManager>(App.Core.ResourcesManager);
            Assert.IsType<CoroutineManager>(App.Core.Coroutine);
            Assert.Equal(42, BootConfig.Main.buildNumber);

            // The container logs through an engine logger: the core links this manifest lacks are warnings.
            Assert.Contains("Core Link of type IServerTime not found", Log.Messages(LogLevel.Warning));
        }

        [Fact]
        public void MissingBootSettingsAreReportedAndNothingStarts()
        {
            // A content folder without boot settings.
            var shipped = AssetStore.ContentRoot;
            // ContentRoot is static, so it must be put back even if booting throws, or later tests
            // would look for content in an empty folder.
            AssetStore.ContentRoot = Directory.CreateTempSubdirectory("no-boot-config").FullName;
            IPromise booted;
            try
            {
                booted = AppBoot.BootUp<RecordingBoot>();
                World.StepFrames(3, Frame);
            }
            finally
            {
                // The deletion must come before the restore: at this point ContentRoot still names
                // the temporary folder, and afterwards it names the shipped content.
                Directory.Delete(AssetStore.ContentRoot, true);
                AssetStore.ContentRoot = shipped;
            }

            Assert.True(Log.ContainsFragment("BootConfig not found! Should be at Resources/Configs/BootConfig"));
            // A failed start leaves the promise pending instead of rejecting it, so a caller
            // waiting on it hears nothing.
            Assert.Equal(PromiseState.Pending, booted.CurrentState);
            Assert.Null(App.Core);
            Assert.Empty(Find.First<RecordingBoot>()!.Record);
            Assert.Null(Find.First<CoroutineTimer>());
        }

        [Fact]
        public void ManifestLinkWithoutAnAssetIsReportedAndBootStaysPending()
        {
            var boot = Boot("Tests/Boot/InvalidBootConfig", out var booted);

            // With no container in place these events must pass without a record entry or an
            // exception, which the checks below confirm.
            World.RaiseApplicationPause(true);
            World.RaiseApplicationPause(false);
            World.RaiseApplicationFocus(true);
            World.RaiseApplicationQuit();
            Step(3);

            Assert.Equal(PromiseState.Pending, booted.CurrentState);
            Assert.Null(App.Core);
            Assert.Empty(boot.Record);
            Assert.Equal(new[] { "ModuleManifest not found: Tests-Boot-Missing-ModuleManifest", "Setup is invalid." },
                Log.Messages(LogLevel.Error));
            Assert.Empty(Log.Messages(LogLevel.Exception));
        }

        [Fact]
        public void ApplicationEventsBeforeInitialisationRaiseNothing()
        {
            var boot = Boot("Tests/Boot/HeldBootConfig", out var booted);
            Assert.Equal(PromiseState.Pending, booted.CurrentState);

            // Pause, resume and focus loss all arrive while the module is held; the record must
            // still stop at the first progress line.
            World.RaiseApplicationPause(true);
            Step();
            World.RaiseApplicationPause(false);
            World.RaiseApplicationFocus(false);
            Step(2);
            Assert.Equal(new[] { "will boot", "progress 0" }, boot.Record);

            // Resolving completes the boot within this call, as no frame is stepped before the
            // assertions. The initialisation lines come last, so the earlier events are not
            // replayed after them.
            HeldModule.Release!.Resolve();
            Assert.Equal(PromiseState.Resolved, booted.CurrentState);
            Assert.Equal(new[] { "initialized ModulesInitialized", "hook initialized ModulesInitialized" }, boot.Record.TakeLast(2));

            boot.Record.Clear();
            World.RaiseApplicationPause(true);
            Step();
            Assert.Equal(new[] { "paused", "hook paused" }, boot.Record);
        }

        [Fact]
        public void PauseRaisesAtOnceAndResumeAtTheEndOfItsFrame()
        {
            var boot = BootAndClear();
            var late = new GameObject("Late").AddComponent<LateRecord>();
            late.Boot = boot;

            World.RaiseApplicationPause(true);
            Step();
            // The pause was already recorded when the late updates ran, so it was raised earlier
            // than the end of the frame.
            Assert.Equal(new[] { "paused", "hook paused" }, late.Seen);

            World.RaiseApplicationPause(false);
            Step();
            // The late copy still lacks the resume, while the boot's record has it once the step
            // returns: it was raised after the late updates.
            Assert.Equal(new[] { "paused", "hook paused" }, late.Seen);
            Assert.Equal(new[] { "paused", "hook paused", "resumed", "hook resumed" }, boot.Record);
        }

        [Fact]
        public void FocusLostIsReportedInItsFrameAndFocusGainedAtTheEndOfTheFrame()
        {
            var boot = BootAndClear();
            var late = new GameObject("Late").AddComponent<LateRecord>();
            late.Boot = boot;

            World.RaiseApplicationFocus(false);
            Step();
            // On losing focus the hook runs before the event; on gaining it, below, the event runs
            // first.
            Assert.Equal(new[] { "hook focus False", "focused False" }, late.Seen);

            boot.Record.Clear();
            World.RaiseApplicationFocus(true);
            Step();
            // The record was cleared before this frame, so an empty copy means the gain had not
            // been reported by the late updates.
            Assert.Empty(late.Seen);
            Assert.Equal(new[] { "focused True", "hook focus True" }, boot.Record);
        }

        [Fact]
        public void MaskedPauseAndResumeRaiseNothingAndTheMaskEndsAfterTheResume()
        {
            var boot = BootAndClear();

            boot.IgnoreNextPauseEvent();
            World.RaiseApplicationPause(true);
            Step();
            World.RaiseApplicationPause(false);
            // The second frame gives the mask time to end after the resume, so that the next pause
            // is reported again.
            Step(2);
            Assert.Empty(boot.Record);

            World.RaiseApplicationPause(true);
            Step();
            Assert.Equal(new[] { "paused", "hook paused" }, boot.Record);
        }

        // The mask's one second starts at the timer's drain of the first frame: 0.25 s, so it ends in frame 5.
        [Fact]
        public void MaskWithoutAPauseEndsAfterOneSecondOfGameTime()
        {
            var boot = BootAndClear();

            boot.IgnoreNextPauseEvent();
            Step(3);
            // This pause falls in frame 4, one frame before the mask ends, and is swallowed.
            World.RaiseApplicationPause(true);
            Step();
            Assert.Empty(boot.Record);

            // Frame 5 ends the mask, so the pause raised for frame 6 gets through, although no
            // resume came in between.
            Step();
            World.RaiseApplicationPause(true);
            Step();
            Assert.Equal(new[] { "paused", "hook paused" }, boot.Record);
        }

        [Fact]
        public void MaskLastsUntilTheFrameAfterTheNextResumeWhileGameTimeStands()
        {
            var boot = BootAndClear();
            Time.TimeScale = 0f;

            boot.IgnoreNextPauseEvent();
            // Twenty frames would be 5 seconds at normal speed, far beyond the mask's one second,
            // but with a time scale of 0 its timer does not advance.
            Step(20);
            World.RaiseApplicationPause(true);
            Step();
            World.RaiseApplicationPause(false);
            Step();
            Assert.Empty(boot.Record);

            World.RaiseApplicationPause(true);
            Step();
            Assert.Equal(new[] { "paused", "hook paused" }, boot.Record);
        }

        [Fact]
        public void SecondMaskWhileTheFirstRunsGetsItsOwnFullSecond()
        {
            var boot = BootAndClear();

            boot.IgnoreNextPauseEvent();
            Step(3);
            boot.IgnoreNextPauseEvent();
            Step(2);

            // The first mask's second is over; the second one's lasts to frame 8.
            World.RaiseApplicationPause(true);
            // This is frame 6. Had the second call not started a mask of its own, the pause would
            // be recorded here.
            Step();
            Assert.Empty(boot.Record);

            // These are frames 7 and 8. The second mask starts in frame 4, at 1 second, and ends
            // at 2 seconds, so frame 9 reports the pause.
            Step(2);
            World.RaiseApplicationPause(true);
            Step();
            Assert.Equal(new[] { "paused", "hook paused" }, boot.Record);
        }

        [Fact]
        public void QuitIsReportedAsAPauseEvenWhileMasked()
        {
            var boot = BootAndClear();

            boot.IgnoreNextPauseEvent();
            // Quitting bypasses the mask, so work tied to the pause event still runs when the game
            // closes.
            World.RaiseApplicationQuit();
            Step();

            Assert.Equal(new[] { "paused", "hook paused" }, boot.Record);
        }

        [Fact]
        public void RestartUnloadsTheModulesAndStartsAFreshContainer()
        {
            var boot = BootAndClear();
            // The old container and timer are kept so that they can be compared with their
            // replacements after the restart.
            var firstContainer = App.Core;
            var firstTimer = (CoroutineTimer)App.Core!.Timer!;

            var restarted = boot.Restart();

            Assert.Equal(PromiseState.Resolved, restarted.CurrentState);
            // After a restart the hook comes before the event, the reverse of the first boot.
            Assert.Equal(new[] { "will restart", "hook initialized ModulesInitialized", "initialized ModulesInitialized" }, boot.Record);
            Assert.NotSame(firstContainer, App.Core);
            // The old timer component is destroyed with its container, while the boot component
            // itself survives and serves the new one.
            Assert.False(firstTimer.IsAlive);
            Assert.NotSame(firstTimer, App.Core!.Timer);
            Assert.Same(boot, App.Core.Boot);
        }

        [Fact]
        public void AppListenerHearsOfTheInitialisationWhenItComesOrAtOnceWhenItCameBefore()
        {
            // This listener exists before any container does, so it has to wait for the
            // initialisation.
            var early = new GameObject("Early").AddComponent<ListeningComponent>();
            Boot("Tests/Boot/HeldBootConfig", out _);
            Step();
            Assert.Equal(0, early.Heard);

            HeldModule.Release!.Resolve();
            Assert.Equal(1, early.Heard);

            // The application is already initialised here, so the new listener is told within one
            // frame, and the earlier one is not told again.
            var late = new GameObject("Late").AddComponent<ListeningComponent>();
            Step();
            Assert.Equal(1, late.Heard);
            Assert.Equal(1, early.Heard);
        }

        private sealed class ListeningComponent : AppListener
        {
            /// <summary>
            /// A count, not a flag, so that being told twice would fail the test.
            /// </summary>
            public int Heard;

            protected override void OnAppInitialized() => Heard++;
        }
    }
}
