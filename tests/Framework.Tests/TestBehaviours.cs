using System;
using Platform;
using Promises;

namespace Framework.Tests
{
    /// <summary>A component module with settings, made from a template or on a new object.</summary>
    [Configurable(typeof(ModuleConfig))]
    public sealed class ProbeBehaviour : BehaviourModule, IProbe
    {
        public string label = string.Empty;

        public ModuleConfig? Config => GetModuleConfig<ModuleConfig>();
    }

    /// <summary>A sub-module of <see cref="TestHub"/>; its start-up rejects when <see cref="fails"/> is set.</summary>
    public sealed class ChildModule : BehaviourModule, IChild
    {
        public bool fails;

        public IApp? SetUpWith { get; private set; }

        protected override void OnSetUp(IApp app) => SetUpWith = app;

        protected override IPromise GetInitPromise()
        {
            Journal.Add("init " + GameObject.Name);
            return fails ? Promise.Rejected(new InvalidOperationException(GameObject.Name + " failed")) : Promise.Resolved();
        }
    }

    /// <summary>A composite that writes each started child to the journal.</summary>
    public sealed class TestHub : CompositeModule, IHub
    {
        protected override void OnSubModuleInitialized(IModule subModule) =>
            Journal.Add("child ready " + ((Component)subModule).GameObject.Name);
    }

    /// <summary>The manifest class of the test content.</summary>
    public sealed class TestManifest : BaseModuleManifest
    {
    }
}
