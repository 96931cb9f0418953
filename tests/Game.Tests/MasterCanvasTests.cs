/*
 * Checks the main canvas as the player meets it: which screens are shown, when they fade, and what
 * the buttons, the countdown, the keys and the drawing hint do. A test creates a
 * MasterCanvasTestScene at a chosen level, calls a Show method or taps a button, and moves time on
 * with Wait or Step. A screen change first fades the old screen out and then the new one in, so it
 * takes two fades, and many waits are built from that. Level 4 is used where drawing should be
 * allowed at once, because a bonus level has no search for an opponent.
 */
using System.Linq;
using System.Numerics;
using Platform;

namespace Game.Tests
{
    /// <summary>
    /// The scene resets process-wide platform state when it is made and when it is disposed, so
    /// these tests must not run beside others that use it.
    /// </summary>
    [Collection(ScreensCollection.Name)]
    public sealed class MasterCanvasTests
    {
        /// <summary>
        /// Seconds for one fade. A new screen waits this long and then fades in for as long, so it
        /// is fully shown after 0.8 seconds; the extra 0.05 in the waits covers frame rounding.
        /// </summary>
        private const float Fade = 0.4f;

        /// <summary>
        /// The four markers stand for the stored levels 0 to 3. A marker of -1 matches no index, so
        /// from level 5 on every marker must be scaled to zero.
        /// </summary>
        [Theory]
        [InlineData(0, "LEVEL 1", 0)]
        [InlineData(2, "LEVEL 3", 2)]
        [InlineData(3, "LEVEL 4", 3)]
        [InlineData(5, "LEVEL 6", -1)]
        [InlineData(10, "LEVEL 11", -1)]
        public void TheMenuShowsTheLevelCaptionAndOnlyTheMarkerOfTheDisplayedLevel(int currentLvl, string caption, int marker)
        {
            using var scene = new MasterCanvasTestScene(currentLvl);
            var canvas = scene.Canvas;

            canvas.ShowMenu();
            scene.Wait(2 * Fade + 0.05f);

            Assert.Equal(caption, canvas.currentLvl!.Content);
            Assert.Equal(4, canvas.passedLvls.Length);
            for (var i = 0; i < canvas.passedLvls.Length; i++)
                Assert.Equal(i == marker ? new Vector3(1f, 1f, 0f) : Vector3.Zero, canvas.passedLvls[i].Transform.LocalScale);
            Assert.False(canvas.bonusBanner!.GameObject.ActiveSelf);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.menu));
            Assert.True(MasterCanvasTestScene.IsShown(canvas.coins));
            Assert.True(MasterCanvasTestScene.IsHidden(canvas.gamePlay));
        }

        /// <summary>
        /// Stored levels 4 and 9 are displayed as 5 and 10, which are bonus levels. The banner
        /// object is active at once, but its animation is triggered a second later.
        /// </summary>
        [Theory]
        [InlineData(4)]
        [InlineData(9)]
        public void ABonusLevelMenuHasNoCaptionNoMarkerAndABannerThatAppearsASecondLater(int currentLvl)
        {
            using var scene = new MasterCanvasTestScene(currentLvl);
            var canvas = scene.Canvas;
            var animator = canvas.bonusBanner!.animator!;

            canvas.ShowMenu();
            scene.World.Step(MasterCanvasTestScene.Frame);

            Assert.Equal(string.Empty, canvas.currentLvl!.Content);
            Assert.Equal(4, canvas.passedLvls.Length);
            Assert.All(canvas.passedLvls, m => Assert.Equal(Vector3.Zero, m.Transform.LocalScale));
            Assert.True(canvas.bonusBanner.GameObject.ActiveSelf);
            Assert.False(animator.GetBool("appear"));

            scene.Wait(1f);
            Assert.True(animator.GetBool("appear"));
            scene.Wait(0.6f);
            // The range allows the appearing animation to overshoot its final size a little.
            Assert.InRange(canvas.bonusBanner.Transform.LocalScale.X, 0.95f, 1.1f);
        }

        // The menu's fade-out, still running from the menu's own transition, is restarted in place, before the menu's
        // fade-in in the tween list: hiding the menu must stop that fade-in, or it would overwrite the fade every frame.
        [Fact]
        public void AScreenHiddenOnItsOwnBeforeItsFadeInStartsStaysHidden()
        {
            using var scene = new MasterCanvasTestScene(0);
            var canvas = scene.Canvas;
            canvas.ShowMenu();
            // 0.3 seconds, still inside the 0.4 that the menu waits before it fades in.
            scene.Wait(0.75f * Fade);

            canvas.HideCanvasGroup(canvas.menu);
            // 1.2 seconds more, well past 0.8, when the menu's own fade-in would have finished.
            scene.Wait(3 * Fade);

            Assert.True(MasterCanvasTestScene.IsHidden(canvas.menu));
        }

        // Each screen keeps its fades and restarts them: a fade-in still running must not win over the hide.
        [Fact]
        public void AScreenHiddenWhileItFadesInEndsHiddenAndComesBackWhenShownAgain()
        {
            using var scene = new MasterCanvasTestScene(0);
            var canvas = scene.Canvas;
            canvas.ShowMenu();
            // 0.1 seconds into the fade-in, so the menu is partly visible when it is hidden.
            scene.Wait(Fade + 0.1f);
            Assert.InRange(canvas.menu!.Alpha, 0.01f, 0.99f);

            var alphaAtHide = canvas.menu.Alpha;
            canvas.ShowShop();
            scene.Wait(0.1f);
            // Compares with the value at the hide, because the final state alone would not show
            // that the menu first went on getting brighter.
            Assert.True(canvas.menu.Alpha < alphaAtHide, "The menu went on fading in after it was hidden.");
            scene.Wait(3 * Fade);
            Assert.True(MasterCanvasTestScene.IsHidden(canvas.menu));
            Assert.True(MasterCanvasTestScene.IsShown(canvas.shop));

            canvas.ShowMenu();
            scene.Wait(2 * Fade + 0.05f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.menu));
            Assert.True(MasterCanvasTestScene.IsHidden(canvas.shop));
        }

        [Fact]
        public void TheGameplayScreenShowsOneKeyIconPerSavedKey()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1, keys: 2);
            var icons = scene.Canvas.keysFounded;

            scene.Canvas.ShowGamePlay();

            // With fewer than three icons the Skip(2) check below would look at nothing and pass.
            Assert.True(icons.Length >= 3);
            Assert.Equal(Vector3.One, icons[0].Transform.LocalScale);
            Assert.Equal(Vector3.One, icons[1].Transform.LocalScale);
            Assert.All(icons.Skip(2), icon => Assert.Equal(Vector3.Zero, icon.Transform.LocalScale));
            Assert.False(scene.Canvas.keys!.ActiveSelf);
        }

        /// <summary>
        /// With 2 saved keys and 1 found, the third icon, index 2, grows. The pop-up is still open
        /// after 0.55 + 1.3 = 1.85 seconds and closed after 2.05.
        /// </summary>
        [Fact]
        public void AKeyPickedUpInTheLevelGrowsTheIconAfterTheSavedOnesAndThePopUpClosesTwoSecondsLater()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 4, keys: 2);
            var canvas = scene.Canvas;
            canvas.ShowGamePlay();
            scene.Wait(1f);

            // Set before AddKey, which reads the count to choose the icon and to write the log
            // line.
            scene.Coins.keysCollectedOnLvl = 1;
            canvas.AddKey();

            Assert.True(canvas.keys!.ActiveSelf);
            Assert.Contains("On scene: 1, On inventory: 2", scene.LoggedInfo);
            scene.Wait(0.55f);
            Assert.Equal(Vector3.One, canvas.keysFounded[2].Transform.LocalScale);
            Assert.Equal(Vector3.Zero, canvas.keysFounded[3].Transform.LocalScale);
            scene.Wait(1.3f);
            Assert.True(canvas.keys.ActiveSelf);
            scene.Wait(0.2f);
            Assert.False(canvas.keys.ActiveSelf);
        }

        /// <summary>
        /// The five saved keys already fill the five icons, so the next index, 5, lies past the
        /// end. AddKey must skip the growth and still run the pop-up to its end.
        /// </summary>
        [Fact]
        public void AKeyBeyondTheLastIconGrowsNoIconButThePopUpStillShowsAndHides()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 4, keys: 5);
            var canvas = scene.Canvas;
            canvas.ShowGamePlay();
            scene.Wait(1f);

            scene.Coins.keysCollectedOnLvl = 1;
            canvas.AddKey();
            scene.Wait(0.6f);

            Assert.True(canvas.keys!.ActiveSelf);
            Assert.Contains("On scene: 1, On inventory: 5", scene.LoggedInfo);
            Assert.Equal(5, canvas.keysFounded.Length);
            Assert.All(canvas.keysFounded, icon => Assert.Equal(Vector3.One, icon.Transform.LocalScale));
            scene.Wait(1.5f);
            Assert.False(canvas.keys.ActiveSelf);
        }

        /// <summary>
        /// The search lasts about two seconds while the bot is hidden. Then the bot and the drawing
        /// hint appear, and the trail is switched on one second later.
        /// </summary>
        [Fact]
        public void AnOrdinaryLevelSearchesForAnOpponentThenShowsTheBotAndLetsThePlayerDrawASecondLater()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var canvas = scene.Canvas;

            canvas.ShowGamePlay();
            scene.World.Step(MasterCanvasTestScene.Frame);
            Assert.True(canvas.searchForOpponent!.Enabled);
            Assert.False(scene.Bot.botModel!.ActiveSelf);

            scene.Wait(2f);
            Assert.False(canvas.searchForOpponent.Enabled);
            Assert.True(scene.Bot.botModel.ActiveSelf);
            Assert.True(canvas.botBarHandle!.Enabled);
            Assert.True(canvas.drawToPlay!.GameObject.ActiveSelf && canvas.drawToPlay.RaycastTarget);
            Assert.True(canvas.drawToPlayImage!.ActiveSelf && canvas.drawToPlayText!.ActiveSelf);
            // The hint is already up, but drawing is not allowed yet.
            Assert.False(scene.Trail.ActiveSelf);

            scene.Wait(1f);
            Assert.True(scene.Trail.ActiveSelf);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.gamePlay));
        }

        /// <summary>
        /// The checks follow ShowGamePlay without a step, so drawing must be on when the call
        /// returns.
        /// </summary>
        [Fact]
        public void ABonusLevelLetsThePlayerDrawAtOnceAndKeepsTheBotHidden()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 4);
            var canvas = scene.Canvas;

            canvas.ShowGamePlay();

            Assert.Contains("BONUS LVL!", scene.LoggedInfo);
            Assert.True(scene.Trail.ActiveSelf);
            Assert.False(canvas.botBarHandle!.Enabled);
            Assert.True(canvas.drawToPlay!.GameObject.ActiveSelf);
            Assert.False(canvas.searchForOpponent!.Enabled);
            // Longer than the two seconds of search and the one of waiting on an ordinary level,
            // so a sequence started by mistake would have shown the bot.
            scene.Wait(3.5f);
            Assert.False(scene.Bot.botModel!.ActiveSelf);
        }

        [Fact]
        public void TheCountdownShowsThreeTwoOneAndStartOncePerSecond()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var timer = scene.Canvas.startTimer!;
            // Drops what the start of the scene wrote, so that the log check below sees the
            // countdown alone.
            scene.Log.Clear();

            scene.Canvas.ShowStartTimer();
            var seen = new System.Collections.Generic.List<(string Caption, float At)>();
            var elapsed = 0f;
            var shown = string.Empty;
            // Samples the timer before each step and notes a caption when it changes, with the
            // time it was first seen. 4.5 seconds cover the four captions and the final
            // switch-off.
            while (elapsed < 4.5f)
            {
                if (timer.Enabled && timer.Content != shown)
                {
                    shown = timer.Content;
                    seen.Add((shown, elapsed));
                }
                // Forgets the caption when the timer is off, so the same text shown a second time
                // would be recorded again and fail the test.
                if (!timer.Enabled) shown = string.Empty;
                scene.World.Step(MasterCanvasTestScene.Frame);
                elapsed += MasterCanvasTestScene.Frame;
            }

            Assert.Equal(new[] { "3", "2", "1", "Start!" }, seen.Select(s => s.Caption));
            // Caption i is due at second i, with room for a few frames either way.
            for (var i = 0; i < seen.Count; i++) Assert.InRange(seen[i].At, i - 0.05f, i + 0.1f);
            Assert.Equal(new[] { "3", "2", "1", "Start!" }, scene.LoggedInfo.Where(m => m == "3" || m == "2" || m == "1" || m == "Start!"));
            Assert.False(timer.Enabled);
            // The captions are animated by scale, so the timer must be left at full size for the
            // next countdown.
            Assert.Equal(Vector3.One, timer.Transform.LocalScale);
        }

        /// <summary>
        /// At 0.85 seconds the reward and the coins are fully shown and the go-on area is still
        /// hidden. One second later that area is shown too.
        /// </summary>
        [Fact]
        public void TheRewardScreenShowsItsGoOnAreaOneSecondAfterTheScreen()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var canvas = scene.Canvas;

            canvas.ShowReward(0);
            scene.Wait(2 * Fade + 0.05f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.reward));
            Assert.True(MasterCanvasTestScene.IsShown(canvas.coins));
            Assert.True(MasterCanvasTestScene.IsHidden(canvas.skip));

            scene.Wait(1f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.skip));
        }

        [Fact]
        public void ALoseScreenLeftBeforeItsGoOnAreaShowsDoesNotShowThatAreaOverTheNextMenu()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var canvas = scene.Canvas;

            canvas.ShowGameOver(0);
            scene.Wait(1.5f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.lose));
            // Leaving the lose screen has to call off the go-on area that is still due.
            canvas.ShowMenu();
            // Ample time for a forgotten go-on area to appear: on the reward screen it is up
            // within 1.85 seconds.
            scene.Wait(3f);

            Assert.True(MasterCanvasTestScene.IsHidden(canvas.skip));
            Assert.True(MasterCanvasTestScene.IsHidden(canvas.lose));
            Assert.True(MasterCanvasTestScene.IsShown(canvas.menu));
        }

        [Fact]
        public void AScreenLeftWithinItsFadeDelayNeverFadesIn()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var canvas = scene.Canvas;

            canvas.ShowShop();
            // Half of the 0.4 seconds the shop waits before it fades in.
            scene.Wait(0.2f);
            canvas.ShowMenu();
            scene.Wait(1.5f);

            Assert.True(MasterCanvasTestScene.IsHidden(canvas.shop));
            // The preview comes on with the shop's fade, so it must be called off together with
            // it.
            Assert.False(scene.SkinPreview.ActiveSelf);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.menu));
        }

        [Fact]
        public void TheShopShowsTheSkinPreviewAfterTheFadeAndItsBackButtonReturnsToTheMenu()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var canvas = scene.Canvas;
            canvas.ShowMenu();
            // The menu must be fully shown before the tap, or its button would not take the
            // pointer.
            scene.Wait(1f);

            scene.Tap(scene.CentreOf(canvas.shopButton!.GameObject));
            scene.Wait(2 * Fade + 0.05f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.shop));
            Assert.True(scene.SkinPreview.ActiveSelf);
            Assert.True(MasterCanvasTestScene.IsHidden(canvas.menu));

            // The back button is found by its name in the canvas template, so renaming it there
            // breaks this test.
            var back = canvas.shop!.Transform.Find("BackButton")!.GameObject.GetComponent<Button>()!;
            scene.Tap(scene.CentreOf(back.GameObject));
            scene.Wait(2 * Fade + 0.05f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.menu));
            Assert.False(scene.SkinPreview.ActiveSelf);
        }

        [Fact]
        public void HidingAScreenTakesThePointerAwayAtOnceAndSwitchesDrawingOff()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 4);
            var canvas = scene.Canvas;
            canvas.ShowGamePlay();
            scene.Wait(1f);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.gamePlay));

            canvas.HideAll();

            // Checked without a step: the pointer is refused from the moment of the hide, while
            // the alpha still needs a whole fade to reach zero. A fading screen can therefore not
            // be tapped.
            Assert.False(canvas.gamePlay!.Interactable || canvas.gamePlay.BlocksRaycasts);
            Assert.False(scene.Trail.ActiveSelf);
            Assert.False(canvas.keys!.ActiveSelf);
            scene.Wait(Fade + 0.05f);
            Assert.Equal(0f, canvas.gamePlay.Alpha);
        }

        [Fact]
        public void AStrokeDrawnOnTheGameplayScreenHidesTheDrawHintButATapDoesNot()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 4);
            var canvas = scene.Canvas;
            canvas.ShowGamePlay();
            scene.Wait(1f);
            var start = scene.CentreOf(canvas.drawToPlay!.GameObject);

            // A tap presses and releases at one point and so is no stroke; the hint must outlast
            // it.
            scene.Tap(start);
            Assert.True(canvas.drawToPlay.GameObject.ActiveSelf);

            // The moves are 40, about 72 and about 63 pixels long, one each frame, before the
            // pointer lifts.
            scene.Stroke(start, start + new Vector2(0f, 40f), start + new Vector2(60f, 80f), start + new Vector2(120f, 60f));
            Assert.False(canvas.drawToPlay.GameObject.ActiveSelf);
            Assert.False(canvas.drawToPlayImage!.ActiveSelf);
            Assert.False(canvas.drawToPlayText!.ActiveSelf);
        }

        [Fact]
        public void AStrokeBeforeDrawingIsAllowedLeavesTheDrawHint()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 1);
            var canvas = scene.Canvas;
            canvas.ShowGamePlay();
            // On an ordinary level the hint appears at about 2 seconds and the trail at about 3,
            // so 2.5 falls between them.
            scene.Wait(2.5f);
            Assert.False(scene.Trail.ActiveSelf);
            var start = scene.CentreOf(canvas.drawToPlay!.GameObject);

            // The stroke takes four frames, under 0.1 seconds, so it ends before the trail is
            // switched on. The hint goes away only for a stroke made while the trail is active.
            scene.Stroke(start, start + new Vector2(0f, 60f), start + new Vector2(80f, 90f));

            Assert.True(canvas.drawToPlay.GameObject.ActiveSelf);
        }

        [Fact]
        public void TheStartButtonOpensTheGameplayScreen()
        {
            using var scene = new MasterCanvasTestScene(currentLvl: 4);
            var canvas = scene.Canvas;
            canvas.ShowMenu();
            scene.Wait(1f);

            // Goes through real pointer input at the button's centre. The bonus line in the log
            // and the active trail show that the tap led to ShowGamePlay.
            scene.Tap(scene.CentreOf(canvas.startButton!.GameObject));

            Assert.Contains("BONUS LVL!", scene.LoggedInfo);
            Assert.True(scene.Trail.ActiveSelf);
        }

        [Fact]
        public void TheCoinCounterFollowsTheCoinsEveryFrame()
        {
            using var scene = new MasterCanvasTestScene();
            Assert.Equal("0", scene.Canvas.coinsText!.Content);

            scene.Stats.Coins = 1234;
            // The counter is refreshed while the world steps, so the new amount is not visible
            // before this.
            scene.World.Step(MasterCanvasTestScene.Frame);

            Assert.Equal("1234", scene.Canvas.coinsText.Content);
        }

        [Fact]
        public void TheRewardsPlatformButtonShowsOnceThePlatformHasStarted()
        {
            using var scene = new MasterCanvasTestScene();
            var button = scene.Canvas.valtrumButton!;

            // Start-up takes a number of frames that the test does not fix; the limit of 600 makes
            // a start that never ends fail instead of hanging.
            Assert.True(scene.World.StepUntil(() => button.ActiveSelf, 600), "The rewards platform did not start.");
        }

        [Fact]
        public void TheRewardsPlatformButtonStaysHiddenWhileThePlatformNeverFinishesStartingAndTheScreensStillWork()
        {
            // Adds a module whose start-up promise is never resolved, so the platform stays in its
            // starting state for the whole test.
            using var scene = new MasterCanvasTestScene(currentLvl: 2, platformStartUpEnds: false);
            var canvas = scene.Canvas;

            canvas.ShowMenu();
            // Time enough for the menu to fade in, which must not depend on the platform being
            // ready.
            scene.Wait(3f);

            Assert.False(canvas.valtrumButton!.ActiveSelf);
            Assert.True(MasterCanvasTestScene.IsShown(canvas.menu));
            Assert.Equal("LEVEL 3", canvas.currentLvl!.Content);
        }
    }
}
