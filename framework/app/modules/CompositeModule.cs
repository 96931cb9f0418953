using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>
    /// A component module whose own object and active child objects carry sub-modules. It sets them up itself (they are
    /// not registered in the container) and starts them one after another; a failing child is skipped.
    /// </summary>
    public abstract class CompositeModule : BehaviourModule
    {
        private readonly List<IModule> subModules = new List<IModule>();

        public IEnumerable<T> GetSubmodules<T>() where T : class
        {
            foreach (var subModule in subModules)
                if (subModule is T match) yield return match;
        }

        public T? GetSubmodule<T>() where T : class
        {
            for (var i = 0; i < subModules.Count; i++)
                if (subModules[i] is T match) return match;
            return null;
        }

        /// <summary>Collects the module components in hierarchy order, without the composite itself, and sets each up.</summary>
        protected override void OnSetUp(IApp app)
        {
            subModules.Clear();
            GameObject.CollectInChildren(subModules, includeInactive: false);
            subModules.RemoveAll(subModule => ReferenceEquals(subModule, this));
            for (var i = 0; i < subModules.Count; i++) subModules[i].SetUp(app);
        }

        protected override IPromise GetInitPromise()
        {
            var started = Promise.Create();
            StartFrom(0, started);
            return started;
        }

        protected virtual void OnSubModuleInitialized(IModule subModule)
        {
        }

        private void StartFrom(int index, Promise started)
        {
            if (index >= subModules.Count)
            {
                started.Resolve();
                return;
            }

            var subModule = subModules[index];
            var init = subModule.Init();
            init.Done(() =>
            {
                OnSubModuleInitialized(subModule);
                StartFrom(index + 1, started);
            });
            init.Catch(_ => StartFrom(index + 1, started));
        }
    }
}
