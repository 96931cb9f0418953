using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using Platform;

namespace Framework
{
    public sealed partial class Expose
    {
        private const string AmbiguousTypeMessage = "Type '{0}' is ambigous. Use full name or assembly qualified name.";

        private static readonly object s_tablesGate = new object();
        private static Type[]? s_AllTypes;
        private static Dictionary<string, Type?>? s_TypeByName;

        /// <summary>
        /// The type of that full name (looked up in this assembly, then the core library) or assembly-qualified name
        /// (of the core library or one of the application's own assemblies); else the one type of the application or
        /// the core library that carries that full or short name. Null when no type has it; an ambiguous-match error when several do.
        /// </summary>
        public static Type? GetType(string name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            var qualified = FindQualified(name);
            if (qualified != null) return qualified;
            if (!TypeByName.TryGetValue(name, out var type)) return null;
            return type ?? throw new AmbiguousMatchException(string.Format(AmbiguousTypeMessage, name));
        }

        /// <summary>The types of those names composed: one plain type, or a generic definition with its type arguments.</summary>
        public static Type? GetType(string[] genericTypes) => GetType(genericTypes.Select(GetType).ToArray()!);

        public static Type? GetType(Type[] genericTypes)
        {
            if (genericTypes == null || genericTypes.Length == 0)
                throw new ArgumentException("Requires one or more Type objects", nameof(genericTypes));
            var first = genericTypes[0];
            if (genericTypes.Length == 1)
            {
                if (first != null && first.IsGenericTypeDefinition)
                    throw new ArgumentException("Missing generic type parameter", nameof(genericTypes));
                return first;
            }
            if (first == null || !first.IsGenericTypeDefinition)
                throw new ArgumentException("Missing generic type definition", nameof(genericTypes));
            return first.MakeGenericType(genericTypes.Skip(1).ToArray());
        }

        /// <summary>Forgets the type tables, so types loaded since are seen (tests).</summary>
        internal static void ResetTypeTables()
        {
            lock (s_tablesGate)
            {
                s_AllTypes = null;
                s_TypeByName = null;
            }
        }

        private static Assembly CoreLibrary => typeof(object).Assembly;

        /// <summary>The map from every full and short name to its type (null for a name that several types share), built once.</summary>
        private static Dictionary<string, Type?> TypeByName
        {
            get
            {
                lock (s_tablesGate)
                {
                    if (s_TypeByName != null) return s_TypeByName;
                    // Every type of the application's own assemblies and the public types of the core library.
                    s_AllTypes = TypeRegistry.All.Concat(CoreLibrary.GetExportedTypes()).Distinct().ToArray();
                    var byName = new Dictionary<string, Type?>(StringComparer.Ordinal);
                    foreach (var type in s_AllTypes)
                    {
                        foreach (var key in new[] { type.FullName, type.Name }.Distinct())
                        {
                            if (key == null) continue;
                            byName[key] = byName.ContainsKey(key) ? null : type;
                        }
                    }
                    return s_TypeByName = byName;
                }
            }
        }

        /// <summary>The platform's lookup by full or assembly-qualified name, confined to the application's assemblies and the core library.</summary>
        private static Type? FindQualified(string name)
        {
            try
            {
                return Type.GetType(name, ResolveAssembly, ResolveType, false);
            }
            catch (Exception e) when (e is ArgumentException || e is TypeLoadException || e is FileLoadException || e is BadImageFormatException)
            {
                return null;
            }
        }

        private static Assembly? ResolveAssembly(AssemblyName name)
        {
            if (name.Name == CoreLibrary.GetName().Name) return CoreLibrary;
            return ApplicationAssemblies().FirstOrDefault(a => a.GetName().Name == name.Name);
        }

        private static Type? ResolveType(Assembly? assembly, string name, bool ignoreCase)
        {
            if (assembly != null) return assembly.GetType(name, false, ignoreCase);
            return typeof(Expose).Assembly.GetType(name, false, ignoreCase) ?? CoreLibrary.GetType(name, false, ignoreCase);
        }

        private static IEnumerable<Assembly> ApplicationAssemblies() => TypeRegistry.All.Select(t => t.Assembly).Distinct();
    }
}
