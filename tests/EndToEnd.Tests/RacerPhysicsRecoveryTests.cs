using System.Numerics;
using Platform;
using TestSupport;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>
    /// A race in which the bot comes to rest on a slab's edge and gets new legs there: the physics step then leaves
    /// its body without a finite pose. The racer must keep a finite pose all the same.
    /// </summary>
    public sealed class RacerPhysicsRecoveryTests
    {
        [Fact]
        public void TheBotKeepsAFinitePoseWhenAStepFails()
        {
            using var game = new HeadlessGame(15, seed: 5);
            game.WaitForLevel();
            game.OpenGamePlay();
            game.Draw(RaceStrokes.Named("short spoke"));
            for (var frame = 0; frame < 1000; frame++)
            {
                game.World.Step(HeadlessGame.Frame);
                Assert.True(Finite(game.Bot.Transform.Position) && Finite(game.Crawler.Transform.Position),
                    "A racer lost its position at frame " + frame + ".");
            }
        }

        private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }
}
