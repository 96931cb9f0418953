using System;
using System.Collections.Generic;
using Platform;

namespace Backend
{
    /// <summary>How a back-end runs: its title, database, title data, starting wallet, clock and random source.</summary>
    public sealed class BackendOptions
    {
        /// <summary>The title the logins must name.</summary>
        public string TitleId { get; set; } = string.Empty;

        /// <summary>The SQLite database file.</summary>
        public string DatabasePath { get; set; } = string.Empty;

        /// <summary>Read-only title data: JSON texts by key.</summary>
        public IReadOnlyDictionary<string, string> TitleData { get; set; } = new Dictionary<string, string>();

        /// <summary>The balance and country of a new player's wallet.</summary>
        public int StartingCredits { get; set; }

        public string? StartingCountry { get; set; }

        /// <summary>Vouches for Facebook access tokens; none on a back-end without a social network, which refuses Facebook calls.</summary>
        public ISocialIdentityVerifier? SocialIdentities { get; set; }
        /// <summary>The package the live version is kept for; the game's own by default.</summary>
        public string BundleId { get; set; } = Device.PackageIdentifier;

        /// <summary>The live version of the package ("GetVersion"); the application's own by default, so the build is live.</summary>
        public string LiveVersion { get; set; } = Device.ApplicationVersion;

        /// <summary>The quest tracker's settings as JSON (quests and achievements), which the title data may override.</summary>
        public string ProgressSettings { get; set; } = "{}";

        /// <summary>The back-end's clock (UTC); the device clock by default.</summary>
        public Func<DateTime> Clock { get; set; } = () => WallClock.UtcNow;

        /// <summary>Draws the generated player ids; login tickets always come from the system's secure generator.</summary>
        public Random Random { get; set; } = new Random();

        internal long Now => new DateTimeOffset(DateTime.SpecifyKind(Clock(), DateTimeKind.Utc)).ToUnixTimeSeconds();
    }
}
