using Platform;

namespace Backend
{
    /// <summary>The embedded back-end's settings asset ("Configs/BackendSettings").</summary>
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

        /// <summary>The live version "GetVersion" answers; empty for the application's own.</summary>
        public string liveVersion = string.Empty;

        /// <summary>The shipped settings asset of the quest tracker, whose quests and achievements the claims follow.</summary>
        public string progressSettingsAsset = "Configs/Modules/ProgressTrackerConfig";
    }
}
