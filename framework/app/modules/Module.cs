using System;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The base of plain-object modules. The concrete class declares its service interface; these members serve its
    /// <see cref="IModule"/> slots. A class marked <see cref="ConfigurableAttribute"/> takes its settings link as its
    /// single construction argument.
    /// </summary>
    public abstract class Module
    {
        private IPromise? initPromise;
        private ModuleConfigLink? configLink;

        protected Module()
        {
        }

        protected Module(ModuleConfigLink? configLink) => this.configLink = configLink;

        /// <summary>Whether diagnostic lines are written when no settings asset decides.</summary>
        public virtual bool EnableDebugLog => false;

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

        public virtual void Unload()
        {
        }

        public void SetConfig(ModuleConfigLink? link) => configLink = link;

        /// <summary>The settings asset as T; absent without a loadable link or when the asset is of another type.</summary>
        public T? GetModuleConfig<T>() where T : ModuleConfig => ModuleLifecycle.ConfigOf<T>(configLink);

        public void Log(string message)
        {
            if (LoggingEnabled) EngineLog.Info(message);
        }

        public void LogError(string message)
        {
            if (LoggingEnabled) EngineLog.Error(message);
        }

        public void LogWarning(string message)
        {
            if (LoggingEnabled) EngineLog.Warning(message);
        }

        /// <summary>The interfaces of the class's <see cref="DependsOnModulesAttribute"/>, in order.</summary>
        public static IEnumerable<Type> GetDependenciesForType(Type? moduleType) => ModuleDeclarations.DependenciesOf(moduleType);

        /// <summary>The interfaces of the class's <see cref="UsesModuleAttribute"/>, in order.</summary>
        public static IEnumerable<Type> GetOtherUsedModules(Type? moduleType) => ModuleDeclarations.UsedModulesOf(moduleType);

        protected virtual void OnSetUp(IApp app)
        {
        }

        protected virtual void OnInit()
        {
        }

        /// <summary>The module's start-up; resolved at once unless overridden.</summary>
        protected virtual IPromise GetInitPromise() => Promise.Resolved();

        // A loadable settings asset decides; otherwise the property does.
        private bool LoggingEnabled =>
            configLink is not null && configLink.HasValue && configLink.Value is { } config ? config.enableDebugLog : EnableDebugLog;
    }
}
