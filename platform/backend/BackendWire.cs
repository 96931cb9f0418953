using System;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// The back-end's HTTP protocol, shared by the client's HTTP transport and the server: a call is a POST of its
    /// request record (JSON) to <see cref="PathPrefix"/> + the operation's name, with the login ticket in the
    /// <see cref="TicketHeader"/> header; the answer is the envelope {"body", "error", "ticket"} in which the body is
    /// the result record's JSON text.
    /// </summary>
    public static class BackendWire
    {
        public const string PathPrefix = "/v1/";

        public const string TicketHeader = "X-Ticket";

        public const string JsonMediaType = "application/json";

        /// <summary>The largest request body the server reads (a cloud save fits many times over).</summary>
        public const int MaxRequestBytes = 256 * 1024;

        /// <summary>The largest answer the client reads.</summary>
        public const int MaxReplyBytes = 4 * 1024 * 1024;

        public static string WriteReply(BackendReply reply)
        {
            if (reply == null) throw new ArgumentNullException(nameof(reply));
            var envelope = new Envelope { body = reply.Body, error = reply.Error, ticket = reply.Ticket };
            return JsonRecord.Write(envelope);
        }

        /// <summary>The reply an envelope carries; a text that is not one gives an error reply.</summary>
        public static BackendReply ReadReply(string text)
        {
            Envelope? envelope;
            try
            {
                envelope = JsonRecord.Read<Envelope>(text);
            }
            catch (Exception e) when (e is JsonException || e is JsonRecordException || e is InvalidCastException)
            {
                return BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "Unreadable answer from the back-end server");
            }
            if (envelope == null) return BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "Empty answer from the back-end server");
            if (envelope.error != null) return BackendReply.Failure(envelope.error);
            if (envelope.body == null) return BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "Answer without a body from the back-end server");
            return envelope.ticket != null ? BackendReply.LoggedIn(envelope.body, envelope.ticket) : BackendReply.Success(envelope.body);
        }

        [Serializable]
        internal sealed class Envelope
        {
            public string? body;
            public BackendError? error;
            public string? ticket;
        }
    }
}
