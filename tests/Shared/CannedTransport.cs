using System;
using System.Collections.Generic;
using Platform;

namespace TestSupport
{
    /// <summary>A transport that answers each call with the body the test gave for its operation, and any other call with an error. Shared through a linked source file.</summary>
    public sealed class CannedTransport : IBackendTransport
    {
        public Dictionary<string, string> Bodies { get; } = new Dictionary<string, string>(StringComparer.Ordinal);

        public bool AnswersPromptly => true;

        public void Send(BackendRequest request, Action<BackendReply> reply)
        {
            if (BackendOperations.IsLogin(request.Operation)) reply(BackendReply.LoggedIn("{\"PlayerId\":\"P\"}", "ticket"));
            else if (Bodies.TryGetValue(request.Operation, out var body)) reply(BackendReply.Success(body));
            else reply(BackendReply.Failure(BackendErrorCode.InvalidRequest, "No canned answer for " + request.Operation));
        }
    }
}
