using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Platform;

namespace Framework
{
    /// <summary>
    /// Makes a module from a link's class name alone, or finds an implementation of an interface among the module
    /// classes of the type registry (in registry order, which defines "first").
    /// </summary>
    public sealed class RuntimeModuleFactory : IModuleFactory
    {
        private const BindingFlags Constructors = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        // Every module class, filled once by the first factory.
        private static List<Type>? definedTypes;

        public RuntimeModuleFactory()
        {
            _ = DefinedTypes;
        }

        private static List<Type> DefinedTypes => definedTypes ??= ModuleTypes.Classes.ToList();

        /// <summary>The first module class that implements the interface and carries <see cref="DefaultModuleAttribute"/>.</summary>
        public static Type? FindDefaultModuleImplementation(Type moduleInterface)
        {
            return DefinedTypes.FirstOrDefault(type => moduleInterface.IsAssignableFrom(type) && ModuleDeclarations.IsDefaultModule(type));
        }

        public static bool IsConfigurable(Type? moduleType) => ModuleDeclarations.IsConfigurable(moduleType);

        public T? CreateModule<T>() where T : class => CreateAnyImplementation(typeof(T), null) as T;

        /// <summary>
        /// The link's implementation class made directly (a component module on a new persistent object named after the
        /// class); without one, any implementation of the link's interface; absent when neither resolves.
        /// </summary>
        public IModule? CreateModule(ModuleLink? moduleLink)
        {
            if (moduleLink is null) return null;
            var implementation = moduleLink.ImplementationType;
            if (implementation != null)
            {
                var configurable = moduleLink.IsConfigurable;
                if (ModuleTypes.IsComponentModule(implementation))
                {
                    var owner = new GameObject(implementation.Name);
                    var component = (BehaviourModule)owner.AddComponent(implementation);
                    GameObject.MakePersistent(owner);
                    if (configurable) component.SetConfig(moduleLink.ConfigLink);
                    return component as IModule;
                }

                try
                {
                    return Construct(implementation, configurable, moduleLink.ConfigLink);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(Unwrap(e));
                    return null;
                }
            }

            var contract = moduleLink.InterfaceType;
            return contract == null ? null : CreateAnyImplementation(contract, moduleLink.ConfigLink);
        }

        public IEnumerable<ModuleLink> GetModuleLinks() => Enumerable.Empty<ModuleLink>();

        /// <summary>The first component-module class implementing the interface, else the first plain class that can be constructed.</summary>
        public IModule? CreateAnyImplementation(Type interfaceType, ModuleConfigLink? configLink)
        {
            var behaviour = FindBehaviourImplementation(interfaceType);
            if (behaviour == null) return FindPureImplementation(interfaceType, configLink);
            if (IsConfigurable(behaviour.GetType()) && behaviour is BehaviourModule component) component.SetConfig(configLink);
            return behaviour;
        }

        public IModule? FindBehaviourImplementation(Type interfaceType)
        {
            var type = DefinedTypes.FirstOrDefault(t => interfaceType.IsAssignableFrom(t) && ModuleTypes.IsComponentModule(t));
            return type == null ? null : CreateModule(new ModuleLink(type, interfaceType, null, null));
        }

        /// <summary>Constructs each plain implementation in turn and gives the first that succeeds; failures are passed over silently.</summary>
        public IModule? FindPureImplementation(Type interfaceType, ModuleConfigLink? configLink)
        {
            foreach (var type in DefinedTypes)
            {
                if (!interfaceType.IsAssignableFrom(type) || ModuleTypes.IsComponentModule(type)) continue;
                try
                {
                    return Construct(type, IsConfigurable(type), configLink);
                }
                catch (Exception e) when (e is MissingMethodException || e is TargetInvocationException || e is MemberAccessException || e is AmbiguousMatchException)
                {
                    // The next class may do.
                }
            }
            return null;
        }

        internal static void ResetDefinedTypes() => definedTypes = null;

        // A configurable class takes its settings link as its single argument.
        private static IModule Construct(Type type, bool withConfig, ModuleConfigLink? configLink)
        {
            var arguments = withConfig ? new object?[] { configLink } : null;
            return (IModule)Activator.CreateInstance(type, Constructors, null, arguments, null)!;
        }

        private static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
    }
}
