using Platform;

namespace Host
{
    /// <summary>The scene the host loads at start: the game scene once it exists, else the rendering smoke scene.</summary>
    public static class FirstScene
    {
        public const string Game = "Scenes/Game";

        public const string Smoke = "Scenes/Smoke";

        public static string Choose(AssetStore assets) => assets.Exists(Game) ? Game : Smoke;
    }
}
