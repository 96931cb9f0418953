using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud configuration whose title data the test sets: JSON texts by the settings type's short name, written
    /// over the settings object; a type without an entry is left as it is. Always resolves. Shared by the test
    /// projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudConfigManager : Module, ICloudConfigManager
    {
        public Dictionary<string, string> TitleData { get; } = new Dictionary<string, string>();

        public IPromise<T?> LoadConfig<T>() where T : class =>
            Promise<T?>.Resolved(TitleData.TryGetValue(typeof(T).Name, out var json) ? JsonRecord.Read<T>(json) : null);

        public IPromise LoadConfig<T>(T configToOverride) where T : class
        {
            if (TitleData.TryGetValue(configToOverride.GetType().Name, out var json)) JsonRecord.Populate(json, configToOverride);
            return Promise.Resolved();
        }
    }
}
