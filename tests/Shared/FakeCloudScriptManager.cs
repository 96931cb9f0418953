using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud-function gateway whose answers the test scripts per function: a record, a JSON text read into the
    /// caller's record type, or nothing, each with a response code. Every call is recorded with its argument as JSON.
    /// Answers come inside the call unless <see cref="Hold"/> is set; then <see cref="Release"/> delivers them in call
    /// order. A function without an answer gets (nothing, <see cref="CloudScriptResponseCode.CloudFunctionNotFound"/>).
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudScriptManager : Module, ICloudScriptManager
    {
        private readonly Dictionary<string, Func<(object? Record, CloudScriptResponseCode Code)>> answers =
            new Dictionary<string, Func<(object?, CloudScriptResponseCode)>>(StringComparer.Ordinal);
        private readonly List<Action> held = new List<Action>();

        public FakeCloudScriptManager() => Preset?.Invoke(this);

        /// <summary>Scripts every gateway made from now on as it is made, before any module can call it (cleared by the test).</summary>
        public static Action<FakeCloudScriptManager>? Preset { get; set; }

        public List<(string Function, string? Argument, bool LogStreamEvent, bool Latest)> Calls { get; } =
            new List<(string, string?, bool, bool)>();

        /// <summary>Keeps the answers until <see cref="Release"/>.</summary>
        public bool Hold { get; set; }

        /// <summary>Answers the function with a record (or a JSON text for the caller's record type) and a code, at every call.</summary>
        public void Answer(string function, object? record, CloudScriptResponseCode code = CloudScriptResponseCode.OK) =>
            answers[function] = () => (record, code);

        /// <summary>Answers the function with what <paramref name="answer"/> gives when the answer is delivered.</summary>
        public void Answer(string function, Func<(object? Record, CloudScriptResponseCode Code)> answer) => answers[function] = answer;

        /// <summary>The names of the functions called, in order.</summary>
        public List<string> Functions()
        {
            var names = new List<string>();
            foreach (var call in Calls) names.Add(call.Function);
            return names;
        }

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent, bool executeLatestRevision)
        {
            Calls.Add((method, args == null ? null : JsonRecord.Write(args), logStreamEvent, executeLatestRevision));
            var promise = Promise<(T, CloudScriptResponseCode)>.Create();
            void Deliver()
            {
                if (!answers.TryGetValue(method, out var answer))
                {
                    promise.Resolve((default!, CloudScriptResponseCode.CloudFunctionNotFound));
                    return;
                }
                var (record, code) = answer();
                promise.Resolve((record switch
                {
                    null => default!,
                    T typed => typed,
                    string json => JsonRecord.Read<T>(json),
                    _ => JsonRecord.Read<T>(JsonRecord.Write(record)),
                }, code));
            }
            if (Hold) held.Add(Deliver);
            else Deliver();
            return promise;
        }

        /// <summary>Delivers the oldest held answer.</summary>
        public void ReleaseNext()
        {
            var next = held[0];
            held.RemoveAt(0);
            next();
        }

        /// <summary>Delivers the held answers in call order, also those of calls made while delivering.</summary>
        public void Release()
        {
            while (held.Count > 0) ReleaseNext();
        }
    }
}
