using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud configuration that overrides a settings object from a title-data text the test gives, keyed by the
    /// object's type name, and counts the loads. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudConfigManager : Module, ICloudConfigManager
    {
        public FakeCloudConfigManager() => Preset?.Invoke(this);

        /// <summary>Scripts every configuration module made from now on as it is made (cleared by the test).</summary>
        public static System.Action<FakeCloudConfigManager>? Preset { get; set; }

        public Dictionary<string, string> TitleData { get; } = new Dictionary<string, string>();

        public int Loads { get; private set; }

        /// <summary>When set, every load rejects after applying the text (a failed load).</summary>
        public bool Reject { get; set; }

        public IPromise LoadConfig<T>(T configToOverride) where T : class
        {
            Loads++;
            if (TitleData.TryGetValue(configToOverride.GetType().Name, out var json)) JsonRecord.Populate(json, configToOverride);
            return Reject ? Promise.Rejected(new System.InvalidOperationException("title data unavailable")) : Promise.Resolved();
        }

        public IPromise<T?> LoadConfig<T>() where T : class
        {
            Loads++;
            return Promise<T?>.Resolved(TitleData.TryGetValue(typeof(T).Name, out var json) ? JsonRecord.Read<T>(json) : null);
        }
    }
}
