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
        /// <summary>
        /// True when every reply is sure to come within moments (no network between): the client then waits, for a
        /// short bounded time, for an answer that is due but not in yet, so the frame it is delivered on does not
        /// depend on how fast the back-end ran. False: an answer not in when due goes out on a later frame.
        /// </summary>
        bool AnswersPromptly { get; }

        void Send(BackendRequest request, Action<BackendReply> reply);
    }
}
