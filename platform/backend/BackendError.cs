using System;

namespace Platform
{
    /// <summary>A refused or failed back-end call: its numeric code, the code's name and a message.</summary>
    [Serializable]
    public sealed class BackendError
    {
        public int Error;
        public string ErrorName = string.Empty;
        public string ErrorMessage = string.Empty;

        public BackendError()
        {
        }

        public BackendError(int code, string message)
        {
            Error = code;
            ErrorName = NameOf(code);
            ErrorMessage = message ?? string.Empty;
        }

        public BackendError(BackendErrorCode code, string message)
            : this((int)code, message)
        {
        }

        /// <summary>The code's name ("ServiceUnavailable"), or "Error" followed by the number for a code without one.</summary>
        public static string NameOf(int code) =>
            Enum.IsDefined(typeof(BackendErrorCode), code) ? ((BackendErrorCode)code).ToString() : "Error" + code;

        public override string ToString() => ErrorName + " (" + Error + "): " + ErrorMessage;
    }
}
