using System;

namespace Platform
{
    /// <summary>
    /// Carries the client's requests to a back-end: in process (the default the host plugs in) or over a network.
    /// <see cref="Send"/> may call <c>reply</c> inside the call or later, on any thread, exactly once; the client
    /// holds every answer until its delivery frame.
    /// </summary>
    public interface IBackendTransport
    {
        void Send(BackendRequest request, Action<BackendReply> reply);
    }
}
