using System;
using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>The start-up, dependency and settings logic that <see cref="Module"/> and <see cref="BehaviourModule"/> share.</summary>
    internal static class ModuleLifecycle
    {
        /// <summary>
        /// On the first call keeps the start-up promise and registers <paramref name="onInit"/> as its first done handler
        /// (so it runs inside this call when the start-up is already over); later calls return the kept promise.
        /// </summary>
        internal static IPromise Init(ref IPromise? initPromise, Func<IPromise> getInitPromise, Action onInit)
        {
            if (initPromise != null) return initPromise;
            initPromise = getInitPromise();
            initPromise.Done(onInit);
            return initPromise;
        }

        internal static bool IsInitialized(IPromise? initPromise) =>
            initPromise != null && initPromise.CurrentState == PromiseState.Resolved;

        /// <summary>The container's link for each declared dependency of the class, in order, produced lazily.</summary>
        internal static IEnumerable<ModuleLink?> Dependencies(IApp? app, Type moduleType)
        {
            var declared = ModuleDeclarations.DependenciesOf(moduleType);
            if (declared.Count == 0) yield break;
            if (app == null) throw new InvalidOperationException(moduleType.Name + " has no container yet: SetUp must run first.");
            for (var i = 0; i < declared.Count; i++) yield return app.GetModuleLink(declared[i]);
        }

        internal static T? ConfigOf<T>(ModuleConfigLink? configLink) where T : ModuleConfig =>
            configLink is not null && configLink.HasValue ? configLink.Value as T : null;
    }
}
