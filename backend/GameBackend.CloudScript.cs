/*
 * Runs a named cloud function for a logged-in player and answers with a CloudScriptResult as JSON.
 * The request is read field by field, the function is looked up in Functions, and the function and
 * its log entries run in one transaction. An unknown name or a throwing function is reported
 * inside a successful reply, while a BackendRefusal travels on to Handle and fails the whole call.
 */
using System;
using System.Text.Json;
using Platform;

namespace Backend
{
    // Cloud functions: an unknown name answers "CloudScriptNotFound", a throwing function "JavascriptException",
    // a function without a result no result. Each call that ran is recorded with its argument and revision, and
    // a call that asks for a log-stream event appends one.
    public sealed partial class GameBackend
    {
        private string ExecuteCloudScript(string playerId, string body)
        {
            string name;
            JsonElement argument;
            bool logStreamEvent;
            string revision;
            try
            {
                using var document = JsonDocument.Parse(body);
                var root = document.RootElement;
                name = root.TryGetProperty(nameof(CloudScriptRequest.FunctionName), out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
                // The clone outlives the document, which is disposed when this block ends, before
                // the function reads its argument. A missing parameter leaves an element of kind
                // Undefined.
                argument = root.TryGetProperty(nameof(CloudScriptRequest.FunctionParameter), out var a) ? a.Clone() : default;
                // Only a JSON true counts; the text "true" or the number 1 leaves the event off.
                logStreamEvent = root.TryGetProperty(nameof(CloudScriptRequest.GeneratePlayStreamEvent), out var e) && e.ValueKind == JsonValueKind.True;
                // A missing revision, or one that is not a string, is recorded as Live.
                revision = root.TryGetProperty(nameof(CloudScriptRequest.RevisionSelection), out var r) && r.ValueKind == JsonValueKind.String
                    ? r.GetString()! : nameof(CloudScriptRevision.Live);
            }
            catch (JsonException e)
            {
                throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Unreadable request: " + e.Message);
            }
            if (name.Length == 0) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A function name is required");

            var answer = new CloudScriptResult { FunctionName = name };
            // An unknown name returns before the transaction starts, so the call is not logged.
            if (!Functions.TryGet(name, out var function))
            {
                answer.Error = new ScriptError { Error = ScriptError.FunctionNotFound, Message = "No cloud function is named " + name };
                return answer.ToJson();
            }

            var now = Options.Now;
            try
            {
                // The log rows are written only after the function returns, so a throwing function
                // gets no call record. The function, its log row and its event share the same
                // time.
                answer.FunctionResult = Database.Run(tx =>
                {
                    var result = function(new CloudFunctionCall(name, playerId, argument, now, Options, tx));
                    var entry = new CallLogEntry
                    {
                        PlayerId = playerId,
                        FunctionName = name,
                        Argument = argument.ValueKind == JsonValueKind.Undefined ? null : argument.GetRawText(),
                        Revision = revision,
                        Time = now,
                    };
                    CallLogTable.AddCall(tx, entry);
                    if (logStreamEvent) CallLogTable.AddEvent(tx, playerId, name, now);
                    // Writing the result happens inside the try as well, so a result that cannot
                    // be written is reported like a function that threw.
                    return result == null ? null : JsonRecord.Write(result);
                });
            }
            catch (Exception e) when (e is not BackendRefusal)
            {
                // The exception's message goes to the client as the script error. Refusals are
                // filtered out above, so their own error code reaches the caller.
                answer.Error = new ScriptError { Error = ScriptError.FunctionThrew, Message = e.Message };
            }
            return answer.ToJson();
        }
    }
}
