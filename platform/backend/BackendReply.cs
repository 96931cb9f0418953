namespace Platform
{
    /// <summary>The transport's answer to one request: a result record as JSON text, or an error. A login's answer also carries the new ticket.</summary>
    public sealed class BackendReply
    {
        private BackendReply(string? body, BackendError? error, string? ticket)
        {
            Body = body;
            Error = error;
            Ticket = ticket;
        }

        public string? Body { get; }

        public BackendError? Error { get; }

        /// <summary>The login ticket of a successful login; a credential, never logged.</summary>
        public string? Ticket { get; }

        public bool Succeeded => Error == null;

        public static BackendReply Success(string body) => new BackendReply(body, null, null);

        public static BackendReply LoggedIn(string body, string ticket) => new BackendReply(body, null, ticket);

        public static BackendReply Failure(BackendError error) => new BackendReply(null, error, null);

        public static BackendReply Failure(BackendErrorCode code, string message) => Failure(new BackendError(code, message));

        public override string ToString() => Succeeded ? Body ?? string.Empty : Error!.ToString();
    }
}
