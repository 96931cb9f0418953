using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Rewards.Tests
{
    /// <summary>
    /// A gateway that answers each call with the JSON response and the code the test set for its function, or else
    /// with the common ones, and records the calls.
    /// </summary>
    public sealed class FakeCloudScriptManager : Module, ICloudScriptManager
    {
        public string ResponseJson { get; set; } = "{}";

        public CloudScriptResponseCode Code { get; set; } = CloudScriptResponseCode.OK;

        public Dictionary<string, (string Json, CloudScriptResponseCode Code)> Answers { get; } =
            new Dictionary<string, (string, CloudScriptResponseCode)>();

        public List<(string Method, object? Args, bool LogStreamEvent, bool ExecuteLatestRevision)> Calls { get; } =
            new List<(string, object?, bool, bool)>();

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent, bool executeLatestRevision)
        {
            Calls.Add((method, args, logStreamEvent, executeLatestRevision));
            var (json, code) = Answers.TryGetValue(method, out var answer) ? answer : (ResponseJson, Code);
            return Promise<(T, CloudScriptResponseCode)>.Resolved((JsonRecord.Read<T>(json), code));
        }
    }
}
