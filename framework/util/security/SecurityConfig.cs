using Platform;

namespace Framework
{
    /// <summary>
    /// The secret pair that <see cref="SecurityUtil"/> shares with the rewards platform's web interface. It lives only in
    /// this settings asset: never in code, never in a log line or on screen.
    /// </summary>
    public sealed class SecurityConfig : SettingsAsset
    {
        public const string AssetPath = "Configs/SecurityConfig";

        /// <summary>The password; its UTF-8 bytes enter the key derivation.</summary>
        public string password = string.Empty;

        /// <summary>The salt; its UTF-8 bytes (13 of them for the web interface's salt) enter the key derivation.</summary>
        public string salt = string.Empty;

        // The pair stays out of any text made of the asset.
        public override string ToString() => nameof(SecurityConfig);
    }
}
