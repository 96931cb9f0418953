using System;
using System.Collections.Generic;
using Platform;

namespace TestSupport
{
    /// <summary>
    /// A transport that records every request and passes it on to another one. Shared by the test projects through a
    /// linked source file.
    /// </summary>
    public sealed class RecordingTransport : IBackendTransport
    {
        private readonly IBackendTransport inner;

        public RecordingTransport(IBackendTransport inner) => this.inner = inner;

        public List<BackendRequest> Requests { get; } = new List<BackendRequest>();

        public bool AnswersPromptly => inner.AnswersPromptly;

        /// <summary>Puts a recorder between the client and its transport.</summary>
        public static RecordingTransport Around(BackendClient client)
        {
            var recorder = new RecordingTransport(client.Transport ?? throw new InvalidOperationException("The client has no transport"));
            client.Transport = recorder;
            return recorder;
        }

        public void Send(BackendRequest request, Action<BackendReply> reply)
        {
            Requests.Add(request);
            inner.Send(request, reply);
        }
    }
}
