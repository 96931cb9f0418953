using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The base of scene-component modules, each on its own persistent scene object. The concrete class declares its
    /// service interface; these members serve its <see cref="IModule"/> slots.
    /// </summary>
    public abstract class BehaviourModule : Component
    {
        private IPromise? initPromise;

        [Serialized]
        private ModuleConfigLink? configLink;

        public bool Initialized => ModuleLifecycle.IsInitialized(initPromise);

        public IPromise? InitPromise => initPromise;

        /// <summary>The container, set by <see cref="SetUp"/>.</summary>
        protected IApp App { get; private set; } = null!;

        public void SetUp(IApp app)
        {
            App = app;
            OnSetUp(app);
        }

        public IPromise Init() => ModuleLifecycle.Init(ref initPromise, GetInitPromise, OnInit);

        public virtual IEnumerable<ModuleLink?> GetDependencies() => ModuleLifecycle.Dependencies(App, GetType());

        /// <summary>Destroys the module's scene object, and the component with it.</summary>
        public virtual void Unload() => GameObject.Destroy(GameObject);

        public void SetConfig(ModuleConfigLink? link) => configLink = link;

        public T? GetModuleConfig<T>() where T : ModuleConfig => ModuleLifecycle.ConfigOf<T>(configLink);

        protected virtual void OnSetUp(IApp app)
        {
        }

        protected virtual void OnInit()
        {
        }

        protected virtual IPromise GetInitPromise() => Promise.Resolved();
    }
}
