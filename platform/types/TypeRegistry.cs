/*
 * Scans the loaded assemblies once, on first use, and answers type lookups from the cached result.
 * All, Find and, through All, Assignable and RunAppLoadHooks go through EnsureLoaded, which loads
 * the DLLs beside the executable, filters and sorts their types, and fills the array and the name
 * table. Both are built and cleared under one lock; after Refresh the next lookup scans again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;

namespace Platform
{
    /// <summary>
    /// The classes of the application's own assemblies (those built on this platform), found by full or short name.
    /// Every such assembly next to the executable is loaded, so content can name classes of any layer.
    /// </summary>
    public static class TypeRegistry
    {
        private static readonly object Gate = new object();
        /// <summary>
        /// Doubles as the "already scanned" flag: null means the next lookup has to scan.
        /// </summary>
        private static Type[]? types;
        private static Dictionary<string, Type>? byName;

        /// <summary>All types of the application's assemblies, in a stable order (by full name).</summary>
        public static IReadOnlyList<Type> All
        {
            get
            {
                EnsureLoaded();
                return types!;
            }
        }

        public static Type? Find(string name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            EnsureLoaded();
            // The match is case-sensitive, and an unknown name gives null instead of throwing.
            return byName!.TryGetValue(name, out var type) ? type : null;
        }

        /// <summary>
        /// Evaluated lazily, on each enumeration. The base type itself is included when it is
        /// concrete.
        /// </summary>
        public static IEnumerable<Type> Assignable(Type baseType) =>
            All.Where(t => baseType.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface);

        /// <summary>Forgets the scan, so assemblies loaded since are seen (tests).</summary>
        public static void Refresh()
        {
            lock (Gate)
            {
                types = null;
                byName = null;
            }
        }

        private static void EnsureLoaded()
        {
            if (types != null) return;
            lock (Gate)
            {
                // Checked again because another thread may have finished the scan while this one
                // waited for the lock.
                if (types != null) return;
                LoadApplicationAssemblies();
                var platform = typeof(TypeRegistry).Assembly;
                // Keeps the platform assembly and those that reference it directly; one that
                // reaches it only through another assembly is left out.
                var list = AppDomain.CurrentDomain.GetAssemblies()
                    .Where(a => !a.IsDynamic && (a == platform || a.GetReferencedAssemblies().Any(r => r.Name == platform.GetName().Name)))
                    .SelectMany(SafeTypes)
                    .Where(t => t.FullName != null && !t.FullName.Contains('<'))
                    .OrderBy(t => t.FullName, StringComparer.Ordinal)
                    .ToArray();
                var names = new Dictionary<string, Type>(StringComparer.Ordinal);
                // Full names go in first and short names only fill free keys, so a short name
                // never hides a full one. Among equal short names the first in ordinal order wins:
                // with A.Door and B.Door, "Door" finds A.Door.
                foreach (var t in list) names[t.FullName!] = t;
                foreach (var t in list) names.TryAdd(t.Name, t);
                // Set before types, because the check outside the lock looks only at types and
                // Find then reads this table.
                byName = names;
                types = list;
            }
        }

        private static void LoadApplicationAssemblies()
        {
            // Compared with file names below, so an assembly already in the process is not loaded
            // again.
            var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? string.Empty));
            var platformName = typeof(TypeRegistry).Assembly.GetName().Name;
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (loaded.Contains(name) || name.StartsWith("System.", StringComparison.Ordinal)
                    || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal))
                    continue;
                try
                {
                    // Reads the identity from the file's manifest; a native library has none and
                    // throws BadImageFormatException, which skips the file.
                    var assemblyName = AssemblyName.GetAssemblyName(file);
                    var assembly = Assembly.Load(assemblyName);
                    _ = assembly.GetReferencedAssemblies().Any(r => r.Name == platformName);
                }
                catch (Exception e) when (e is BadImageFormatException || e is FileLoadException || e is FileNotFoundException)
                {
                    // Native libraries and foreign files next to the executable are not ours.
                }
            }
        }

        private static IEnumerable<Type> SafeTypes(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // When some types fail to load, their slots in the exception's array are null; the
                // rest are still usable.
                return e.Types.Where(t => t != null)!;
            }
        }

        /// <summary>Runs every [AppLoadHook] method, by order then declaring type.</summary>
        public static void RunAppLoadHooks()
        {
            // Methods with parameters are skipped silently, as the call below passes none. Order
            // decides before the type name: a hook of order 0 in B runs before one of order 1 in
            // A. The list is complete before the first hook runs.
            var hooks = All
                .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                .Select(m => (Method: m, Hook: m.GetCustomAttribute<AppLoadHookAttribute>()))
                .Where(h => h.Hook != null && h.Method.GetParameters().Length == 0)
                .OrderBy(h => h.Hook!.Order)
                .ThenBy(h => h.Method.DeclaringType!.FullName, StringComparer.Ordinal)
                .ToList();
            foreach (var (method, _) in hooks)
            {
                try
                {
                    method.Invoke(null, null);
                }
                catch (TargetInvocationException e)
                {
                    // Invoke wraps what a hook throws, so the inner exception is logged, and the
                    // remaining hooks still run.
                    EngineLog.Exception(e.InnerException ?? e, method.DeclaringType!.Name + "." + method.Name);
                }
            }
        }
    }
}
