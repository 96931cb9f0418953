using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud configuration whose records the test hands in by type name; a load answers the record at once, none
    /// when there is no record, or stays open while <see cref="Pending"/> holds. Every load is counted by type name.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudConfigManager : Module, ICloudConfigManager
    {
        /// <summary>The records by their type's short name ("TenjinConfig").</summary>
        public static Dictionary<string, object> Records { get; } = new Dictionary<string, object>(StringComparer.Ordinal);

        /// <summary>The type names asked for, in order.</summary>
        public static List<string> Loads { get; } = new List<string>();

        public static bool Pending { get; set; }

        /// <summary>Forgets the records and the loads; a test that boots this module calls it first.</summary>
        public static void Reset()
        {
            Records.Clear();
            Loads.Clear();
            Pending = false;
        }

        public IPromise<T?> LoadConfig<T>() where T : class
        {
            Loads.Add(typeof(T).Name);
            var load = Promise<T?>.Create();
            if (!Pending) load.Resolve(Records.TryGetValue(typeof(T).Name, out var record) ? (T)record : null);
            return load;
        }

        public IPromise LoadConfig<T>(T configToOverride) where T : class
        {
            Loads.Add(typeof(T).Name);
            return Promise.Resolved();
        }
    }
}
