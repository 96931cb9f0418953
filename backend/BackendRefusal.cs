using System;
using Platform;

namespace Backend
{
    /// <summary>A call the back-end refuses with an error code; its transaction is rolled back.</summary>
    public sealed class BackendRefusal : Exception
    {
        public BackendRefusal(BackendErrorCode code, string message)
            : base(message) => Code = code;

        public BackendErrorCode Code { get; }
    }
}
