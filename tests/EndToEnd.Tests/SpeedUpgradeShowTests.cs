/*
 * Presses the speed upgrade button in a headless game and follows the show over game time. Half a
 * second after the press the sparks must be playing at the racer; at 1.2 seconds the camera must
 * be near and have them in view. The one test shares a single game, so the order of the steps
 * matters.
 */
using System.Numerics;
using Game;
using Platform;
using TestSupport;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>The shipped speed upgrade's show: sparks around the racer in the 3D view while the camera moves in close.</summary>
    public sealed class SpeedUpgradeShowTests
    {
        [Fact]
        public void AnUpgradePlaysSparksAroundTheRacerWhereTheCameraMovesIn()
        {
            using var game = new HeadlessGame(0);
            game.WaitForLevel();
            var upgrade = game.World.FindFirst<SpeedUpBtn>()!;
            var effect = upgrade.upgradeEffecet!;
            var camera = RenderRegistry.Of(game.World).MainCamera!;
            // The coins are set before UpdateStats, and both come before the press, so the button
            // is refreshed with 100 coins in hand.
            game.Stats.Coins = 100;
            upgrade.UpdateStats();

            upgrade.GetComponent<Button>()!.OnClick.Invoke();
            game.StepSeconds(0.5f);

            Assert.True(effect.IsPlaying && effect.ParticleCount > 0, "The upgrade effect does not play.");
            // With no canvas above it, the effect belongs to the 3D world, which is why the main
            // camera has to draw its layer.
            Assert.Null(effect.GetComponentInParent<Canvas>());
            Assert.True(camera.Draws(effect.GameObject.Layer));
            Assert.True(Vector3.Distance(effect.Transform.Position, game.Crawler.Transform.Position) < 0.5f, "The sparks are not at the racer.");
            game.StepSeconds(0.7f);
            var eye = camera.Transform.Position;
            Assert.True(Vector3.Distance(eye, game.Crawler.Transform.Position) < 15f, "The camera did not move in: " + eye);
            var onScreen = camera.WorldToScreen(effect.Transform.Position);
            Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < game.World.Screen.Width, "The sparks are out of view.");
        }
    }
}
