using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud configuration whose records the test hands in by type name; a load answers the record at once, none
    /// when there is no record, or stays open while <see cref="Pending"/> holds. A load over an object writes the
    /// title-data text given for its type name (<see cref="TitleData"/>), else its record, over it (a record given as
    /// text is taken as JSON, as title data holds it), and rejects after that when <see cref="Reject"/> is set. Every
    /// load is counted by type name. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudConfigManager : Module, ICloudConfigManager
    {
        public FakeCloudConfigManager() => Preset?.Invoke(this);

        /// <summary>The records by their type's short name ("TenjinConfig").</summary>
        public static Dictionary<string, object> Records { get; } = new Dictionary<string, object>(StringComparer.Ordinal);

        /// <summary>The type names asked for, in order.</summary>
        public static List<string> Loads { get; } = new List<string>();

        public static bool Pending { get; set; }

        /// <summary>Scripts every configuration module made from now on as it is made (cleared by <see cref="Reset"/>).</summary>
        public static Action<FakeCloudConfigManager>? Preset { get; set; }

        /// <summary>Title-data texts by type name, written over the objects to override.</summary>
        public Dictionary<string, string> TitleData { get; } = new Dictionary<string, string>(StringComparer.Ordinal);

        /// <summary>When set, every override rejects after applying its text (a failed load).</summary>
        public bool Reject { get; set; }

        /// <summary>Forgets the records, the loads and the preset; a test that boots this module calls it first.</summary>
        public static void Reset()
        {
            Records.Clear();
            Loads.Clear();
            Pending = false;
            Preset = null;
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
            var name = configToOverride.GetType().Name;
            Loads.Add(name);
            if (TitleData.TryGetValue(name, out var json)) JsonRecord.Populate(json, configToOverride);
            else if (Records.TryGetValue(name, out var record)) JsonRecord.Populate(record as string ?? JsonRecord.Write(record), configToOverride);
            if (Reject) return Promise.Rejected(new InvalidOperationException("title data unavailable"));
            var load = Promise.Create();
            if (!Pending) load.Resolve();
            return load;
        }
    }
}
