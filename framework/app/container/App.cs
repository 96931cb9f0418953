using System;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The container's base and its process-wide side: the current container, the application state, the start-up
    /// promise and the actions waiting for a state.
    /// </summary>
    public abstract class App : IApp
    {
        private static readonly Dictionary<AppState, List<Action>> awaitingActions = new Dictionary<AppState, List<Action>>();
        private static Promise? initPromise;

        public static IApp? Core { get; private set; }

        public static AppState State { get; private set; }

        /// <summary>The start-up promise; pending until every module of the current start-up has settled.</summary>
        public static IPromise InitPromise => StartUpPromise;

        public static bool Initialized => InitPromise.CurrentState == PromiseState.Resolved;

        public virtual IPromise Ready => InitPromise;

        public abstract IBoot? Boot { get; }

        public abstract ISerializator? Serializator { get; }

        public abstract IResourcesManager? ResourcesManager { get; }

        public abstract ILocalizationManager? Local { get; }

        public abstract IServerTime? ServerTime { get; }

        public abstract INetworkManager? Net { get; }

        public abstract ICoroutineManager? Coroutine { get; }

        public abstract ITimer? Timer { get; }

        public abstract IWindowsManager? WindowsManager { get; }

        private protected static Promise StartUpPromise => initPromise ??= Promise.Create();

        /// <summary>Runs <paramref name="action"/> at once when the state is reached or passed; otherwise when exactly that state is set.</summary>
        public static void WaitForState(AppState state, Action action)
        {
            if (State >= state)
            {
                action();
                return;
            }
            if (!awaitingActions.TryGetValue(state, out var actions))
            {
                actions = new List<Action>();
                awaitingActions.Add(state, actions);
            }
            actions.Add(action);
        }

        public abstract IPromise<IModule> CreateModule(ModuleLink? moduleLink);

        public abstract T? GetModule<T>(ModuleLink? moduleLink) where T : class;

        public abstract T? GetCachedModule<T>(ref T? cachedModule) where T : class;

        public abstract T? GetModule<T>() where T : class;

        public abstract ModuleLink? GetModuleLink<T>();

        public abstract ModuleLink? GetModuleLink(Type type);

        /// <summary>Stores the state and runs the actions waiting for exactly it; a throwing action is logged and the next one runs.</summary>
        protected static void SetState(AppState state)
        {
            State = state;
            if (!awaitingActions.Remove(state, out var actions)) return;
            for (var i = 0; i < actions.Count; i++)
            {
                try
                {
                    actions[i]();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }

        /// <summary>Makes <paramref name="app"/> the current container and puts the state back to Loading, running nothing.</summary>
        private protected static void BecomeCore(App app)
        {
            Core = app;
            State = AppState.Loading;
        }

        /// <summary>Drops the current container and starts a new pending start-up promise; the state and the waiters stay.</summary>
        private protected static void DropCore()
        {
            Core = null;
            initPromise = Promise.Create();
        }

        /// <summary>Back to a process that never made a container (tests).</summary>
        internal static void ResetProcessState()
        {
            Core = null;
            State = AppState.Loading;
            initPromise = null;
            awaitingActions.Clear();
        }
    }
}
