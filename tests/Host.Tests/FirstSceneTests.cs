/*
 * Checks which scene the host opens first, given the developer setting and the scene files
 * present. Each case writes its files into a temporary content folder, then asks FirstScene.Choose
 * with the world's assets.
 */
using System;
using Platform;
using TestSupport;

namespace Host.Tests
{
    public sealed class FirstSceneTests : IDisposable
    {
        private readonly TempContent content = new TempContent();
        private readonly World world;
        private readonly LogCapture log = new LogCapture();

        public FirstSceneTests()
        {
            content.Write(FirstScene.Game, "{\"objects\":[]}");
            world = new World();
        }

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
            content.Dispose();
        }

        /// <summary>
        /// A null setting leaves the settings file out, which has the same result as false. Asking
        /// for a sample screen that is not there falls back to the game and logs an error.
        /// </summary>
        [Theory]
        [InlineData(null, true, FirstScene.Game, false)]
        [InlineData(false, true, FirstScene.Game, false)]
        [InlineData(true, true, FirstScene.SampleScreen, false)]
        [InlineData(true, false, FirstScene.Game, true)]
        public void TheDeveloperSettingOpensTheSampleScreenInsteadOfTheGame(bool? openSampleScreen, bool sampleShipped, string first, bool error)
        {
            if (openSampleScreen is { } open)
                content.Write(DeveloperSettings.AssetPath, "{\"type\":\"Host.DeveloperSettings\",\"fields\":{\"openSampleScreen\":" + (open ? "true" : "false") + "}}");
            if (sampleShipped) content.Write(FirstScene.SampleScreen, "{\"objects\":[]}");

            Assert.Equal(first, FirstScene.Choose(world.Assets));
            // MoveNext is true when at least one error was logged.
            Assert.Equal(error, log.Messages(LogLevel.Error).GetEnumerator().MoveNext());
        }
    }
}
