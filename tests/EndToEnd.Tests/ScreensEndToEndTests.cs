/*
 * Plays the game scene from the menu to the end-of-level screen through simulated pointer input,
 * once for an ordinary level and once for the bonus level. Both tests build a HeadlessGame, whose
 * constructor resets the process-wide state, installs preferences and loads the scene. The test
 * then taps, draws a loop and steps frames until a canvas group or object reaches the expected
 * state, reading the captured log for the countdown. Nothing advances unless the test steps the
 * world. The collection at the end keeps these runs from overlapping others, because the
 * preferences, container and data folder they replace are static.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Framework;
using Game;
using Platform;
using Rewards;

namespace EndToEnd.Tests
{
    /// <summary>The shipped game scene, headless: from the menu through a drawn race to the end-of-level screen.</summary>
    [Collection(ScreensGameCollection.Name)]
    public sealed class ScreensEndToEndTests
    {
        private static readonly string[] Countdown = { "3", "2", "1", "Start!" };

        [Fact]
        public void AnOrdinaryLevelGoesFromTheMenuThroughTheSearchTheStrokeAndTheCountdownToTheVictoryScreen()
        {
            // Level 0 writes no saved values at all, so this run covers a first start with an
            // empty preferences store.
            using var game = new HeadlessGame(currentLvl: 0);
            var canvas = game.Canvas;

            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.menu), 10f), "The menu did not show.");
            Assert.Equal("LEVEL 1", canvas.currentLvl!.Content);
            Assert.Equal(new Vector3(1f, 1f, 0f), canvas.passedLvls[0].Transform.LocalScale);
            Assert.False(canvas.bonusBanner!.GameObject.ActiveSelf);

            game.Tap(canvas.startButton!.GameObject);
            Assert.True(canvas.searchForOpponent!.Enabled);
            Assert.True(game.StepUntil(() => game.Trail.ActiveSelf, 4f), "Drawing was never allowed.");
            // The search must be over by the time the trail becomes active, which ties the
            // permission to draw to the end of the search.
            Assert.False(canvas.searchForOpponent.Enabled);
            Assert.True(game.BotModel.ActiveSelf, "The opponent is not shown.");
            Assert.True(canvas.drawToPlay!.GameObject.ActiveSelf);

            // Clearing here means the countdown check below counts only lines logged from the
            // stroke onwards.
            game.Log.Clear();
            game.DrawLoop(canvas.drawToPlay.GameObject);
            Assert.False(canvas.drawToPlay.GameObject.ActiveSelf, "The draw hint stayed after the stroke.");

            // Waiting for either end screen lets a lost race stop the wait early and fail on the
            // reward assertion below, with its own message, instead of running out the 120
            // seconds.
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.reward) || HeadlessGame.IsShown(canvas.lose), 120f),
                "The race did not end.");
            // Filtering keeps only countdown lines, and the sequence comparison then demands all
            // four, in order and once each.
            Assert.Equal(Countdown, game.Log.Messages(LogLevel.Info).Where(Countdown.Contains));
            Assert.True(HeadlessGame.IsShown(canvas.reward), "The player did not win the race.");
            Assert.True(HeadlessGame.IsShown(canvas.coins));
            Assert.True(HeadlessGame.IsHidden(canvas.gamePlay));
            Assert.False(game.Trail.ActiveSelf);
        }

        [Fact]
        public void TheBonusLevelShowsItsBannerAndIsRacedWithoutABot()
        {
            // A saved level of 4 opens the bonus level, while the empty store of the other test
            // opens "LEVEL 1".
            using var game = new HeadlessGame(currentLvl: 4);
            var canvas = game.Canvas;

            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.menu), 10f), "The menu did not show.");
            Assert.Equal(string.Empty, canvas.currentLvl!.Content);
            Assert.True(canvas.bonusBanner!.GameObject.ActiveSelf);
            // The flag gets up to two seconds because it may be set some frames after the banner
            // object becomes active.
            Assert.True(game.StepUntil(() => canvas.bonusBanner.animator!.GetBool("appear"), 2f), "The banner did not appear.");
            Assert.Equal(4, canvas.passedLvls.Length);
            Assert.All(canvas.passedLvls, marker => Assert.Equal(Vector3.Zero, marker.Transform.LocalScale));

            // The log is cleared before the tap, not before the stroke, because the bonus line is
            // expected from the tap itself.
            game.Log.Clear();
            game.Tap(canvas.startButton!.GameObject);
            Assert.Contains("BONUS LVL!", game.Log.Messages(LogLevel.Info));
            // The trail is checked straight after the tap, without a wait: this level has no
            // opponent search to sit through.
            Assert.True(game.Trail.ActiveSelf);
            Assert.False(canvas.botBarHandle!.Enabled);

            game.StepSeconds(1f);
            game.DrawLoop(canvas.drawToPlay!.GameObject);
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.reward) || HeadlessGame.IsShown(canvas.lose), 120f),
                "The race did not end.");

            Assert.True(HeadlessGame.IsShown(canvas.reward));
            Assert.False(game.BotModel.ActiveSelf, "The bot showed on a bonus level.");
            Assert.Equal(Countdown, game.Log.Messages(LogLevel.Info).Where(Countdown.Contains));
        }

        /// <summary>The game scene loaded from the shipped content with fresh preferences, stepped at 60 frames a second.</summary>
        private sealed class HeadlessGame : IDisposable
        {
            private const float Frame = 1f / 60f;
            private const string GameScene = "Scenes/Game";

            /// <summary>
            /// The random part of the name gives each instance its own folder, so leftovers of an
            /// earlier run cannot be read.
            /// </summary>
            private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "screens-e2e-" + Guid.NewGuid().ToString("N"));

            /// <summary>
            /// The order matters: the data folder and static state are replaced before anything can
            /// read them, preferences are installed before the scene loads, and the lookups come
            /// last because they need the loaded scene.
            /// </summary>
            public HeadlessGame(int currentLvl)
            {
                Directory.CreateDirectory(dataFolder);
                DataFolder.Override(dataFolder);
                World = new World();
                Valtrum.ResetState();
                App<ValtrumApp>.ResetForTests();
                BootConfig.ResetMain();
                // A fixed seed makes the values drawn from RandomSource repeat between runs, so
                // the race outcome does not hang on chance there.
                RandomSource.Seed(7);
                var preferences = PreferencesStore.InMemory();
                if (currentLvl > 0)
                {
                    preferences.SetInt("Coins", 0);
                    preferences.SetInt("CurrentLvl", currentLvl);
                }
                Preferences.Use(preferences);
                // Capture begins before the load hooks and the scene, so lines they log are kept
                // too.
                Log = new LogCapture();
                World.RunAppLoadHooks();
                World.LoadScene(GameScene);
                // A scene lacking one of these objects fails here with a clear message, not later
                // as a null reference inside a test.
                Canvas = World.FindFirst<MasterCanvas>() ?? throw new InvalidOperationException("The game scene has no MasterCanvas.");
                Trail = Canvas.fingerTrail ?? throw new InvalidOperationException("The main canvas has no finger-trail object.");
                BotModel = World.FindFirst<BotLogic>()?.botModel ?? throw new InvalidOperationException("The game scene has no bot model.");
            }

            public World World { get; }

            public LogCapture Log { get; }

            public MasterCanvas Canvas { get; }

            public GameObject Trail { get; }

            public GameObject BotModel { get; }

            /// <summary>
            /// The exact comparison with 1 rejects a group that is still fading in.
            /// </summary>
            public static bool IsShown(CanvasGroup? group) => group != null && group.Alpha == 1f && group.Interactable && group.BlocksRaycasts;

            /// <summary>
            /// This is not the negation of IsShown: a group at alpha 0.5 is neither shown nor
            /// hidden.
            /// </summary>
            public static bool IsHidden(CanvasGroup? group) => group != null && group.Alpha == 0f && !group.Interactable && !group.BlocksRaycasts;

            /// <summary>
            /// Seconds become a frame limit, about 120 for 2 seconds; the cast drops any fraction,
            /// so the limit can fall one frame short.
            /// </summary>
            public bool StepUntil(Func<bool> condition, float seconds) => World.StepUntil(condition, (int)(seconds / Frame), Frame);

            public void StepSeconds(float seconds) => World.StepFrames((int)(seconds / Frame), Frame);

            /// <summary>Presses and releases the pointer on the centre of an element.</summary>
            public void Tap(GameObject element)
            {
                var at = CentreOf(element);
                // Press and release each get their own frame; without the step between them the
                // game would only see the released state.
                World.Input.SetPointer(at, true);
                World.Step(Frame);
                World.Input.SetPointer(at, false);
                World.Step(Frame);
            }

            /// <summary>Draws a loop in the middle of an element, a small step per frame, and lifts the pointer.</summary>
            public void DrawLoop(GameObject area)
            {
                var centre = CentreOf(area);
                var radius = World.Screen.Height * 0.08f;
                const int steps = 48;
                for (var i = 0; i <= steps; i++)
                {
                    // The factor 0.9 leaves the loop open: i = 0 gives angle 0, straight along the
                    // Y axis, and i = 48 gives 324 degrees, 36 short of a full turn.
                    var angle = MathF.PI * 2f * i / steps * 0.9f;
                    World.Input.SetPointer(centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius, true);
                    World.Step(Frame);
                }
                World.Input.SetPointer(centre, false);
                World.Step(Frame);
            }

            private Vector2 CentreOf(GameObject element)
            {
                // The layout is refreshed first so that ScreenRect reflects the current state of
                // the canvas and not that of an earlier frame.
                UiSystem.For(World).UpdateLayout();
                var r = element.GetComponent<RectTransform>()!.ScreenRect;
                return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            }

            public void Dispose()
            {
                Log.Dispose();
                World.Dispose();
                Valtrum.ResetState();
                App<ValtrumApp>.ResetForTests();
                BootConfig.ResetMain();
                DataFolder.Reset();
                // A folder that cannot be deleted because of an I/O error is left behind, so
                // cleanup does not fail a test that passed.
                try
                {
                    Directory.Delete(dataFolder, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    /// <summary>End-to-end runs share the facade's and the container's process-wide state: one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ScreensGameCollection
    {
        public const string Name = "Screens end to end";
    }
}
