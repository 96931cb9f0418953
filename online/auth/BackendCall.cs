using System;
using Platform;

namespace Online
{
    /// <summary>Sends a back-end call; the client's synchronous refusal without a login takes the call's own error path.</summary>
    internal static class BackendCall
    {
        internal static void Send(Action send, Action<BackendError> failed)
        {
            try
            {
                send();
            }
            catch (InvalidOperationException e)
            {
                failed(new BackendError(BackendErrorCode.InvalidRequest, e.Message));
            }
        }
    }
}
