using Platform;

namespace Backend
{
    /// <summary>The back-end's settings asset ("Configs/BackendSettings"): the embedded back-end, or a server to use instead.</summary>
    public sealed class BackendSettings : SettingsAsset
    {
        public const string AssetPath = "Configs/BackendSettings";

        /// <summary>The title the game's logins must name.</summary>
        public string titleId = "SCRIBBLE";

        /// <summary>The client answers every call with "service unavailable", as without a network.</summary>
        public bool offline;

        /// <summary>Real seconds between a call and its answer (at least one frame).</summary>
        public float latencySeconds;

        /// <summary>The database file, inside the data folder.</summary>
        public string databaseFile = "backend/backend.db";

        /// <summary>The wallet of a new player.</summary>
        public int startingCredits;

        public string? startingCountry;

        /// <summary>The address of a back-end server (for example "http://127.0.0.1:5080/"); empty runs the embedded back-end.</summary>
        public string serverUrl = string.Empty;

        /// <summary>Seconds to wait for the server's connection before the call counts as offline.</summary>
        public float connectTimeoutSeconds = 3f;

        /// <summary>Seconds to wait for the server's whole answer before the call counts as offline.</summary>
        public float requestTimeoutSeconds = 10f;
        /// <summary>The live version "GetVersion" answers; empty for the application's own.</summary>
        public string liveVersion = string.Empty;

        /// <summary>The shipped settings asset of the quest tracker, whose quests and achievements the claims follow.</summary>
        public string progressSettingsAsset = "Configs/Modules/ProgressTrackerConfig";
    }
}
