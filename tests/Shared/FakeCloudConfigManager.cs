using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud configuration whose records the test hands in by type name, as objects or as the JSON text title data
    /// holds. A load answers the record at once (none when there is no record), stays open while
    /// <see cref="Pending"/> holds, and rejects when <see cref="Reject"/> is set; a load over an object writes the
    /// record over it first, so a failed load still leaves its text applied. Every load is counted by type name.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudConfigManager : Module, ICloudConfigManager
    {
        /// <summary>The records by their type's short name ("TenjinConfig"); a string is taken as JSON.</summary>
        public static Dictionary<string, object> Records { get; } = new Dictionary<string, object>(StringComparer.Ordinal);

        /// <summary>The type names asked for, in order.</summary>
        public static List<string> Loads { get; } = new List<string>();

        public static bool Pending { get; set; }

        /// <summary>When set, every load rejects (a failed title-data request).</summary>
        public static bool Reject { get; set; }

        /// <summary>Forgets the records and the loads; a test that boots this module calls it first.</summary>
        public static void Reset()
        {
            Records.Clear();
            Loads.Clear();
            Pending = false;
            Reject = false;
        }

        public IPromise<T?> LoadConfig<T>() where T : class
        {
            Loads.Add(typeof(T).Name);
            if (Reject) return Promise<T?>.Rejected(Unavailable());
            var load = Promise<T?>.Create();
            if (!Pending) load.Resolve(Records.TryGetValue(typeof(T).Name, out var record) ? Materialize<T>(record) : null);
            return load;
        }

        public IPromise LoadConfig<T>(T configToOverride) where T : class
        {
            var name = configToOverride.GetType().Name;
            Loads.Add(name);
            if (Records.TryGetValue(name, out var record)) JsonRecord.Populate(record as string ?? JsonRecord.Write(record), configToOverride);
            if (Reject) return Promise.Rejected(Unavailable());
            var load = Promise.Create();
            if (!Pending) load.Resolve();
            return load;
        }

        private static T Materialize<T>(object record) where T : class => record as T ?? JsonRecord.Read<T>((string)record);

        private static Exception Unavailable() => new InvalidOperationException("title data unavailable");
    }
}
