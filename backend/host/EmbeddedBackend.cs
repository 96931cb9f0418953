using System;
using System.IO;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Platform;

namespace Backend
{
    /// <summary>
    /// Runs the back-end inside the game's process: opens its database in the data folder, loads the shipped title
    /// data and plugs the in-process transport into a fresh client of the process (a new back-end knows no earlier
    /// login). Without a usable database the client stays without a transport, so every call answers "service
    /// unavailable" and the game plays offline. When the settings name a server, the client talks to it over HTTP
    /// instead and no back-end runs in the process.
    /// </summary>
    public static class EmbeddedBackend
    {
        /// <summary>The running back-end, if any.</summary>
        public static GameBackend? Current { get; private set; }

        private static InProcessTransport? transport;

        public static GameBackend? Start(AssetStore assets)
        {
            if (assets == null) throw new ArgumentNullException(nameof(assets));
            Stop();
            var settings = assets.Load<BackendSettings>(BackendSettings.AssetPath);
            if (settings == null)
            {
                EngineLog.Warning("No " + BackendSettings.AssetPath + "; the back-end runs with its default settings");
                settings = new BackendSettings();
            }

            BackendClient.Reset();
            var client = BackendClient.Current;
            client.Faults.Offline = settings.offline;
            client.LatencySeconds = settings.latencySeconds;
            if (!string.IsNullOrWhiteSpace(settings.serverUrl))
            {
                client.Transport = ServerTransport(settings);
                return null;
            }
            try
            {
                Current = new GameBackend(new BackendOptions
                {
                    TitleId = settings.titleId,
                    DatabasePath = DataFolder.Combine(settings.databaseFile),
                    TitleData = TitleDataFile.Load(Path.Combine(AssetStore.ContentRoot, TitleDataFile.ContentPath)),
                    StartingCredits = settings.startingCredits,
                    StartingCountry = string.IsNullOrEmpty(settings.startingCountry) ? null : settings.startingCountry,
                    LiveVersion = string.IsNullOrEmpty(settings.liveVersion) ? Device.ApplicationVersion : settings.liveVersion,
                    ProgressSettings = SettingsFields(settings.progressSettingsAsset),
                });
                transport = new InProcessTransport(Current);
                client.Transport = transport;
            }
            catch (Exception e) when (e is SqliteException || e is IOException || e is UnauthorizedAccessException || e is ArgumentException)
            {
                EngineLog.Error("The back-end cannot start (" + e.Message + "); the game plays offline");
                client.Transport = null;
            }
            return Current;
        }

        private static IBackendTransport? ServerTransport(BackendSettings settings)
        {
            if (!Uri.TryCreate(settings.serverUrl.Trim(), UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                EngineLog.Error("The back-end server address in " + BackendSettings.AssetPath + " is not an http address; the game plays offline");
                return null;
            }
            var transport = new HttpBackendTransport(address, Seconds(settings.connectTimeoutSeconds, 3f), Seconds(settings.requestTimeoutSeconds, 10f));
            EngineLog.Info("The game uses the back-end server at " + address);
            return transport;
        }

        private static TimeSpan Seconds(float value, float fallback) =>
            TimeSpan.FromSeconds(float.IsFinite(value) && value > 0f ? Math.Min(value, 120f) : fallback);

        /// <summary>The field values of a shipped settings asset as JSON ("{}" when it is missing or unreadable, with a log line).</summary>
        public static string SettingsFields(string assetPath)
        {
            var path = Path.Combine(AssetStore.ContentRoot, assetPath + ".json");
            if (!File.Exists(path))
            {
                EngineLog.Warning("The back-end finds no " + assetPath + "; its claims know no quests or achievements");
                return "{}";
            }
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                return document.RootElement.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object ? fields.GetRawText() : "{}";
            }
            catch (JsonException e)
            {
                EngineLog.Error("The back-end cannot read " + assetPath + ": " + e.Message);
                return "{}";
            }
        }

        /// <summary>How long <see cref="Stop"/> lets the back-end serve the requests already sent.</summary>
        public static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(3);

        /// <summary>
        /// Closes the running back-end and unplugs it from the client. The requests already sent are served first
        /// (for up to <see cref="DrainLimit"/>, then the rest are answered "service unavailable"), so a player who
        /// quits right after a claim keeps it.
        /// </summary>
        public static void Stop()
        {
            if (BackendClient.Current.Transport is HttpBackendTransport http)
            {
                BackendClient.Current.Transport = null;
                http.Dispose();
            }
            if (Current == null) return;
            if (transport != null && !transport.Drain(DrainLimit))
                EngineLog.Warning("The back-end did not serve every request within " + DrainLimit.TotalSeconds + " s; the rest are dropped");
            if (BackendClient.Current.Transport == transport) BackendClient.Current.Transport = null;
            transport?.Dispose();
            transport = null;
            Current.Dispose();
            Current = null;
        }
    }
}
