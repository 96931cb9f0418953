using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// Faults the client simulates, for tests and the offline mode. A call is named by its operation
    /// (<see cref="BackendOperations"/>) or, for a cloud-function call, by its function name, which wins.
    /// </summary>
    public sealed class BackendFaults
    {
        private readonly Dictionary<string, float> latencies = new Dictionary<string, float>(StringComparer.Ordinal);
        private readonly Dictionary<string, int> errorCodes = new Dictionary<string, int>(StringComparer.Ordinal);
        private readonly Dictionary<string, string> scriptErrors = new Dictionary<string, string>(StringComparer.Ordinal);
        private readonly Dictionary<string, string> functionResults = new Dictionary<string, string>(StringComparer.Ordinal);

        /// <summary>Every call answers <see cref="BackendErrorCode.ServiceUnavailable"/> (on the next delivery frame).</summary>
        public bool Offline { get; set; }

        /// <summary>No call is sent or answered.</summary>
        public bool NeverAnswer { get; set; }

        /// <summary>Seconds this call waits before its answer, instead of the client's latency.</summary>
        public void SetLatency(string call, float seconds) => latencies[Name(call)] = Math.Max(0f, seconds);

        /// <summary>This call answers the error code without reaching the back-end.</summary>
        public void ForceErrorCode(string call, int code) => errorCodes[Name(call)] = code;

        /// <summary>This cloud function answers the script error without running.</summary>
        public void ForceScriptError(string function, string errorName) => scriptErrors[Name(function)] = errorName ?? string.Empty;

        /// <summary>This cloud function answers the text (a JSON string holding it) as its result without running.</summary>
        public void ForceFunctionResult(string function, string text) => functionResults[Name(function)] = text ?? string.Empty;

        public void Clear()
        {
            Offline = false;
            NeverAnswer = false;
            latencies.Clear();
            errorCodes.Clear();
            scriptErrors.Clear();
            functionResults.Clear();
        }

        internal float? LatencyFor(string operation, string? function) => Find(latencies, operation, function, out var value) ? value : null;

        internal int? ErrorCodeFor(string operation, string? function) => Find(errorCodes, operation, function, out var value) ? value : null;

        internal string? ScriptErrorFor(string function) => scriptErrors.TryGetValue(function, out var value) ? value : null;

        internal string? FunctionResultFor(string function) => functionResults.TryGetValue(function, out var value) ? value : null;

        private static bool Find<T>(Dictionary<string, T> table, string operation, string? function, out T value)
        {
            if (function != null && table.TryGetValue(function, out value!)) return true;
            return table.TryGetValue(operation, out value!);
        }

        private static string Name(string call) =>
            string.IsNullOrEmpty(call) ? throw new ArgumentException("A call name is required.", nameof(call)) : call;
    }
}
