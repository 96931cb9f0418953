/*
 * Checks how a manifest's fields become module links and how a link becomes a living module. Tests
 * load a named test manifest or build a ModuleLink by hand, create the module through the
 * manifest, the link or a RuntimeModuleFactory, and then inspect the instance and the captured log
 * lines. The log and the static counter on NotAModule are shared state, so the class joins the
 * framework-state collection, whose test classes do not run in parallel with one another.
 */
using System;
using System.Linq;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class ManifestAndFactoryTests : FrameworkTest
    {
        private static BehaviourModuleLink Template(string name) =>
            Link.Create<BehaviourModuleLink>(TestManifests.Folder + "Templates/" + name);

        private static ModuleConfigLink Config(string name) =>
            Link.Create<ModuleConfigLink>(TestManifests.Folder + "Configs/" + name);

        [Fact]
        public void ModuleLinksComeInTheOrderTheManifestDeclaresThem()
        {
            var manifest = TestManifests.Load("StartupOrder");

            // Both assertions compare whole sequences, so a swapped pair fails just as a missing
            // entry does. The two lists match by position: the eighth field, "net", has to resolve
            // to JournaledNetworkManager.
            Assert.Equal(
                new[] { "alpha", "beta", "delta", "failing", "serializator", "local", "serverTime", "net", "timer", "gamma" },
                manifest.ModuleFields.Select(field => field.Name));
            Assert.Equal(
                new[]
                {
                    typeof(AlphaModule), typeof(BetaModule), typeof(DeltaModule), typeof(FailingModule), typeof(FakeSerializator),
                    typeof(FakeLocalization), typeof(FakeServerTime), typeof(JournaledNetworkManager), typeof(FakeTimer), typeof(GammaModule),
                },
                manifest.GetModuleLinks().Select(link => link.ImplementationType));
        }

        [Fact]
        public void FieldsWithoutAResolvableModuleClassAreLeftOut()
        {
            var manifest = TestManifests.Load("Skipping");

            Assert.Equal(new[] { "gamma", "beta", "betaAgain" }, manifest.ModuleFields.Select(field => field.Name));
            // A class that is no module gives a null ImplementationType instead of an exception,
            // which is what lets the manifest leave the field out.
            Assert.Null(new ModuleLink(typeof(NotAModule), typeof(IBeta), null, null).ImplementationType);
            // Resolving a type must not instantiate it; the counter shows that no constructor ran
            // while the manifest was read.
            Assert.Equal(0, NotAModule.Constructions);
        }

        [Fact]
        public void FindModuleLinkTakesTheFirstFieldForExactlyThatInterface()
        {
            var manifest = TestManifests.Load("Skipping");

            var link = manifest.FindModuleLink<IBeta>();

            Assert.NotNull(link);
            // The absent settings link is the mark by which the test recognises the field it
            // expects.
            Assert.Null(link!.ConfigLink);
            // The manifest does hold modules, yet asking for IModule finds none: the lookup wants
            // the same interface, not an assignable one.
            Assert.Null(manifest.FindModuleLink<IModule>());
            Assert.IsType<GammaModule>(manifest.CreateModule<IGamma>());
        }

        [Fact]
        public void ClassNamedByDataThatIsNoModuleIsNeverConstructed()
        {
            var manifest = TestManifests.Load("Skipping");
            // The link names the class explicitly, so creation is asked for this very type and has
            // to refuse it before construction.
            var link = ModuleLink.Create(typeof(NotAModule), typeof(IUnlinked), null, null);

            Assert.Null(manifest.CreateModule(link));
            Assert.Equal(0, NotAModule.Constructions);
            // The text shows the interface alone because the class did not resolve, and a link's
            // text form drops what does not resolve.
            Assert.Contains("Cannot find any implementation of type <b>Interface: IUnlinked</b>!", Lines(LogLevel.Error));
        }

        /// <summary>
        /// The settings differ in every row (DebugOn against Other), so the rows expecting equality
        /// also prove that settings are ignored. The last row covers links with no template on
        /// either side.
        /// </summary>
        [Theory]
        [InlineData("Templates/ProbeTemplate", "Templates/ProbeTemplate", true)]
        [InlineData("Templates/ProbeTemplate", "Templates/BareTemplate", false)]
        [InlineData(null, null, true)]
        public void LinksCompareByNamesAndTemplateButNotSettings(string? leftTemplate, string? rightTemplate, bool equal)
        {
            BehaviourModuleLink? TemplateAt(string? path) => path == null ? null : Link.Create<BehaviourModuleLink>(path);
            var left = ModuleLink.Create<IProbe>(typeof(ProbeBehaviour), TemplateAt(leftTemplate), Config("DebugOn"));
            var right = ModuleLink.Create<IProbe>(typeof(ProbeBehaviour), TemplateAt(rightTemplate), Config("Other"));

            Assert.Equal(equal, left == right);
            Assert.Equal(!equal, left != right);
            Assert.Equal(equal, left.Equals(right));
            // Equal links must share a hash code, while unequal ones may collide, so nothing is
            // asserted about the hash when the links differ.
            if (equal) Assert.Equal(left.GetHashCode(), right.GetHashCode());
        }

        [Fact]
        public void WhollyEmptyLinkCountsAsNoLink()
        {
            ModuleLink? none = null;

            // A link with nothing set equals null from either side of the operator. One interface
            // is enough to end that, and so is a template link object that itself points nowhere.
            Assert.True(new ModuleLink() == none);
            Assert.True(none == new ModuleLink());
            Assert.False(ModuleLink.Create<IBeta>() == none);
            Assert.False(new ModuleLink(null, null, Link.CreateNull<BehaviourModuleLink>(), null) == none);
            Assert.NotEqual(ModuleLink.Create<IBeta>(), ModuleLink.Create<IGamma>());
        }

        [Fact]
        public void TextFormNamesWhatResolves()
        {
            Assert.Equal("Interface: IBeta", ModuleLink.Create<IBeta>().ToString());
            Assert.Equal("empty", new ModuleLink().ToString());
            // The separator is written together with the implementation part, so a link without an
            // interface starts with the comma.
            Assert.Equal(", Implementation: BetaModule", new ModuleLink(typeof(BetaModule), null, null, null).ToString());
            // Settings and template appear by the last segment of their path: "Configs/DebugOn"
            // becomes DebugOn.
            Assert.Equal("Interface: IProbe, Implementation: ProbeBehaviour, Config: DebugOn, Behaviour: ProbeTemplate",
                ModuleLink.Create<IProbe>(typeof(ProbeBehaviour), Template("ProbeTemplate"), Config("DebugOn")).ToString());
        }

        [Fact]
        public void TemplateIsClonedPersistentUnderItsExactNameWithItsSettings()
        {
            var link = ModuleLink.Create<IProbe>(typeof(ProbeBehaviour), Template("ProbeTemplate"), Config("DebugOn"));

            var probe = Assert.IsType<ProbeBehaviour>(TestManifests.Load("Skipping").CreateModule(link));

            Assert.Equal("ProbeTemplate", probe.GameObject.Name);
            Assert.False(probe.GameObject.IsTemplate);
            Assert.True(probe.GameObject.IsPersistent);
            // This label comes from the template's component. A ProbeBehaviour built from the
            // class alone has an empty label, so the value proves that the template was cloned.
            Assert.Equal("from-template", probe.label);
            Assert.True(probe.Config!.enableDebugLog);
        }

        [Fact]
        public void TemplateWithoutTheInterfaceFallsBackToTheClass()
        {
            var link = ModuleLink.Create<IProbe>(typeof(ProbeBehaviour), Template("BareTemplate"), null);

            var probe = Assert.IsType<ProbeBehaviour>(link.CreateModule());

            // With the template unusable, a new object is made and named after the class; the
            // empty label below confirms that nothing was copied from the template.
            Assert.Equal("ProbeBehaviour", probe.GameObject.Name);
            Assert.True(probe.GameObject.IsPersistent);
            Assert.Equal(string.Empty, probe.label);
            Assert.Null(probe.Config);
        }

        [Fact]
        public void ConfigurablePlainClassTakesItsSettingsLinkAtConstruction()
        {
            var settings = Config("DebugOn");

            var module = Assert.IsType<ConfiguredModule>(ModuleLink.Create<IConfigured>(typeof(ConfiguredModule), null, settings).CreateModule());

            // The module receives the very link object, not a copy or the loaded settings.
            Assert.Same(settings, module.ConstructedWith);
        }

        [Fact]
        public void ConfigurablePlainClassWithoutSettingsFailsOnceAndIsReported()
        {
            var link = ModuleLink.Create<IConfigured>(typeof(ConfiguredModule), null, Config("Missing"));

            Assert.Null(TestManifests.Load("Skipping").CreateModule(link));

            // One exception entry means the failed construction was not attempted and logged again
            // by a fallback search; the null result then adds the single error line.
            Assert.Single(Lines(LogLevel.Exception));
            Assert.Equal(new[] { "Cannot find any implementation of type <b>Interface: IConfigured, Implementation: ConfiguredModule</b>!" },
                Lines(LogLevel.Error));
        }

        [Fact]
        public void InterfaceOnlyLinksFindAnImplementation()
        {
            Assert.IsType<BetaModule>(ModuleLink.Create<IBeta>().CreateModule());

            // The factory's search accepts settings too and hands them to the component it finds,
            // as the non-null Config shows.
            var probe = Assert.IsType<ProbeBehaviour>(new RuntimeModuleFactory().CreateAnyImplementation(typeof(IProbe), Config("DebugOn")));
            Assert.Equal("ProbeBehaviour", probe.GameObject.Name);
            Assert.NotNull(probe.Config);

            // Constructed with its (absent) settings link: the search path passes it whatever it is.
            var configured = Assert.IsType<ConfiguredModule>(new RuntimeModuleFactory().CreateModule<IConfigured>());
            Assert.Null(configured.ConstructedWith);
            // An interface that no class implements yields null instead of throwing.
            Assert.Null(new RuntimeModuleFactory().CreateModule<IUnlinked>());

            // A class whose construction throws is passed over silently and the search goes on.
            Assert.IsType<RecoveringModule>(ModuleLink.Create<IRecovering>().CreateModule());
            Assert.Empty(Lines(LogLevel.Exception));
        }
    }
}
