using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// The serialised description of one module: the full names of its implementation class and of its service
    /// interface, optionally a component-module template and a settings asset. A link whose names and template are all
    /// absent counts as no link: it equals null.
    /// </summary>
    [Serializable]
    public sealed class ModuleLink : ISerializationHooks
    {
        private static RuntimeModuleFactory? sharedFactory;

        [Serialized]
        private string? implementationType;

        [Serialized]
        private string? interfaceType;

        [Serialized]
        private BehaviourModuleLink? behaviourLink;

        [Serialized]
        private ModuleConfigLink? configLink;

        [NonSerialized]
        private IModule? module;

        public ModuleLink()
        {
        }

        public ModuleLink(Type? implementationType, Type? interfaceType, BehaviourModuleLink? behaviourLink, ModuleConfigLink? configLink)
        {
            this.implementationType = implementationType?.FullName;
            this.interfaceType = interfaceType?.FullName;
            this.behaviourLink = behaviourLink;
            this.configLink = configLink;
        }

        public ModuleLink(Type interfaceType)
            : this(null, interfaceType, null, null)
        {
        }

        /// <summary>The implementation class, when its name resolves to a module class.</summary>
        public Type? ImplementationType => ModuleTypes.FindClass(implementationType);

        /// <summary>The service interface, when its name resolves to a module interface.</summary>
        public Type? InterfaceType => ModuleTypes.FindInterface(interfaceType);

        public bool HasImplementation => ImplementationType != null;

        public BehaviourModuleLink? BehaviourLink => behaviourLink;

        public ModuleConfigLink? ConfigLink => configLink;

        private static RuntimeModuleFactory SharedFactory => sharedFactory ??= new RuntimeModuleFactory();

        public static ModuleLink Create(Type interfaceType) => new ModuleLink(interfaceType);

        public static ModuleLink Create(Type implementationType, Type interfaceType, BehaviourModuleLink? behaviourLink, ModuleConfigLink? configLink) =>
            new ModuleLink(implementationType, interfaceType, behaviourLink, configLink);

        public static ModuleLink Create<T>() => new ModuleLink(typeof(T));

        public static ModuleLink Create<T>(Type implementationType, BehaviourModuleLink? behaviourLink, ModuleConfigLink? configLink) =>
            new ModuleLink(implementationType, typeof(T), behaviourLink, configLink);

        /// <summary>Equal template links and equal interface and implementation names; the settings link is not compared.</summary>
        public static bool operator ==(ModuleLink? a, ModuleLink? b) =>
            a?.behaviourLink == b?.behaviourLink &&
            string.Equals(a?.interfaceType, b?.interfaceType, StringComparison.Ordinal) &&
            string.Equals(a?.implementationType, b?.implementationType, StringComparison.Ordinal);

        public static bool operator !=(ModuleLink? a, ModuleLink? b) => !(a == b);

        public IModule? CreateModule() => CreateModule(InterfaceType);

        public T? CreateModule<T>() where T : class => CreateModule(typeof(T)) as T;

        /// <summary>
        /// A clone of the template when its root carries <paramref name="interfaceType"/>: persistent, under exactly the
        /// template's name, given the settings link when the class is configurable. Otherwise the runtime factory's module.
        /// </summary>
        public IModule? CreateModule(Type? interfaceType) => CreateModule(interfaceType, SharedFactory);

        /// <summary>As <see cref="CreateModule(Type)"/>, with <paramref name="fallback"/> in place of the shared runtime factory.</summary>
        internal IModule? CreateModule(Type? interfaceType, RuntimeModuleFactory fallback)
        {
            var template = behaviourLink is null || behaviourLink.IsEmpty ? null : behaviourLink.Value;
            if (template == null || interfaceType == null || template.GameObject.GetComponent(interfaceType) == null)
                return fallback.CreateModule(this);

            var clone = GameObject.Instantiate(template.GameObject);
            GameObject.MakePersistent(clone);
            clone.Name = template.GameObject.Name;
            var created = clone.GetComponent(interfaceType);
            if (IsConfigurable && created is BehaviourModule configurable) configurable.SetConfig(configLink);
            return created as IModule;
        }

        /// <summary>The registered module of this link as T (cached once found); a registered module that is not a T is a type-mismatch error.</summary>
        public T? GetModule<T>() where T : class
        {
            if (module == null)
            {
                var registered = App.Core?.GetModule<IModule>(this);
                if (registered != null) module = registered;
            }
            return module == null ? null : (T)module;
        }

        public override bool Equals(object? obj) => obj is ModuleLink other && this == other;

        public override int GetHashCode() => HashCode.Combine(implementationType, interfaceType, behaviourLink);

        /// <summary>"Interface: I, Implementation: C, Config: asset, Behaviour: template" as far as each part resolves; "empty" when none does.</summary>
        public override string ToString()
        {
            var text = string.Empty;
            var contract = InterfaceType;
            if (contract != null) text = "Interface: " + contract.Name;
            var implementation = ImplementationType;
            if (implementation != null) text += ", Implementation: " + implementation.Name;
            if (configLink is not null && configLink.Value is { } config) text += ", Config: " + config.Name;
            if (behaviourLink is not null && behaviourLink.Value is { } template) text += ", Behaviour: " + template.Name;
            return text.Length == 0 ? "empty" : text;
        }

        void ISerializationHooks.OnBeforeSerialize()
        {
        }

        // Empty names read from an asset mean no name.
        void ISerializationHooks.OnAfterDeserialize()
        {
            if (implementationType?.Length == 0) implementationType = null;
            if (interfaceType?.Length == 0) interfaceType = null;
        }

        internal static void ResetSharedFactory() => sharedFactory = null;

        /// <summary>The implementation takes its settings: it is configurable and the settings asset loads.</summary>
        internal bool IsConfigurable =>
            configLink is not null && configLink.HasValue && ModuleDeclarations.IsConfigurable(ImplementationType);
    }
}
