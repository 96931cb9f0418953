/*
 * Pins down the container's start-up: core services first, then the manifest's modules, depth
 * first through their dependencies, then OnInit. A module that fails counts as settled, so it does
 * not hold back the rest. Tests build a manifest, pass it to Start, and compare the returned
 * promise, the journal of set-up and start entries, and the captured log. Gated modules stay
 * pending until the test resolves or rejects their gate, which makes a half-finished start-up
 * observable. State actions, progress handlers and OnInitAction must be in place before the step
 * they are meant to observe.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class ContainerStartupTests : FrameworkTest
    {
        /// <summary>
        /// The returned promise is already resolved when no module has to wait, so tests without
        /// gates can assert right after this call.
        /// </summary>
        private static IPromise Start(IModuleFactory manifest, bool debugMode = false) =>
            TestApp.Create(new FakeBoot(), new EngineLogger(), manifest, debugMode);

        /// <summary>
        /// Rebuilds the text by which the container names a link in its log, so expected lines
        /// follow the types. BetaModule gives "Interface: IBeta, Implementation: BetaModule".
        /// </summary>
        private static string Text(Type implementation) =>
            "Interface: " + ManifestBuilder.ServiceInterfaceOf(implementation).Name + ", Implementation: " + implementation.Name;

        [Fact]
        public void CreatesCoreModulesThenManifestModulesDepthFirst()
        {
            // Both actions are registered before Start so that they enter the journal at the
            // moment their state is reached.
            App.WaitForState(AppState.CoreModulesInitialized, () => Journal.Add("state CoreModulesInitialized"));
            App.WaitForState(AppState.ModulesInitialized, () => Journal.Add("state ModulesInitialized"));

            var started = Start(TestManifests.Load("StartupOrder"));

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            Assert.Equal(AppState.ModulesInitialized, App.State);
            // A module is set up before its dependencies and started after them. FakeLocalization
            // shows it: it is set up, the network manager it depends on runs through both steps,
            // and then it starts. Its other dependency, the serializator, is already running and
            // is not repeated.
            Assert.Equal(new[]
            {
                "setup FakeTimer", "init FakeTimer",
                "setup FakeSerializator", "init FakeSerializator",
                "setup FakeServerTime", "init FakeServerTime",
                "setup FakeLocalization", "setup JournaledNetworkManager", "init JournaledNetworkManager", "init FakeLocalization",
                "state CoreModulesInitialized",
                "setup Alpha", "setup Beta", "init Beta", "setup Gamma", "init Gamma", "init Alpha",
                "setup Delta", "setup Failing", "init Failing", "init Delta",
                "state ModulesInitialized", "OnInit",
            }, Journal.Entries);
            // The order matters here: the dependant reports the failed dependency before the
            // failing module's own "Cannot initialize" line is written.
            Assert.Equal(new[]
            {
                "Cannot resolve dependencies for module " + Text(typeof(FailingModule)),
                "Cannot resolve dependency " + Text(typeof(FailingModule)) + " for module " + Text(typeof(DeltaModule)),
                "Cannot initialize module " + Text(typeof(FailingModule)) + ". Exception was thrown. Skipping...",
            }, Lines(LogLevel.Error));
        }

        [Fact]
        public void LookupsFindModulesByInterfaceIncludingFailedOnes()
        {
            Start(TestManifests.Load("StartupOrder"));
            var app = TestApp.Main;

            Assert.IsType<FakeTimer>(app.Timer);
            Assert.IsType<FakeSerializator>(app.Serializator);
            Assert.IsType<FakeLocalization>(app.Local);
            Assert.IsType<JournaledNetworkManager>(app.Net);
            Assert.IsType<AlphaModule>(app.GetModule<IAlpha>());
            // A module that failed to start stays registered and can be looked up, so finding it
            // is no proof that it works; Initialized tells the difference.
            var failed = Assert.IsType<FailingModule>(app.GetModule<IFailing>());
            Assert.False(failed.Initialized);
            // Several registered modules match this interface, and the lookup gives the timer,
            // which the core phase creates first.
            Assert.IsType<FakeTimer>(app.GetModule<IModule>());
            Assert.Null(app.GetModule<IThrowing>());
            Assert.Same(app, App.Core);
        }

        [Fact]
        public void ProgressReportsMeanOfSettledModulesAndNeverOne()
        {
            var progress = new List<float>();
            // Attached before Start so that reports made during Create are not missed.
            App.InitPromise.Progress(progress.Add);
            Start(TestManifests.Of(typeof(GatedOneModule), typeof(GatedTwoModule), typeof(GatedThreeModule)));

            // One of three modules settled gives 1/3. The rejection below counts just the same and
            // gives 2/3. The last gate resolves the promise instead, so 1 is not reported.
            Gates.Of<GatedTwoModule>().Resolve();
            Gates.Of<GatedThreeModule>().Reject(new InvalidOperationException("late failure"));
            Assert.Equal(PromiseState.Pending, App.InitPromise.CurrentState);
            Gates.Of<GatedOneModule>().Resolve();

            Assert.Equal(PromiseState.Resolved, App.InitPromise.CurrentState);
            Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f }, progress);
        }

        [Fact]
        public void ManifestWithoutLinksResolvesDuringCreate()
        {
            var started = Start(TestManifests.Of());

            // With no module to wait for, nothing later would complete the start-up, so it has to
            // finish inside Create.
            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            Assert.Equal(AppState.ModulesInitialized, App.State);
            Assert.Equal(new[] { "OnInit" }, Journal.Entries);
        }

        [Fact]
        public void SecondCreateReturnsTheSamePromiseAndChangesNothing()
        {
            var first = Start(TestManifests.Of(typeof(BetaModule)));
            var app = TestApp.Main;

            // The second manifest is ignored as a whole: GammaModule is neither registered nor
            // journaled.
            var second = Start(TestManifests.Of(typeof(GammaModule)));

            Assert.Same(first, second);
            Assert.Same(app, TestApp.Main);
            // Calling Init on the live container is guarded in the same way as Create and hands
            // back the first promise.
            Assert.Same(first, app.Init(new FakeBoot(), new EngineLogger(), TestManifests.Of(typeof(GammaModule)), false));
            Assert.Null(app.GetModule<IGamma>());
            Assert.Equal(new[] { "setup Beta", "init Beta", "OnInit" }, Journal.Entries);
        }

        [Fact]
        public void WaitForStateRunsAtOnceWhenTheStateWasReached()
        {
            Start(TestManifests.Of(typeof(BetaModule)));
            var ran = new List<AppState>();

            // The app has already moved past this state, so an earlier state counts as reached
            // too, not only the current one.
            App.WaitForState(AppState.CoreModulesInitialized, () => ran.Add(AppState.CoreModulesInitialized));
            App.WaitForState(AppState.ModulesInitialized, () => ran.Add(AppState.ModulesInitialized));

            Assert.Equal(new[] { AppState.CoreModulesInitialized, AppState.ModulesInitialized }, ran);
        }

        [Fact]
        public void ThrowingWaitingActionIsLoggedAndTheNextOneRuns()
        {
            var ran = false;
            // The exception must not reach Start or stop the queue; the flag becomes true only if
            // the action registered after this one still runs.
            App.WaitForState(AppState.ModulesInitialized, () => throw new InvalidOperationException("waiting action failed"));
            App.WaitForState(AppState.ModulesInitialized, () => ran = true);

            Start(TestManifests.Of(typeof(BetaModule)));

            Assert.True(ran);
            Assert.Single(Lines(LogLevel.Exception), line => line.Contains("waiting action failed"));
        }

        [Fact]
        public void LastModuleFailingCompletesStartUpBeforeItsFailureLine()
        {
            App.WaitForState(AppState.ModulesInitialized, () => EngineLog.Info("modules initialized"));
            TestApp.OnInitAction = () => EngineLog.Info("on init");
            try
            {
                // BetaModule starts at once, which leaves the gated module as the last one
                // unsettled. Rejecting its gate therefore completes the whole start-up from within
                // the handling of that failure.
                Start(TestManifests.Of(typeof(BetaModule), typeof(GatedTwoModule)));
                Gates.Of<GatedTwoModule>().Reject(new InvalidOperationException("late failure"));
            }
            finally
            {
                // The action is static and would run in later tests if it stayed set, even when an
                // assertion or Start throws here.
                TestApp.OnInitAction = null;
            }

            var messages = Log.Entries.Select(e => e.Message).ToList();
            var failureLine = messages.IndexOf("Cannot initialize module " + Text(typeof(GatedTwoModule)) + ". Exception was thrown. Skipping...");
            Assert.True(failureLine >= 0);
            // IndexOf gives -1 for a missing message, so a range that begins at 0 checks both that
            // the line exists and that it precedes the failure line.
            Assert.InRange(messages.IndexOf("modules initialized"), 0, failureLine - 1);
            Assert.InRange(messages.IndexOf("on init"), 0, failureLine - 1);
            // The exception itself is logged as the very next entry after the failure line.
            Assert.Equal(LogLevel.Exception, Log.Entries[failureLine + 1].Level);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void FailedDependencyCountsAsSettled(bool createdForDependant)
        {
            // With true, Delta comes first and causes Failing to be created as its dependency.
            // With false, Failing has already failed when Delta asks for it. Both orders must log
            // one dependency error and one initialization error.
            var manifest = createdForDependant
                ? TestManifests.Of(typeof(DeltaModule), typeof(FailingModule))
                : TestManifests.Of(typeof(FailingModule), typeof(DeltaModule));

            var started = Start(manifest);

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            Assert.True(TestApp.Main.GetModule<DeltaModule>()!.Initialized);
            Assert.Single(Lines(LogLevel.Error),
                "Cannot resolve dependency " + Text(typeof(FailingModule)) + " for module " + Text(typeof(DeltaModule)));
            Assert.Single(Lines(LogLevel.Error),
                "Cannot initialize module " + Text(typeof(FailingModule)) + ". Exception was thrown. Skipping...");
        }

        [Fact]
        public void DirectCycleIsReportedOnceAndBothModulesStart()
        {
            var started = Start(TestManifests.Of(typeof(CycleAModule), typeof(CycleBModule)));

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            Assert.Equal(new[] { "Circular dependency detected: CycleAModule and CycleBModule depend on each other" },
                Lines(LogLevel.Error));
            // CycleA is set up first and brings in CycleB. B does not wait for A in return, so B
            // starts, and then A can start as well.
            Assert.Equal(new[] { "setup CycleA", "setup CycleB", "init CycleB", "init CycleA", "OnInit" }, Journal.Entries);
            Assert.True(TestApp.Main.GetModule<ICycleA>() is Module { Initialized: true });
            Assert.True(TestApp.Main.GetModule<ICycleB>() is Module { Initialized: true });
        }

        [Fact]
        public void LongerCycleIsReportedAndItsModulesFailInsteadOfHanging()
        {
            // A loop of three is not broken up like a direct cycle: its modules fail, while
            // BetaModule, which stands outside the loop, starts normally.
            var started = Start(TestManifests.Of(typeof(LoopXModule), typeof(LoopYModule), typeof(LoopZModule), typeof(BetaModule)));

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            var errors = Lines(LogLevel.Error).ToList();
            // The loop could be discovered from any of its members, so the prefix is matched to
            // prove that it is reported just once.
            Assert.Single(errors, line => line.StartsWith("Circular dependency detected: ", StringComparison.Ordinal));
            Assert.Contains("Circular dependency detected: LoopXModule -> LoopYModule -> LoopZModule -> LoopXModule", errors);
            // Failing is what settles these modules. If each kept waiting for the next, the
            // start-up promise would stay pending.
            foreach (var loopModule in new[] { typeof(LoopXModule), typeof(LoopYModule), typeof(LoopZModule) })
                Assert.Contains("Cannot initialize module " + Text(loopModule) + ". Exception was thrown. Skipping...", errors);
            Assert.DoesNotContain(Journal.Entries, entry => entry.StartsWith("init Loop", StringComparison.Ordinal));
            Assert.True(TestApp.Main.GetModule<BetaModule>()!.Initialized);
        }

        [Fact]
        public void MissingCoreLinkWarnsAndTheCoreGetterFindsNothing()
        {
            var started = Start(TestManifests.Of(typeof(BetaModule)));

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            // The core phase walks its sequence twice, so each missing core link is reported twice.
            Assert.Equal(2, Lines(LogLevel.Warning).Count(line => line == "Core Link of type ITimer not found"));
            Assert.Equal(2, Lines(LogLevel.Warning).Count(line => line == "Core Link of type ILocalizationManager not found"));
            // Drops the start-up lines so that the exact comparison below sees only what the Timer
            // getter logs.
            Log.Clear();

            Assert.Null(TestApp.Main.Timer);
            Assert.Equal(new[] { "Cannot get module <b>ITimer</b>! Not ready yet. Consider adding a dependency to calling module" },
                Lines(LogLevel.Error));
        }

        [Fact]
        public void MissingDependencyLinkIsReportedAndTheModuleStillStarts()
        {
            Start(TestManifests.Of(typeof(NeedsUnlinkedModule)));

            // A dependency that has no link is logged and then not waited for, so it does not make
            // the dependant fail.
            Assert.True(TestApp.Main.GetModule<NeedsUnlinkedModule>()!.Initialized);
            Assert.Contains("Core Link of type IUnlinked not found", Lines(LogLevel.Warning));
            Assert.Contains("Cannot resolve dependency for module: " + Text(typeof(NeedsUnlinkedModule)) + ". Cannot find dependency!",
                Lines(LogLevel.Info));
        }

        [Fact]
        public void ThrowingStartUpCountsAsFailure()
        {
            // An exception thrown by a module's start-up ends on the same path as a rejected start
            // promise: it is logged, the module counts as settled, and the next one goes on.
            var started = Start(TestManifests.Of(typeof(ThrowingModule), typeof(BetaModule)));

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            Assert.Contains("Cannot initialize module " + Text(typeof(ThrowingModule)) + ". Exception was thrown. Skipping...",
                Lines(LogLevel.Error));
            Assert.True(TestApp.Main.GetModule<BetaModule>()!.Initialized);
        }

        [Fact]
        public void ThrowingOnInitIsLoggedAndLaterHandlersStillRun()
        {
            var later = false;
            TestApp.OnInitAction = () => throw new InvalidOperationException("OnInit failed");
            try
            {
                Start(TestManifests.Of(typeof(GatedOneModule)));
                // The gate keeps the promise pending while this handler is attached, so the
                // handler really runs after the throwing OnInit. On a promise already resolved it
                // would run at once and prove nothing.
                App.InitPromise.Done(() => later = true);
                Gates.Of<GatedOneModule>().Resolve();
            }
            finally
            {
                // Cleared in finally because a static action that throws would otherwise disturb
                // later tests.
                TestApp.OnInitAction = null;
            }

            Assert.True(later);
            Assert.Single(Lines(LogLevel.Exception), line => line.Contains("OnInit failed"));
        }

        [Fact]
        public void DebugModeWritesTryingAndInitializedLines()
        {
            Start(TestManifests.Of(typeof(BetaModule)), debugMode: true);

            // The line before the start names the module by its link text, the line after it by
            // the bare class name.
            Assert.Contains("Trying to initialize " + Text(typeof(BetaModule)), Lines(LogLevel.Info));
            Assert.Contains("BetaModule initialized", Lines(LogLevel.Info));
        }
    }
}
