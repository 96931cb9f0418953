/*
 * Supplies core services with fixed or in-memory answers, so that the container can start in a
 * test without real frames, clocks or storage. The timer, clock and localization fakes hand back
 * promises that are already resolved, so callers go on at once. The fakes also journal their
 * set-up and start, and the start-up tests compare those entries to check the order of creation.
 */
using System;
using System.Collections.Generic;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    // Small stand-ins for the core services, registered through test manifests like the real ones.

    public sealed class FakeTimer : JournaledModule, ITimer
    {
        /// <summary>
        /// The empty accessors accept subscribers without storing them, so handlers added here are
        /// not called.
        /// </summary>
        public event Action OnUpdate { add { } remove { } }

        public IPromise WaitFor(float seconds) => Promise.Resolved();

        public IPromise WaitForUnscaled(float seconds) => Promise.Resolved();

        public IPromise WaitForNextFrame() => Promise.Resolved();

        /// <summary>
        /// Resolves without evaluating the condition, so code that continues from here cannot
        /// assume that it holds.
        /// </summary>
        public IPromise WaitUntil(Func<bool> condition) => Promise.Resolved();

        /// <summary>
        /// The callback is not invoked, not even for the final value.
        /// </summary>
        public IPromise Evaluate(float duration, Action<float> callback) => Promise.Resolved();

        public bool Cancel(IPromise promise) => false;

        public IPromise WaitForMainThread() => Promise.Resolved();
    }

    /// <summary>Keeps records in memory, by type.</summary>
    public sealed class FakeSerializator : JournaledModule, ISerializator
    {
        public Dictionary<Type, object> Records { get; } = new Dictionary<Type, object>();

        /// <summary>
        /// A type without a record gives its default: null for a class, 0 for int.
        /// </summary>
        public T? Deserialize<T>() => Records.TryGetValue(typeof(T), out var record) ? (T)record : default;

        public object? Deserialize(Type type) => Records.TryGetValue(type, out var record) ? record : null;

        public T Deserialize<T>(T objectToOverwrite) => objectToOverwrite;

        /// <summary>
        /// Files the record under the static type T, not the runtime type of the data, so it must
        /// be read back with the same T.
        /// </summary>
        public void Serialize<T>(T data, bool overwrite) => Serialize(data!, typeof(T), overwrite);

        public void Serialize(object data, Type type, bool overwrite)
        {
            // Without overwrite the first record wins: storing 1 and then 2 as int keeps 1.
            if (overwrite || !Records.ContainsKey(type)) Records[type] = data;
        }

        public bool Exists<T>() => Exists(typeof(T));

        public bool Exists(Type type) => Records.ContainsKey(type);

        public void Delete<T>() => Delete(typeof(T));

        public void Delete(Type type) => Records.Remove(type);
    }

    public sealed class FakeServerTime : JournaledModule, IServerTime
    {
        private readonly StatefulEvent<long> now = new StatefulEvent<long>(0);

        public IStatefulEvent<long> Now => now;

        public IPromise<long> GetUnixNow() => Promise<long>.Resolved(0);

        public IPromise<DateTime> GetNow() => Promise<DateTime>.Resolved(DateTime.UnixEpoch);

        /// <summary>
        /// Measures from time 0, in line with Now and GetUnixNow: 90 gives 90, and -5 is clamped to
        /// 0.
        /// </summary>
        public long GetSecondsLeft(long timeStamp) => Math.Max(0, timeStamp);
    }

    /// <summary>
    /// The container reads these dependencies to start both services before this module; the
    /// expected journal of the start-up order test relies on that.
    /// </summary>
    [DependsOnModules(typeof(INetworkManager), typeof(ISerializator))]
    public sealed class FakeLocalization : JournaledModule, ILocalizationManager
    {
        public event Action OnLanguageChanged { add { } remove { } }

        public LanguageId CurrentLanguage => LanguageId.English;

        public IEnumerable<LanguageId> GetAvailableLanguages() => new[] { LanguageId.English };

        public string GetText(string key) => key;

        public string GetText(string key, params object[] args) => key;

        public void SetLanguage(LanguageId language)
        {
        }

        public IPromise<string> Download(INetworkManager networkManager) => Promise<string>.Resolved(string.Empty);

        public Texture? GetLanguageIcon(LanguageId language) => null;
    }

    /// <summary>The shared HTTP fake, journaling its set-up and start like the other core stand-ins.</summary>
    public sealed class JournaledNetworkManager : FakeNetworkManager
    {
        /// <summary>
        /// This class already derives from FakeNetworkManager and cannot inherit JournaledModule
        /// too, so it writes its journal entries through its own overrides.
        /// </summary>
        protected override void OnSetUp(IApp app) => Journal.SetUp(this);

        protected override IPromise GetInitPromise() => Journal.Init(this);
    }
}
