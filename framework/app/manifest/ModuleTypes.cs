using System;
using System.Collections.Generic;
using System.Linq;
using Platform;

namespace Framework
{
    /// <summary>
    /// The module view of the platform's type registry: asset data can name only module classes (concrete classes that
    /// implement <see cref="IModule"/>) and module interfaces; any other name resolves to nothing, so it is never constructed.
    /// </summary>
    internal static class ModuleTypes
    {
        /// <summary>Every module class of the registry, in registry order.</summary>
        internal static IEnumerable<Type> Classes => TypeRegistry.All.Where(IsModuleClass);

        internal static Type? FindClass(string? name) => Find(name, IsModuleClass);

        internal static Type? FindInterface(string? name) => Find(name, IsModuleInterface);

        internal static bool IsModuleClass(Type type) =>
            type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(IModule).IsAssignableFrom(type);

        internal static bool IsComponentModule(Type type) => typeof(BehaviourModule).IsAssignableFrom(type);

        private static bool IsModuleInterface(Type type) => type.IsInterface && typeof(IModule).IsAssignableFrom(type);

        private static Type? Find(string? name, Func<Type, bool> accepts)
        {
            if (string.IsNullOrEmpty(name)) return null;
            try
            {
                var type = TypeRegistry.Find(name);
                return type != null && accepts(type) ? type : null;
            }
            catch (Exception e) when (e is TypeLoadException || e is InvalidOperationException || e is System.IO.IOException)
            {
                return null;
            }
        }
    }
}
