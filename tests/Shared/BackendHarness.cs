using System;
using System.Collections.Generic;
using System.IO;
using Backend;
using Platform;

namespace TestSupport
{
    /// <summary>
    /// A back-end on a fresh database in a temporary folder, with a fixed clock and a seeded random source, plugged
    /// into a fresh client of the process. <see cref="Restart"/> reopens the same database as a new process would.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class BackendHarness : IDisposable
    {
        public const string TitleId = "TEST";

        public static readonly DateTime StartTime = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        public BackendHarness(IReadOnlyDictionary<string, string>? titleData = null, int startingCredits = 0, string? startingCountry = null)
        {
            Folder = Path.Combine(Path.GetTempPath(), "backend-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            Options = new BackendOptions
            {
                TitleId = TitleId,
                DatabasePath = Path.Combine(Folder, "backend.db"),
                TitleData = titleData ?? new Dictionary<string, string>(),
                StartingCredits = startingCredits,
                StartingCountry = startingCountry,
                Clock = () => Now,
                Random = new Random(7),
            };
            BackendClient.Reset();
            Client.TitleId = TitleId;
            Backend = new GameBackend(Options);
            Transport = new InProcessTransport(Backend);
            Client.Transport = Transport;
        }

        public string Folder { get; }

        public BackendOptions Options { get; }

        public GameBackend Backend { get; private set; }

        /// <summary>The in-process transport plugged into the client (serves on a worker thread).</summary>
        public InProcessTransport Transport { get; private set; }

        public BackendClient Client => BackendClient.Current;

        /// <summary>The back-end's clock; tests move it.</summary>
        public DateTime Now { get; set; } = StartTime;

        /// <summary>A new back-end on the same database (sessions are gone) and a new client, as after a restart.</summary>
        public void Restart()
        {
            Transport.Dispose();
            Backend.Dispose();
            BackendClient.Reset();
            Client.TitleId = TitleId;
            Backend = new GameBackend(Options);
            Transport = new InProcessTransport(Backend);
            Client.Transport = Transport;
        }

        /// <summary>Serves a request directly, as a transport would, and gives the reply.</summary>
        public BackendReply Call(string operation, object request, string? ticket = null) =>
            Backend.Handle(new BackendRequest(operation, JsonRecord.Write(request), ticket));

        /// <summary>Logs in directly with account creation; the login's result and ticket.</summary>
        public (LoginResult Result, string Ticket) Login(string customId = "device-1")
        {
            var reply = Call(BackendOperations.LoginWithCustomId, new CustomIdLoginRequest
            {
                CustomId = customId,
                TitleId = TitleId,
                CreateAccount = true,
                InfoRequest = new PlayerInfoRequest { GetPlayerProfile = true, GetUserAccountInfo = true },
            });
            if (!reply.Succeeded) throw new InvalidOperationException("Login failed: " + reply.Error);
            return (JsonRecord.Read<LoginResult>(reply.Body!), reply.Ticket!);
        }

        /// <summary>Runs a cloud function directly for the ticket's player.</summary>
        public CloudScriptResult Run(string ticket, string function, object? argument, bool logStreamEvent = false)
        {
            var body = new CloudScriptRequest
            {
                FunctionName = function,
                FunctionParameter = argument,
                GeneratePlayStreamEvent = logStreamEvent,
                RevisionSelection = CloudScriptRevision.Live,
            }.ToJson();
            var reply = Backend.Handle(new BackendRequest(BackendOperations.ExecuteCloudScript, body, ticket));
            if (!reply.Succeeded) throw new InvalidOperationException("Cloud script failed: " + reply.Error);
            return CloudScriptResult.Parse(reply.Body!);
        }

        public void Dispose()
        {
            Transport.Dispose();
            Backend.Dispose();
            BackendClient.Reset();
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
