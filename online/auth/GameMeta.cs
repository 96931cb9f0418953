using System;

namespace Online
{
    /// <summary>The title data "game_meta": the package the game should run as, and the lowest build still accepted.</summary>
    [Serializable]
    public sealed class GameMeta
    {
        public string bundleId = string.Empty;
        public int minVersion;
    }
}
