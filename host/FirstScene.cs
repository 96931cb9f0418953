using Platform;

namespace Host
{
    /// <summary>
    /// The scene the host loads at start: the game scene, or, with an error line, the rendering smoke scene when the
    /// content has no game scene.
    /// </summary>
    public static class FirstScene
    {
        public const string Game = "Scenes/Game";

        public const string Smoke = "Scenes/Smoke";

        public static string Choose(AssetStore assets)
        {
            if (assets.Exists(Game)) return Game;
            EngineLog.Error("The content has no game scene " + Game + "; showing the rendering check " + Smoke + " instead.");
            return Smoke;
        }
    }
}
