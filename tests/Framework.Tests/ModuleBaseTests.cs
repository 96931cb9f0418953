/*
 * Pins down the contract of the Module base class: an Init that runs once and caches its promise,
 * the gate on diagnostic lines, typed access to settings, and dependencies declared by attributes.
 * The start-up tests feed a promise they control into the private CountingModule, whose counters
 * show which hooks ran and when. The loop classes at the end supply attributes for the inheritance
 * test, and DummyModule and a component module are checked for their own Init and Unload.
 */
using System;
using System.Linq;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class ModuleBaseTests : FrameworkTest
    {
        private static ModuleConfigLink ConfigAt(string name) =>
            Link.Create<ModuleConfigLink>(TestManifests.Folder + "Configs/" + name);

        [Fact]
        public void InitRunsStartUpAndOnInitOnceAndReturnsTheSamePromise()
        {
            var module = new CountingModule(Promise.Resolved());
            var handlerSawOnInit = false;

            var first = module.Init();
            // The promise is already resolved here, so the handler runs at once and records
            // whether OnInit had been called by then.
            first.Done(() => handlerSawOnInit = module.OnInitCalls == 1);
            var second = module.Init();

            // The second Init hands back the cached promise, which is why both counters below stay
            // at one.
            Assert.Same(first, second);
            Assert.Same(first, module.InitPromise);
            Assert.Equal(1, module.StartCalls);
            Assert.Equal(1, module.OnInitCalls);
            Assert.True(handlerSawOnInit);
            Assert.True(module.Initialized);
        }

        [Fact]
        public void OnInitRunsBeforeCallersHandlersWhenStartUpResolvesLater()
        {
            // The gate stays pending until the test resolves it, so the caller's handler is
            // attached before start-up ends. OnInit still has to run first, and an empty string
            // would mean that the handler never ran.
            var gate = Promise.Create();
            var module = new CountingModule(gate);
            var order = "";
            module.Init().Done(() => order += module.OnInitCalls == 1 ? "after OnInit" : "before OnInit");

            Assert.False(module.Initialized);
            gate.Resolve();

            Assert.Equal("after OnInit", order);
            Assert.True(module.Initialized);
        }

        [Fact]
        public void RejectedStartUpNeverRunsOnInit()
        {
            var module = new CountingModule(Promise.Rejected(new InvalidOperationException("no")));

            var promise = module.Init();

            Assert.Equal(PromiseState.Rejected, promise.CurrentState);
            // The rejected promise is cached as well: calling Init again does not retry the
            // start-up.
            Assert.Same(promise, module.Init());
            Assert.Equal(0, module.OnInitCalls);
            Assert.False(module.Initialized);
        }

        /// <summary>
        /// Settings that load win over the property: DebugOn writes although the property is false,
        /// and DebugOff stays silent although it is true. When the settings asset is missing the
        /// property decides, and without a settings link the lines stay off here because the
        /// property is false.
        /// </summary>
        [Theory]
        [InlineData(null, false, false)]
        [InlineData("DebugOn", false, true)]
        [InlineData("DebugOff", true, false)]
        [InlineData("Missing", true, true)]
        [InlineData("Missing", false, false)]
        public void DiagnosticLinesFollowTheSettingsThenTheProperty(string? config, bool propertyEnabled, bool written)
        {
            var module = new CountingModule(Promise.Resolved()) { DebugLogByDefault = propertyEnabled };
            if (config != null) module.SetConfig(ConfigAt(config));

            module.Log("info line");
            module.LogWarning("warning line");
            module.LogError("error line");

            // One switch governs all three levels, so even an error line is dropped when
            // diagnostics are off.
            Assert.Equal(written, Log.Contains("info line"));
            Assert.Equal(written, Lines(LogLevel.Warning).Contains("warning line"));
            Assert.Equal(written, Lines(LogLevel.Error).Contains("error line"));
        }

        [Fact]
        public void ModuleConfigIsTheAssetOfTheRequestedTypeOnly()
        {
            var module = new CountingModule(Promise.Resolved());
            Assert.Null(module.GetModuleConfig<ModuleConfig>());

            module.SetConfig(ConfigAt("DebugOn"));
            Assert.NotNull(module.GetModuleConfig<ModuleConfig>());
            // An asset of another type gives null, not a cast failure.
            Assert.Null(module.GetModuleConfig<OtherConfig>());

            module.SetConfig(ConfigAt("Other"));
            Assert.IsType<OtherConfig>(module.GetModuleConfig<OtherConfig>());
        }

        [Fact]
        public void DependenciesAreTheContainersLinksInDeclaredOrder()
        {
            // The manifest lists gamma before alpha and has no IBeta. AlphaModule declares IBeta
            // and then IGamma, so the result follows the declaration and keeps a null in first
            // place for the absent module.
            TestApp.Create(new FakeBoot(), new EngineLogger(), TestManifests.Of(typeof(GammaModule), typeof(AlphaModule)), false);
            var alpha = TestApp.Main.GetModule<AlphaModule>()!;

            var links = alpha.GetDependencies().ToList();

            Assert.Equal(2, links.Count);
            Assert.Null(links[0]);
            Assert.Equal(typeof(GammaModule), links[1]!.ImplementationType);
            Assert.Empty(TestApp.Main.GetModule<GammaModule>()!.GetDependencies());
        }

        [Fact]
        public void DependencyDeclarationsAreInheritedAndReadByClass()
        {
            // DerivedLoopModule has no attributes of its own; both this dependency and the used
            // module below come from its base class.
            Assert.Equal(new[] { typeof(ILoopY) }, Module.GetDependenciesForType(typeof(DerivedLoopModule)));
            Assert.Equal(new[] { typeof(IBeta), typeof(IGamma) }, Module.GetDependenciesForType(typeof(AlphaModule)));
            Assert.Empty(Module.GetDependenciesForType(typeof(BetaModule)));
            // A null type counts as one without dependencies, so callers may pass an unresolved
            // ImplementationType.
            Assert.Empty(Module.GetDependenciesForType(null));
            // Used modules are read from their own attribute and do not appear among the
            // dependencies above.
            Assert.Equal(new[] { typeof(IGamma) }, Module.GetOtherUsedModules(typeof(DerivedLoopModule)));
        }

        [Fact]
        public void DummyModuleWarnsAtEveryInit()
        {
            var dummy = new DummyModule();

            Assert.Equal(PromiseState.Resolved, dummy.Init().CurrentState);
            // Unlike the counting module, the dummy repeats its work at each call, hence two
            // warnings for two Inits.
            dummy.Init();

            Assert.Equal(2, Lines(LogLevel.Warning).Count(line => line == "Module DummyModule not implemented!"));
            Assert.Empty(dummy.GetDependencies());
        }

        [Fact]
        public void ComponentModuleUnloadDestroysItsObject()
        {
            var probe = new GameObject("probe").AddComponent<ProbeBehaviour>();

            probe.Unload();

            // Unload takes the whole object down, not just the component, and it takes effect
            // without a frame being stepped.
            Assert.False(probe.GameObject.IsAlive);
        }

        /// <summary>
        /// Returns the promise it was given as its start-up work, so a test decides when and how
        /// initialisation settles.
        /// </summary>
        private sealed class CountingModule : Module
        {
            private readonly IPromise startUp;

            public CountingModule(IPromise startUp) => this.startUp = startUp;

            public bool DebugLogByDefault { get; set; }

            public int StartCalls { get; private set; }

            public int OnInitCalls { get; private set; }

            /// <summary>
            /// Feeds the fallback that applies when no settings asset can be loaded.
            /// </summary>
            public override bool EnableDebugLog => DebugLogByDefault;

            protected override IPromise GetInitPromise()
            {
                StartCalls++;
                return startUp;
            }

            protected override void OnInit() => OnInitCalls++;
        }
    }

    /// <summary>
    /// Carries the attributes for DerivedLoopModule, and implements the same interface it depends
    /// on, so the declaration points back at itself.
    /// </summary>
    [DependsOnModules(typeof(ILoopY))]
    [UsesModule(typeof(IGamma))]
    public class LoopBaseWithDependency : JournaledModule, ILoopY
    {
    }

    public sealed class DerivedLoopModule : LoopBaseWithDependency
    {
    }
}
