/*
 * Answers the lifecycle's and factories' questions about a module class by reading its attributes
 * through Find; a null or unmarked class yields an empty list or false.
 */
using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>Reads the declarations of a module class; a subclass without its own declaration inherits its base's.</summary>
    internal static class ModuleDeclarations
    {
        internal static IReadOnlyList<Type> DependenciesOf(Type? moduleType) =>
            Find<DependsOnModulesAttribute>(moduleType)?.dependencies ?? Type.EmptyTypes;

        internal static IReadOnlyList<Type> UsedModulesOf(Type? moduleType) =>
            Find<UsesModuleAttribute>(moduleType)?.dependencies ?? Type.EmptyTypes;

        internal static bool IsConfigurable(Type? moduleType) => Find<ConfigurableAttribute>(moduleType) != null;

        internal static bool IsDefaultModule(Type? moduleType) => Find<DefaultModuleAttribute>(moduleType) != null;

        /// <summary>
        /// The nearest declaration wins whole: a subclass's own dependency list replaces its base's
        /// and is not merged with it.
        /// </summary>
        private static T? Find<T>(Type? moduleType) where T : Attribute =>
            moduleType == null ? null : (T?)Attribute.GetCustomAttribute(moduleType, typeof(T), inherit: true);
    }
}
