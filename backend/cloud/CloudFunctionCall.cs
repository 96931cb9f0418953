using System;
using System.Text.Json;
using Platform;

namespace Backend
{
    /// <summary>One run of a cloud function: the caller, the argument, the back-end's clock and settings, the call's transaction.</summary>
    public sealed class CloudFunctionCall
    {
        internal CloudFunctionCall(string functionName, string playerId, JsonElement argument, long now, BackendOptions options, BackendTransaction db)
        {
            FunctionName = functionName;
            PlayerId = playerId;
            Argument = argument;
            Now = now;
            Options = options;
            Db = db;
        }

        public string FunctionName { get; }

        /// <summary>The logged-in caller.</summary>
        public string PlayerId { get; }

        /// <summary>The argument as sent: an object, a string, null (also for a call without one).</summary>
        public JsonElement Argument { get; }

        /// <summary>The back-end's clock, unix seconds.</summary>
        public long Now { get; }

        public BackendOptions Options { get; }

        /// <summary>The call's transaction: everything the function writes commits or rolls back together.</summary>
        public BackendTransaction Db { get; }

        /// <summary>The argument read as a T (records through their parameterless construction, missing keys kept at their defaults).</summary>
        public T ReadArgument<T>() => (T)JsonRecord.ReadValue(Argument, typeof(T), null)!;

        /// <summary>The argument as a JSON string whose content is the JSON of a T (a client that writes its request as text).</summary>
        public T ReadArgumentFromText<T>()
        {
            if (Argument.ValueKind != JsonValueKind.String) throw new ArgumentException(FunctionName + " takes a string that holds its JSON request.");
            return JsonRecord.Read<T>(Argument.GetString()!);
        }

        /// <summary>A title-data value (JSON text); absent when the key is not there.</summary>
        public string? TitleData(string key) => Options.TitleData.TryGetValue(key, out var value) ? value : null;
    }
}
