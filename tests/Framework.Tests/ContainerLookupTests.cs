/*
 * Exercises how a running container finds, creates and gives up modules: plain and cached lookups,
 * creation from a link, links that cannot be served, and unloading. Tests start a container
 * through StartWith, call it directly, and then check its promises, the returned instances and the
 * captured log lines. The container, its state and its start-up promise are static, so the class
 * sits in the framework state collection, whose tests xUnit does not run in parallel with each
 * other. A second Create on a live container changes nothing, so a test that wants a new one has
 * to unload first.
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
    public sealed class ContainerLookupTests : FrameworkTest
    {
        private const string MissingBeta =
            "Cannot get module <b>IBeta</b>! Not ready yet. Consider adding a dependency to calling module";

        /// <summary>
        /// Filled through the ref argument of GetCachedModule. xUnit builds a new instance of the
        /// class for each test, so it starts as null.
        /// </summary>
        private IBeta? cachedBeta;

        /// <summary>
        /// Drops the start-up promise that Create returns and reads the container from Main, which
        /// throws until Create has run.
        /// </summary>
        private static TestApp StartWith(params Type[] implementations)
        {
            TestApp.Create(new FakeBoot(), new EngineLogger(), TestManifests.Of(implementations), false);
            return TestApp.Main;
        }

        [Fact]
        public void MainBeforeCreateRaisesTheNotCreatedError()
        {
            var error = Assert.Throws<InvalidOperationException>(() => TestApp.Main);

            Assert.Equal("TestApp is not created. Call TestApp.Create() first!", error.Message);
            // Core gives null where Main throws, and the start-up promise already exists, so code
            // can subscribe to it before any container is created.
            Assert.Null(App.Core);
            Assert.Equal(PromiseState.Pending, App.InitPromise.CurrentState);
        }

        [Fact]
        public void CachedLookupSearchesAgainUntilTheModuleIsRegistered()
        {
            var app = StartWith(typeof(GammaModule));

            Assert.Null(app.GetCachedModule(ref cachedBeta));
            // A miss leaves the field null, so the second call searches again and logs a second
            // error line.
            Assert.Null(app.GetCachedModule(ref cachedBeta));
            Assert.Equal(2, Lines(LogLevel.Error).Count(line => line == MissingBeta));

            app.CreateModule(ModuleLink.Create<IBeta>(typeof(BetaModule), null, null));
            var found = app.GetCachedModule(ref cachedBeta);

            Assert.IsType<BetaModule>(found);
            Assert.Same(found, cachedBeta);
            // The count stays at 2 because a successful lookup logs no such error.
            Assert.Equal(2, Lines(LogLevel.Error).Count(line => line == MissingBeta));
        }

        // The end of a creation: full progress, then the caller's promise, then the registry's, which later callers wait for.
        [Fact]
        public void ACreatedModuleReportsFullProgressThenResolvesItsCallerThenItsRegistry()
        {
            var app = StartWith();
            var link = ModuleLink.Create<IGatedOne>(typeof(GatedOneModule), null, null);
            var steps = new List<string>();
            // The module's start hangs on its gate, so the creation is still pending while the
            // handlers below are attached.
            var created = app.CreateModule(link);
            created.Progress(value => steps.Add("progress " + value));
            created.Done(_ =>
            {
                steps.Add("caller resolved");
                // Runs inside the first caller's handler, before the registry's promise resolves.
                // This handler therefore queues behind the waiting caller's, which was attached
                // earlier, and comes last.
                app.CreateModule(link).Done(_ => steps.Add("later caller resolved"));
            });
            app.CreateModule(link).Done(_ => steps.Add("waiting caller resolved"));

            Gates.Of<GatedOneModule>().Resolve();

            Assert.Equal(new[] { "progress 1", "caller resolved", "waiting caller resolved", "later caller resolved" }, steps);
        }

        [Fact]
        public void CreatingAnAbsentLinkRejectsWithModuleNotFound()
        {
            var app = StartWith();
            Exception? absent = null;
            Exception? empty = null;

            app.CreateModule(null).Catch(e => absent = e);
            // A link that carries no types is rejected just as null is.
            app.CreateModule(new ModuleLink()).Catch(e => empty = e);

            Assert.Equal("Module not found!", absent?.Message);
            Assert.Equal("Module not found!", empty?.Message);
        }

        [Fact]
        public void LinkTheFactoryCannotServeIsReportedAndTriedAgainLater()
        {
            var app = StartWith();
            var link = ModuleLink.Create<IUnlinked>();
            Exception? error = null;

            app.CreateModule(link).Catch(e => error = e);
            // A failed attempt is not remembered as the link's result: this call tries again,
            // which is why both log lines below are counted twice.
            app.CreateModule(link);

            Assert.IsType<EntryPointNotFoundException>(error);
            Assert.Equal("Cannot create module of type <b></b> that implements <b>IUnlinked</b>.", error!.Message);
            Assert.Equal(2, Lines(LogLevel.Info).Count(line =>
                line == "Cannot create module of type < b ></ b > that implements < b >IUnlinked</ b >."));
            Assert.Equal(2, Lines(LogLevel.Error).Count(line => line == "Cannot find any implementation of type <b>Interface: IUnlinked</b>!"));
            Assert.Null(app.GetModule<IUnlinked>(link));
        }

        [Fact]
        public void RegisteredLinkGivesItsModuleAndATypeMismatchIsAnError()
        {
            var app = StartWith(typeof(BetaModule));
            var link = ModuleLink.Create<IBeta>(typeof(BetaModule), null, null);
            IModule? created = null;

            // This link is a separate object from the manifest's own, yet it leads to the instance
            // already registered, not to a second one.
            app.CreateModule(link).Done(module => created = module);

            Assert.Same(app.GetModule<IBeta>(), created);
            Assert.Same(created, app.GetModule<BetaModule>(link));
            Assert.Throws<InvalidCastException>(() => app.GetModule<IGamma>(link));
            // The cast selects the overload that takes a link; a null link gives null and does not
            // throw.
            Assert.Null(app.GetModule<IBeta>((ModuleLink?)null));
            Assert.Same(created, link.GetModule<IBeta>());
        }

        [Fact]
        public void ModuleLinkOfTheFactoryIsFoundByInterface()
        {
            var app = StartWith(typeof(BetaModule));

            Assert.Equal(typeof(BetaModule), app.GetModuleLink<IBeta>()!.ImplementationType);
            Assert.Null(app.GetModuleLink(typeof(IGamma)));
            Assert.Contains("Core Link of type IGamma not found", Lines(LogLevel.Warning));
        }

        [Fact]
        public void UnloadReleasesModulesAndPoolsAndAllowsANewContainer()
        {
            var app = StartWith(typeof(ProbeBehaviour), typeof(BetaModule));
            var probe = app.GetModule<ProbeBehaviour>()!;
            var disposed = 0;
            // Each pooled object counts its own disposal, so the two built by WarmUp must bring
            // the counter to 2 when Unload clears the pools.
            var pool = Pool.Create(() => new CountingPooled(() => disposed++));
            pool.WarmUp(2);
            var firstStartUp = App.InitPromise;

            TestApp.Unload();

            Assert.False(probe.IsAlive);
            Assert.Equal(2, disposed);
            Assert.Equal(0, Pool.PoolsCount);
            Assert.Null(App.Core);
            Assert.Throws<InvalidOperationException>(() => TestApp.Main);
            // Unload swaps in a fresh pending promise, so handlers added from here on wait for the
            // next container.
            Assert.NotSame(firstStartUp, App.InitPromise);
            Assert.Equal(PromiseState.Pending, App.InitPromise.CurrentState);
            // The state keeps its last value across Unload, so it does not tell by itself whether
            // a container exists.
            Assert.Equal(AppState.ModulesInitialized, App.State);

            var second = StartWith(typeof(GammaModule));
            Assert.NotSame(app, second);
            Assert.Null(second.GetModule<IBeta>());
            Assert.Equal(PromiseState.Resolved, App.InitPromise.CurrentState);
        }
    }
}
