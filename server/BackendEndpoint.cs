/*
 * Turns an HTTP POST into one BackendRequest and writes the BackendReply back as JSON. Map
 * registers the call route and a fallback; HandleAsync then checks the name, content type,
 * declared length and ticket before it reads and parses the body, and the first failed check
 * answers and ends the request. Responses go out through Answer, which also logs them. The fields
 * are set once, so requests share only the back-end and the logger.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Platform;

namespace Server
{
    /// <summary>
    /// Serves the back-end's calls over HTTP. Every request is checked before the back-end sees it: a known call
    /// name, a POST of JSON within the size limit whose body is one JSON object, and, for every call but the login,
    /// the ticket of a live session. Refusals answer an error envelope, with 400 also for a request the back-end
    /// refuses as invalid; the log names the call and the outcome, never the ticket or the body.
    /// </summary>
    public sealed class BackendEndpoint
    {
        /// <summary>
        /// A longer ticket is refused without a session lookup.
        /// </summary>
        private const int MaxTicketLength = 256;
        /// <summary>
        /// Deeper nesting makes the parser throw, which IsJsonObject turns into a 400.
        /// </summary>
        private const int MaxJsonDepth = 64;

        private readonly GameBackend backend;
        private readonly ILogger logger;

        public BackendEndpoint(GameBackend backend, ILogger logger)
        {
            this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
            this.logger = logger ?? throw new ArgumentNullException(nameof(logger));
        }

        public void Map(IEndpointRouteBuilder routes)
        {
            // The route's {operation} is bound to HandleAsync's parameter by name, so the two must
            // be renamed together.
            routes.MapPost(BackendWire.PathPrefix + "{operation}", (Func<HttpContext, string, Task>)HandleAsync);
            routes.MapFallback((Func<HttpContext, Task>)(context =>
                Answer(context, "?", StatusCodes.Status404NotFound, Refusal("Unknown call"), Stopwatch.StartNew())));
        }

        private async Task HandleAsync(HttpContext context, string operation)
        {
            var clock = Stopwatch.StartNew();
            // An unknown name is logged as "?", which keeps text chosen by the caller out of the
            // log.
            if (!BackendOperations.IsKnown(operation))
            {
                await Answer(context, "?", StatusCodes.Status404NotFound, Refusal("Unknown call"), clock);
                return;
            }
            if (!IsJson(context.Request.ContentType))
            {
                await Answer(context, operation, StatusCodes.Status415UnsupportedMediaType, Refusal("The request must be JSON"), clock);
                return;
            }
            // ContentLength is null when the client declares no length, and a null comparison is
            // false; such a body passes here and is stopped while it is read.
            if (context.Request.ContentLength > BackendWire.MaxRequestBytes)
            {
                await Answer(context, operation, StatusCodes.Status413PayloadTooLarge, Refusal("The request is too large"), clock);
                return;
            }

            string? ticket = null;
            if (!BackendOperations.IsLogin(operation))
            {
                // A missing header reads as an empty string, which the length test below refuses.
                ticket = context.Request.Headers[BackendWire.TicketHeader].ToString();
                if (ticket.Length == 0 || ticket.Length > MaxTicketLength || !backend.HasSession(ticket))
                {
                    await Answer(context, operation, StatusCodes.Status401Unauthorized, Refusal("Not logged in"), clock);
                    return;
                }
            }

            string body;
            // Kestrel's own body limit, set to the same constant in BackendServer, throws during
            // the read once too many bytes arrive. Other read errors are not caught here.
            try
            {
                body = await ReadBodyAsync(context.Request);
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                await Answer(context, operation, StatusCodes.Status413PayloadTooLarge, Refusal("The request is too large"), clock);
                return;
            }
            if (!IsJsonObject(body))
            {
                await Answer(context, operation, StatusCodes.Status400BadRequest, Refusal("The request must be one JSON object"), clock);
                return;
            }

            var reply = backend.Handle(new BackendRequest(operation, body, ticket));
            // A login refused with AccountNotFound still leaves with status 200, so a client has
            // to read the envelope and not just the status.
            await Answer(context, operation, StatusOf(reply), reply, clock);
        }

        // A request the back-end finds malformed is the caller's fault; every other outcome is an answer of the call.
        private static int StatusOf(BackendReply reply) =>
            !reply.Succeeded && reply.Error!.Error == (int)BackendErrorCode.InvalidRequest ? StatusCodes.Status400BadRequest : StatusCodes.Status200OK;

        private static async Task<string> ReadBodyAsync(HttpRequest request)
        {
            // Invalid UTF-8 becomes replacement characters instead of an exception, so such a body
            // goes on to the JSON check as text.
            using var reader = new StreamReader(request.Body, new UTF8Encoding(false, throwOnInvalidBytes: false));
            return await reader.ReadToEndAsync();
        }

        /// <summary>
        /// Compares only the part before the first semicolon, so a charset parameter does not
        /// matter. A missing content type is not JSON.
        /// </summary>
        private static bool IsJson(string? contentType) =>
            contentType != null && contentType.Split(';')[0].Trim().Equals(BackendWire.JsonMediaType, StringComparison.OrdinalIgnoreCase);

        /// <summary>
        /// [1] parses but is no object, while an empty body or a second value after the object
        /// makes Parse throw; each gives false.
        /// </summary>
        private static bool IsJsonObject(string body)
        {
            try
            {
                using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
                return document.RootElement.ValueKind == JsonValueKind.Object;
            }
            catch (JsonException)
            {
                return false;
            }
        }

        /// <summary>
        /// Refusals share one error code in the envelope; the HTTP status and the message tell them
        /// apart.
        /// </summary>
        private static BackendReply Refusal(string message) => BackendReply.Failure(BackendErrorCode.InvalidRequest, message);

        /// <summary>
        /// Status and content type must be set before WriteAsync, which starts the response and
        /// fixes its headers. The logged time leaves out the writing of the reply.
        /// </summary>
        private Task Answer(HttpContext context, string operation, int status, BackendReply reply, Stopwatch clock)
        {
            logger.LogInformation("{Operation} {Status} {Outcome} {Milliseconds} ms", operation, status,
                reply.Succeeded ? "ok" : reply.Error!.ErrorName, clock.ElapsedMilliseconds);
            context.Response.StatusCode = status;
            context.Response.ContentType = BackendWire.JsonMediaType;
            return context.Response.WriteAsync(BackendWire.WriteReply(reply));
        }
    }
}
