/*
 * Keeps the list of registered modules and drives them from creation to unload. Create makes the
 * instance and Init requests the core modules, sets CoreModulesInitialized and lets
 * RunManifestPhase request the rest; once the start-up promise resolves, CompleteStartUp sets
 * ModulesInitialized. CreateModule registers a module, waits through AwaitDependencies for what it
 * needs, and Start then calls its Init and settles two promises: the caller's, and the
 * registration's, which later requests follow. Lookups read the same list, so they also find
 * modules that are registered but not yet started.
 */
using System;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The application container <typeparamref name="T"/>, made once per process from a module factory. Start-up creates
    /// the core modules, then every module of the factory in order, each after the modules it declares as dependencies
    /// (depth first); a module that fails is logged and counts as settled, so start-up always completes.
    /// </summary>
    public abstract class App<T> : App where T : App<T>, new()
    {
        // Created one after another before the manifest's own modules; the localisation module brings the HTTP module.
        private static readonly Type[] CoreModuleInterfaces =
        {
            typeof(ITimer), typeof(ISerializator), typeof(IServerTime), typeof(ILocalizationManager),
        };

        private static T? main;

        /// <summary>
        /// These fields are filled by GetCachedModule on the first lookup that succeeds; a miss
        /// leaves the field null, so the next read searches again.
        /// </summary>
        private ISerializator? serializator;
        private IResourcesManager? resourcesManager;
        private ILocalizationManager? localizationManager;
        private IServerTime? serverTimeManager;
        private INetworkManager? networkManager;
        private ICoroutineManager? coroutine;
        private ITimer? timer;
        private IWindowsManager? windowsManager;
        private IModuleFactory moduleFactory = null!;
        private IBoot? boot;
        private ILogger logger = new EngineLogger();
        /// <summary>
        /// Order matters: lookups take the first match and Unload walks from the front. A module is
        /// added before the dependencies it pulls in, so it is unloaded before them.
        /// </summary>
        private readonly List<ModuleRegistration> modules = new List<ModuleRegistration>();
        private bool initialializingStarted;
        private bool debugMode;

        /// <summary>
        /// Core is set while the instance is still being constructed, before main and the arguments
        /// of Init are in place.
        /// </summary>
        protected App() => BecomeCore(this);

        /// <summary>The container; raises an invalid-operation error before <see cref="Create"/>.</summary>
        public static T Main => main ?? throw new InvalidOperationException(
            typeof(T).Name + " is not created. Call " + typeof(T).Name + ".Create() first!");

        public override IBoot? Boot => boot;

        public override ISerializator? Serializator => GetCachedModule(ref serializator);

        public override IResourcesManager? ResourcesManager => GetCachedModule(ref resourcesManager);

        public override ILocalizationManager? Local => GetCachedModule(ref localizationManager);

        public override IServerTime? ServerTime => GetCachedModule(ref serverTimeManager);

        public override INetworkManager? Net => GetCachedModule(ref networkManager);

        public override ICoroutineManager? Coroutine => GetCachedModule(ref coroutine);

        public override ITimer? Timer => GetCachedModule(ref timer);

        public override IWindowsManager? WindowsManager => GetCachedModule(ref windowsManager);

        /// <summary>Makes the container and starts it; when it exists already, its start-up promise, the arguments ignored.</summary>
        public static IPromise Create(IBoot boot, ILogger logger, IModuleFactory moduleFactory, bool debugMode)
        {
            if (main != null) return InitPromise;
            // Assigned before Init runs, because modules can start inside that call and may read
            // Main.
            main = new T();
            return main.Init(boot, logger, moduleFactory, debugMode);
        }

        /// <summary>
        /// Unloads every module in registration order, disposes the idle items of all pools and drops the container; the
        /// next <see cref="Create"/> starts afresh. An exception from a module's Unload ends the walk, the container in place.
        /// </summary>
        public static void Unload()
        {
            if (main == null) return;
            for (var i = 0; i < main.modules.Count; i++) main.modules[i].Module.Unload();
            Pool.DisposeAllPools();
            // The module list and the cached lookups go with the instance. DropCore then puts a
            // pending promise in place, so Initialized is false until the next start-up completes.
            main = null;
            DropCore();
        }

        /// <summary>
        /// Only the first call on an instance counts; a later one gets the start-up promise and its
        /// arguments are ignored.
        /// </summary>
        public IPromise Init(IBoot boot, ILogger logger, IModuleFactory moduleFactory, bool debugMode)
        {
            if (initialializingStarted) return InitPromise;
            this.debugMode = debugMode;
            this.moduleFactory = moduleFactory;
            this.boot = boot;
            this.logger = logger;
            initialializingStarted = true;
            SetState(AppState.Loading);

            // A failed core module does not stop start-up. All walks the sequence twice: the second walk finds each module registered.
            Promise.All(CoreModules()).Always(() =>
            {
                SetState(AppState.CoreModulesInitialized);
                RunManifestPhase().Done(CompleteStartUp);
            });
            return InitPromise;
        }

        /// <summary>
        /// Answers from the caller's own field when that is filled; otherwise searches in
        /// registration order and stores the first match there. A miss is logged as an error and
        /// gives null.
        /// </summary>
        public override T2? GetCachedModule<T2>(ref T2? cachedModule) where T2 : class
        {
            if (cachedModule != null) return cachedModule;
            for (var i = 0; i < modules.Count; i++)
            {
                if (modules[i].Module is T2 match)
                {
                    cachedModule = match;
                    return match;
                }
            }
            logger.LogError("Cannot get module <b>" + typeof(T2).Name + "</b>! Not ready yet. Consider adding a dependency to calling module");
            return null;
        }

        /// <summary>
        /// Searches like GetCachedModule but stores nothing and logs nothing on a miss, so it suits
        /// modules that may be absent.
        /// </summary>
        public override T2? GetModule<T2>() where T2 : class
        {
            for (var i = 0; i < modules.Count; i++)
                if (modules[i].Module is T2 match) return match;
            return null;
        }

        /// <summary>The module registered for the link as <typeparamref name="T2"/>; a registered module of another type is a type-mismatch error.</summary>
        public override T2? GetModule<T2>(ModuleLink? moduleLink) where T2 : class
        {
            var registration = FindRegistration(moduleLink);
            return registration == null ? null : (T2)registration.Module;
        }

        public override ModuleLink? GetModuleLink<T2>() => GetModuleLink(typeof(T2));

        /// <summary>
        /// Compares interface types for equality, so a base interface or the implementing class of
        /// a listed module does not match. A miss gives a warning and null, which CreateModule
        /// turns into a rejected promise.
        /// </summary>
        public override ModuleLink? GetModuleLink(Type type)
        {
            foreach (var link in moduleFactory.GetModuleLinks())
                if (link.InterfaceType == type) return link;
            logger.LogWarning("Core Link of type " + type.Name + " not found");
            return null;
        }

        /// <summary>
        /// Each call returns a promise of its own. A link that is registered is not created again:
        /// the new promise follows the registration's, settled or not. A module the factory cannot
        /// make is not registered, so a later call asks the factory again.
        /// </summary>
        public override IPromise<IModule> CreateModule(ModuleLink? moduleLink)
        {
            if (moduleLink == null) return Promise<IModule>.Rejected(new InvalidOperationException("Module not found!"));

            var result = Promise<IModule>.Create();
            var existing = FindRegistration(moduleLink);
            if (existing != null)
            {
                existing.Promise.Done(() => result.Resolve(existing.Module));
                existing.Promise.Catch(e => result.Reject(e));
                return result;
            }

            var module = moduleFactory.CreateModule(moduleLink);
            if (module == null)
            {
                var implementation = moduleLink.ImplementationType?.Name ?? string.Empty;
                var contract = moduleLink.InterfaceType?.Name ?? string.Empty;
                logger.Log("Cannot create module of type < b >" + implementation + "</ b > that implements < b >" + contract + "</ b >.");
                result.Reject(new EntryPointNotFoundException(
                    "Cannot create module of type <b>" + implementation + "</b> that implements <b>" + contract + "</b>."));
                return result;
            }

            module.SetUp(this);
            var registration = new ModuleRegistration(Promise.Create(), module, moduleLink);
            // Registered before its dependencies are looked at: one that needs this module in turn
            // finds it in the list, instead of creating it again without end.
            modules.Add(registration);
            // The waits resolve for failed dependencies too, so the module starts once all of them
            // have settled, not once all have succeeded.
            Promise.All(AwaitDependencies(registration)).Done(() => Start(registration, result));
            return result;
        }

        protected virtual void OnInit()
        {
        }

        /// <summary>Back to a process without this container (tests).</summary>
        internal static void ResetForTests()
        {
            main = null;
            ResetProcessState();
        }

        private IEnumerable<IPromise<IModule>> CoreModules()
        {
            foreach (var type in CoreModuleInterfaces) yield return CreateModule(GetModuleLink(type));
        }

        private IPromise RunManifestPhase()
        {
            var links = new List<ModuleLink>();
            var results = new List<IPromise<IModule>>();
            foreach (var link in moduleFactory.GetModuleLinks())
            {
                links.Add(link);
                // A link registered earlier, by the core phase or as a dependency, only gets a
                // promise that follows the existing module.
                results.Add(CreateModule(link));
            }

            // Kept in a local, so modules that settle later count towards this start-up even when
            // DropCore has put a new promise in place.
            var startUp = StartUpPromise;
            if (results.Count == 0)
            {
                startUp.Resolve();
                return startUp;
            }

            var remaining = results.Count;
            var progress = new float[results.Count];
            for (var i = 0; i < results.Count; i++)
            {
                var index = i;
                var link = links[i];
                if (debugMode) logger.Log(string.Format("Trying to initialize {0}", link));

                // Settled first, failure second: a failing last module completes start-up before its lines are written.
                results[i].Always(_ =>
                {
                    // Reported before this module's own entry is filled: four modules give 0,
                    // 0.25, 0.5 and 0.75, and the resolve tells the end. A failed module fills its
                    // entry too.
                    startUp.ReportProgress(Mean(progress));
                    progress[index] = 1f;
                    remaining--;
                    if (remaining <= 0 && startUp.CurrentState == PromiseState.Pending) startUp.Resolve();
                });
                results[i].Catch(e =>
                {
                    logger.LogError(string.Format("Cannot initialize module {0}. Exception was thrown. Skipping...", link));
                    logger.LogException(e);
                });
            }
            return startUp;
        }

        // An exception from OnInit is logged here, so that the handlers behind the container's still run.
        private void CompleteStartUp()
        {
            SetState(AppState.ModulesInitialized);
            try
            {
                OnInit();
            }
            catch (Exception e)
            {
                logger.LogException(e);
            }
        }

        /// <summary>One promise per dependency to wait for; each resolves when that dependency has settled either way.</summary>
        private List<IPromise> AwaitDependencies(ModuleRegistration registration)
        {
            var waits = new List<IPromise>();
            var moduleLink = registration.Link;
            foreach (var dependency in registration.Module.GetDependencies())
            {
                if (dependency == null)
                {
                    logger.Log(string.Format("Cannot resolve dependency for module: {0}. Cannot find dependency!", moduleLink));
                    continue;
                }

                var settled = Promise.Create();
                var registered = FindRegistration(dependency);
                if (registered != null)
                {
                    // Say A and B need each other. Creating A creates B, which finds A registered
                    // and listing it; B skips the wait and starts, then A starts. Such a pair is
                    // logged, but both modules run.
                    if (ListsDependency(registered.Module, moduleLink))
                    {
                        logger.LogError("Circular dependency detected: " + ClassName(dependency) + " and " + ClassName(moduleLink) + " depend on each other");
                        continue;
                    }
                    if (FailOnWaitCycle(registration, registered)) continue;

                    registration.Awaited.Add(dependency);
                    waits.Add(settled);
                    registered.Promise.Done(settled.Resolve);
                    registered.Promise.Catch(e => ReportFailedDependency(e, dependency, moduleLink, settled));
                    continue;
                }

                // Recorded before CreateModule, because creating the dependency can lead back to
                // this module, and the loop search must then see that it is waiting.
                registration.Awaited.Add(dependency);
                waits.Add(settled);
                var created = CreateModule(dependency);
                created.Done(dependencyModule =>
                {
                    // Start has already called Init once by now. The wait ends with the promise of
                    // this second call, so a module created as a dependency must bear being
                    // initialised twice.
                    var started = dependencyModule.Init();
                    started.Done(settled.Resolve);
                    started.Catch(e =>
                    {
                        logger.LogException(e);
                        settled.Resolve();
                    });
                });
                created.Catch(e => ReportFailedDependency(e, dependency, moduleLink, settled));
            }
            return waits;
        }

        /// <summary>
        /// The wait resolves although the dependency failed: the module that asked for it still
        /// starts and has to do without it.
        /// </summary>
        private void ReportFailedDependency(Exception error, ModuleLink dependency, ModuleLink moduleLink, Promise settled)
        {
            logger.LogException(error);
            logger.LogError(string.Format("Cannot resolve dependency {0} for module {1}", dependency, moduleLink));
            settled.Resolve();
        }

        /// <summary>
        /// Runs when the waits are over. Clearing Awaited takes the module out of later loop
        /// searches, and a loop error recorded in the meantime stops it before Init.
        /// </summary>
        private void Start(ModuleRegistration registration, Promise<IModule> result)
        {
            registration.Awaited.Clear();
            var module = registration.Module;
            if (registration.CycleError != null)
            {
                Fail(registration, result, registration.CycleError);
                return;
            }

            IPromise started;
            // Init can fail by throwing here or by rejecting its promise; both ways end in Fail.
            try
            {
                started = module.Init();
            }
            catch (Exception e)
            {
                Fail(registration, result, e);
                return;
            }

            started.Done(() =>
            {
                result.ReportProgress(1f);
                // Whoever created the module is answered before those who wait on the
                // registration.
                result.Resolve(module);
                registration.Promise.Resolve();
                if (debugMode) logger.Log(string.Format("{0} initialized", Describe(module)));
            });
            started.Catch(e => Fail(registration, result, e));
        }

        /// <summary>
        /// The module stays in the list after a failure: lookups still find it, Unload still calls
        /// it, and a later CreateModule for its link gets this error instead of a new attempt.
        /// </summary>
        private void Fail(ModuleRegistration registration, Promise<IModule> result, Exception error)
        {
            logger.LogException(error);
            registration.Promise.Reject(error);
            logger.LogError(string.Format("Cannot resolve dependencies for module {0}", registration.Link));
            result.Reject(error);
        }

        /// <summary>
        /// Waiting for <paramref name="dependency"/> would close a loop of three or more modules that wait for each other,
        /// which would never settle: the loop is reported and each of its modules fails instead of starting.
        /// </summary>
        private bool FailOnWaitCycle(ModuleRegistration waiter, ModuleRegistration dependency)
        {
            // Say A needs B, B needs C and C needs A. A and B are already waiting when C finds A
            // registered, and following the waits from A leads to C. C therefore does not wait; it
            // fails in Start, which ends B's wait and then A's, and they fail the same way.
            var loop = WaitCycle.Find(dependency, waiter, FindRegistration);
            if (loop == null) return false;

            var names = new List<string>(loop.Count + 1);
            foreach (var member in loop) names.Add(ClassName(member.Link));
            // The first name is repeated to close the ring, as in A -> B -> C -> A.
            names.Add(names[0]);
            var error = new InvalidOperationException("Circular dependency detected: " + string.Join(" -> ", names));
            logger.LogError(error.Message);
            // A module caught in two loops keeps its first error, which Start reads once the
            // module's waits end.
            foreach (var member in loop) member.CycleError ??= error;
            return true;
        }

        private ModuleRegistration? FindRegistration(ModuleLink? link)
        {
            if (link == null) return null;
            for (var i = 0; i < modules.Count; i++)
                if (modules[i].IsFor(link)) return modules[i];
            return null;
        }

        private static bool ListsDependency(IModule module, ModuleLink link)
        {
            foreach (var dependency in module.GetDependencies())
                if (dependency == link) return true;
            return false;
        }

        /// <summary>
        /// RunManifestPhase returns early when the factory lists nothing, so the length is not zero
        /// here.
        /// </summary>
        private static float Mean(float[] values)
        {
            var sum = 0f;
            for (var i = 0; i < values.Length; i++) sum += values[i];
            return sum / values.Length;
        }

        private static string ClassName(ModuleLink link) => link.ImplementationType?.Name ?? string.Empty;

        private static string Describe(IModule module) => module is Component component ? component.ToString() : module.GetType().Name;
    }
}
