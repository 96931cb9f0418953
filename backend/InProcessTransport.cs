using System;
using Platform;

namespace Backend
{
    /// <summary>Carries the client's requests to a back-end in the same process; the answer is ready when the send returns.</summary>
    public sealed class InProcessTransport : IBackendTransport
    {
        public InProcessTransport(GameBackend backend) => Backend = backend ?? throw new ArgumentNullException(nameof(backend));

        public GameBackend Backend { get; }

        public void Send(BackendRequest request, Action<BackendReply> reply) => reply(Backend.Handle(request));
    }
}
