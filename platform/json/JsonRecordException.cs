using System;

namespace Platform
{
    /// <summary>Malformed JSON text, or JSON whose values do not fit the record's fields.</summary>
    public sealed class JsonRecordException : Exception
    {
        public JsonRecordException(string message)
            : base(message)
        {
        }

        public JsonRecordException(string message, Exception innerException)
            : base(message, innerException)
        {
        }
    }
}
