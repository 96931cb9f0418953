using Platform;

namespace Host
{
    /// <summary>
    /// The scene the host loads at start: the game scene; the rewards platform's sample screen when the developer
    /// setting asks for it; or, with an error line, the rendering smoke scene when the content has no game scene.
    /// </summary>
    public static class FirstScene
    {
        public const string Game = "Scenes/Game";

        public const string SampleScreen = "Scenes/ExampleGame";

        public const string Smoke = "Scenes/Smoke";

        public static string Choose(AssetStore assets)
        {
            if (assets.Load<DeveloperSettings>(DeveloperSettings.AssetPath) is { openSampleScreen: true })
            {
                if (assets.Exists(SampleScreen))
                {
                    EngineLog.Info("Developer setting openSampleScreen: showing the sample screen " + SampleScreen);
                    return SampleScreen;
                }
                EngineLog.Error("Developer setting openSampleScreen: the content has no sample screen " + SampleScreen + "; starting the game");
            }
            if (assets.Exists(Game)) return Game;
            EngineLog.Error("The content has no game scene " + Game + "; showing the rendering check " + Smoke + " instead.");
            return Smoke;
        }
    }
}
