using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Backend
{
    /// <summary>The cloud functions of one back-end, by name (ordinal, case-sensitive).</summary>
    public sealed class CloudFunctionRegistry
    {
        private readonly Dictionary<string, CloudFunction> functions = new Dictionary<string, CloudFunction>(StringComparer.Ordinal);

        /// <summary>A registry with every <see cref="ICloudFunctionSet"/> of the back-end assembly registered, in class-name order.</summary>
        public static CloudFunctionRegistry WithAllSets()
        {
            var registry = new CloudFunctionRegistry();
            var sets = typeof(CloudFunctionRegistry).Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsAbstract && typeof(ICloudFunctionSet).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                .OrderBy(t => t.FullName, StringComparer.Ordinal);
            foreach (var type in sets) ((ICloudFunctionSet)Activator.CreateInstance(type)!).Register(registry);
            return registry;
        }

        public IEnumerable<string> Names => functions.Keys.OrderBy(n => n, StringComparer.Ordinal);

        /// <summary>Adds a function; a second function of the same name is a programming error.</summary>
        public void Register(string name, CloudFunction function)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("A cloud function needs a name.", nameof(name));
            if (function == null) throw new ArgumentNullException(nameof(function));
            if (!functions.TryAdd(name, function)) throw new InvalidOperationException("The cloud function " + name + " is registered twice.");
        }

        /// <summary>Puts <paramref name="function"/> in place of the one of that name, or adds it (tests, a set that overrides another).</summary>
        public void Replace(string name, CloudFunction function)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("A cloud function needs a name.", nameof(name));
            functions[name] = function ?? throw new ArgumentNullException(nameof(function));
        }

        public bool TryGet(string name, out CloudFunction function) => functions.TryGetValue(name, out function!);
    }
}
