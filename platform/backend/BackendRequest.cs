namespace Platform
{
    /// <summary>
    /// One call as the client hands it to its transport: the operation's name, its request record as JSON text and,
    /// once logged in, the login ticket. The ticket is a credential: it is never written to a log.
    /// </summary>
    public sealed class BackendRequest
    {
        public BackendRequest(string operation, string body, string? ticket)
        {
            Operation = operation;
            Body = body;
            Ticket = ticket;
        }

        /// <summary>One of <see cref="BackendOperations"/>.</summary>
        public string Operation { get; }

        public string Body { get; }

        public string? Ticket { get; }

        public override string ToString() => Operation + " " + Body;
    }
}
