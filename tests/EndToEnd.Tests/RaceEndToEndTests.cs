/*
 * Checks the race's stages in the shipped levels: the start line-up, the countdown, the finish and
 * the change of level, then a fall and a stuck bot. A kinematic body is the sign used throughout
 * for a racer that is being held, and a non-kinematic one for a racer that is running. Each test
 * loads a level, opens the gameplay screen and draws a loop before it steps time, because the
 * countdown follows the stroke.
 */
using System.Linq;
using System.Numerics;
using Game;
using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The race from the shipped content: level load, a drawn stroke, the countdown, the finish, a fall, the bot.</summary>
    public sealed class RaceEndToEndTests
    {
        [Fact]
        public void TheFirstLevelIsRacedWithADrawnLoopWonAndFollowedByTheSecond()
        {
            using var game = new HeadlessGame(currentLvl: 0);
            game.WaitForLevel();

            Assert.Contains(game.World.Scenes, s => s.Path == "Levels/Level01" && s.IsLoaded);
            Assert.True(game.CrawlerBody.IsKinematic);
            Assert.True(game.BotBody.IsKinematic);
            Assert.Equal(game.StartPoint, game.Crawler.Transform.Position);
            // The bot starts level with the crawler, 10 units aside on the Z axis.
            Assert.Equal(game.StartPoint + new Vector3(0f, 0f, 10f), game.Bot.Transform.Position);
            Assert.False(game.Bot.botModel!.ActiveSelf);

            game.OpenGamePlay();
            Assert.True(game.Bot.botModel.ActiveSelf);
            game.Draw(RaceStrokes.WideLoop());
            var legs = game.Crawler.GetComponentsInChildren<SplineSpawner>();
            // The stroke has many pointer samples, but each leg must be reduced to between 5 and
            // 10 points; inactive legs are included.
            Assert.All(game.Crawler.GetComponentsInChildren<Spline>(true).Where(s => s.Name.StartsWith("Leg")), leg => Assert.InRange(leg.PointCount, 5, 10));

            // Brackets the release: still held 2.8 seconds after the stroke, running at 3.1. The
            // collider segments must exist before the release, or the crawler would start without
            // legs to stand on.
            game.StepSeconds(2.8f);
            Assert.True(game.CrawlerBody.IsKinematic, "The crawler moved before the countdown ended.");
            Assert.All(legs, spawner => Assert.True(spawner.SpawnedCount > 10, "A leg has no collider segments."));
            game.StepSeconds(0.3f);
            Assert.False(game.CrawlerBody.IsKinematic);
            Assert.False(game.BotBody.IsKinematic);

            var started = game.World.FrameTime.Elapsed;
            Assert.True(game.RaceToTheFinish(45f), "The crawler did not win the first level.");
            // Narrower than the 45 seconds allowed above: a win after 42 seconds would still fail
            // here, as would one after 10.
            Assert.InRange(game.World.FrameTime.Elapsed - started, 15.0, 40.0);
            Assert.True(game.BotBody.IsKinematic, "The bot kept racing after the finish.");
            Assert.True(game.StepUntil(() => game.Canvas.reward!.Alpha == 1f, 2f), "The reward screen did not show.");

            // Called directly instead of through the reward screen's buttons, so no coins are
            // claimed on the way to the next level.
            game.Loader.FinishLvl();
            Assert.Equal(1, game.Stats.CurrentLvl);
            game.WaitForLevel();
            Assert.Contains(game.World.Scenes, s => s.Path == "Levels/Level02" && s.IsLoaded);
            Assert.DoesNotContain(game.World.Scenes, s => s.Path == "Levels/Level01");
            Assert.Equal(game.StartPoint, game.Crawler.Transform.Position);
        }

        [Fact]
        public void AFallIntoTheVoidPutsTheCrawlerBackAtTheStartPoint()
        {
            using var game = new HeadlessGame(currentLvl: 0);
            game.WaitForLevel();
            game.OpenGamePlay();
            game.Draw(RaceStrokes.WideLoop());
            game.StepSeconds(3.2f);

            // Moved 40 units along the track as well as 10 down, so that a return to the start
            // point can't be mistaken for staying there.
            game.CrawlerBody.Position = game.StartPoint + new Vector3(40f, -10f, 0f);
            // The waits follow the order of the rescue: the camera lets go, the crawler is held at
            // the start, it is released, and the camera follows again.
            Assert.True(game.StepUntil(() => !game.CamPoint.Constraint!.Enabled, 3f), "The fall was never noticed.");
            Assert.True(game.StepUntil(() => game.CrawlerBody.IsKinematic, 1.2f), "The crawler was not taken back.");
            Assert.Equal(game.StartPoint, game.Crawler.Transform.Position);
            Assert.True(game.StepUntil(() => !game.CrawlerBody.IsKinematic, 1f), "The crawler was not released again.");
            Assert.True(game.StepUntil(() => game.CamPoint.Constraint!.Enabled, 1f), "The camera did not follow the crawler again.");
            // Still true, so the fall has not ended the race.
            Assert.True(game.Finish.OnceFinished);
        }

        [Fact]
        public void ABotThatDoesNotMoveGetsNewLegsAtEachStuckCheck()
        {
            using var game = new HeadlessGame(currentLvl: 1);
            game.WaitForLevel();
            game.OpenGamePlay();
            game.Draw(RaceStrokes.WideLoop());
            game.StepSeconds(3.2f);
            Assert.False(game.BotBody.IsKinematic);

            // Pins the bot in place after its release, so that the next stuck check finds no
            // progress.
            game.BotBody.IsKinematic = true;
            var botLeg = game.Bot.GetComponentsInChildren<Spline>(true).First(s => s.Name == "From");
            // The spline's version stands for its shape: a changed number after the wait means the
            // leg was redrawn.
            var shaped = botLeg.Version;
            // Cleared so that a "Stuck!" found below was logged during the 2.6 seconds that
            // follow.
            game.Log.Clear();
            game.StepSeconds(2.6f);

            Assert.Contains("Stuck!", game.Log.Messages(LogLevel.Info));
            Assert.NotEqual(shaped, botLeg.Version);
        }
    }
}
