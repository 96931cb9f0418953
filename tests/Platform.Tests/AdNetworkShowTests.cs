/*
 * Plays full-screen ads on the simulated network and checks their callbacks, reward, input and
 * application pause. The constructor makes loads of Unit fill with no latency, so LoadedRewarded
 * needs one step to return a ready, watched ad. A test that queues a show outcome gets that
 * scripted course; without one the ad is interactive, counts down and can be closed by a click.
 * Scripts and PausesApplication are set before Show, and the world is then stepped for the
 * callbacks, except in InsideCall mode, where they come during Show itself.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>Records the application's pause and resume as a component hears them.</summary>
    public sealed class PauseRecorder : Component
    {
        public readonly List<bool> pauses = new List<bool>();

        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    /// <summary>Shows of full-screen ads on the simulated network: scripted outcomes, the player's ad, its input layer and the pause.</summary>
    public sealed class AdNetworkShowTests : IDisposable
    {
        private const float Frame = 0.25f;
        private const string Unit = "production/rewarded";

        private readonly World world = new World();
        private readonly AdNetwork network;
        private readonly AdNetworkJournal journal = new AdNetworkJournal();

        public AdNetworkShowTests()
        {
            // Callbacks in the network's step unless a test is about the callback thread.
            network = AdNetwork.For(world);
            network.CallbackMode = AdCallbackMode.MainThreadDeferred;
            network.Script(Unit).LoadsAlways(AdLoadOutcome.Fill(0f));
        }

        public void Dispose() => world.Dispose();

        /// <summary>
        /// Five outcomes in two modes give ten cases. The names are turned into outcomes by the
        /// switch in the test, which maps an unlisted name to NoAnswer, so a new name needs its own
        /// arm there.
        /// </summary>
        public static TheoryData<string, AdCallbackMode, string[]> ScriptedShows()
        {
            var data = new TheoryData<string, AdCallbackMode, string[]>();
            foreach (var mode in new[] { AdCallbackMode.WorkerThread, AdCallbackMode.InsideCall })
            {
                data.Add("watched", mode, new[] { "opened", "reward", "closed" });
                data.Add("closed early", mode, new[] { "opened", "closed" });
                data.Add("reward then failed", mode, new[] { "reward", "show failed: broken" });
                data.Add("failed", mode, new[] { "show failed: broken" });
                data.Add("no answer", mode, new string[0]);
            }
            return data;
        }

        [Theory]
        [MemberData(nameof(ScriptedShows))]
        public void AScriptedShowCallsBackInItsOrder(string outcome, AdCallbackMode mode, string[] callbacks)
        {
            network.Script(Unit).Shows(outcome switch
            {
                "watched" => AdShowOutcome.Watched(),
                "closed early" => AdShowOutcome.ClosedEarly(),
                "reward then failed" => AdShowOutcome.RewardThenFailToShow("broken"),
                "failed" => AdShowOutcome.FailToShow("broken"),
                _ => AdShowOutcome.NoAnswer,
            });
            var ad = LoadedRewarded();
            // Switched after loading, because LoadedRewarded counts on the deferred mode to have
            // the ad ready after one step.
            network.CallbackMode = mode;

            ad.Show();
            // InsideCall delivers the whole sequence before Show returns; in worker mode nothing
            // comes before the first step.
            Assert.Equal(mode == AdCallbackMode.InsideCall ? callbacks.Length : 0, journal.Lines.Count);
            world.StepFrames(40, Frame);

            // For "no answer" the expected count is 0, so WaitFor returns at once with what has
            // been recorded.
            Assert.Equal(callbacks, mode == AdCallbackMode.WorkerThread ? journal.WaitFor(callbacks.Length) : journal.Lines);
            Assert.All(journal.OnMainThread, onMain => Assert.Equal(mode == AdCallbackMode.InsideCall, onMain));
            Assert.Null(network.ShownAd);
            // A show uses the ad up whatever its outcome, even when it failed or was not answered.
            Assert.False(ad.IsLoaded());
        }

        [Fact]
        public void ARewardMayComeAfterTheClose()
        {
            network.Script(Unit).Shows(AdShowOutcome.RewardAfterClose(1f));
            LoadedRewarded().Show();
            world.Step(Frame);
            Assert.Equal(new[] { "opened", "closed" }, journal.Lines);

            // The reward is scripted for 1 second after the close, which these 4 frames cover.
            world.StepFrames(4, Frame);
            Assert.Equal(new[] { "opened", "closed", "reward" }, journal.Lines);
        }

        [Fact]
        public void AWatchedAdStaysOnScreenForItsDuration()
        {
            network.Script(Unit).Shows(AdShowOutcome.Watched(1f));
            var ad = LoadedRewarded();
            ad.Show();
            world.Step(Frame);
            Assert.Same(ad, network.ShownAd?.Ad);

            // The ad opened in the first frame and has been up for 0.75 seconds after these three.
            // The next frame completes the scripted second and brings the reward and then the
            // close.
            world.StepFrames(3, Frame);
            Assert.Equal(new[] { "opened" }, journal.Lines);
            world.Step(Frame);

            Assert.Equal(new[] { "opened", "reward", "closed" }, journal.Lines);
            Assert.Null(network.ShownAd);
        }

        [Fact]
        public void AShowThatThrowsUsesTheAdAndCallsNothingBack()
        {
            network.Script(Unit).Shows(AdShowOutcome.Throw("Show refused"));
            var ad = LoadedRewarded();

            // The exception leaves Show directly instead of arriving as a "show failed" callback,
            // and WasShown is true all the same. The 8 frames below give a late callback 2 seconds
            // to appear.
            var thrown = Assert.Throws<AdShowException>(ad.Show);
            world.StepFrames(8, Frame);

            Assert.Equal("Show refused", thrown.Message);
            Assert.True(ad.WasShown);
            Assert.Empty(journal.Lines);
        }

        [Fact]
        public void AnAdThatIsNotLoadedOrAlreadyShownFailsToShow()
        {
            // The lasting outcome is a watched ad, so both failures below come from the state of
            // the ad and not from the script.
            network.Script(Unit).ShowsAlways(AdShowOutcome.Watched());
            var notLoaded = journal.Watch(network.CreateRewardedAd(Unit));
            notLoaded.Show();
            world.Step(Frame);
            Assert.Equal(new[] { "show failed: " + AdNetwork.NotLoadedMessage }, journal.Lines);

            journal.Clear();
            var ad = LoadedRewarded();
            ad.Show();
            world.Step(Frame);
            // The same object again, after it has closed: it reports AlreadyShownMessage and not
            // NotLoadedMessage.
            ad.Show();
            world.Step(Frame);
            Assert.Equal(new[] { "opened", "reward", "closed", "show failed: " + AdNetwork.AlreadyShownMessage }, journal.Lines);
        }

        [Fact]
        public void AnInterstitialEarnsNoReward()
        {
            network.Script(Unit).Shows(AdShowOutcome.Watched());
            // Watched before loading, unlike in LoadedRewarded, so "loaded" is the first line.
            var ad = journal.Watch(network.CreateInterstitialAd(Unit));
            ad.Load();
            world.Step(Frame);
            ad.Show();
            world.Step(Frame);

            Assert.Equal(new[] { "loaded", "opened", "closed" }, journal.Lines);
        }

        [Fact]
        public void ThePlayersRewardedAdCountsDownGrantsTheRewardAndClosesByItself()
        {
            var ad = LoadedRewarded();
            ad.Show();
            world.Step(Frame);
            var session = network.ShownAd;
            Assert.NotNull(session);
            Assert.True(session!.IsInteractive);
            Assert.Equal(network.RewardedCountdownSeconds, session.SecondsLeft(network.Now));

            // After 19 frames, or 4.75 seconds, 0.25 are left of the countdown, so it runs for 5
            // seconds and the twentieth frame grants the reward. Quarter seconds are exact in
            // binary, which allows comparing the floats for equality.
            world.StepFrames(19, Frame);
            Assert.False(session.RewardGranted);
            Assert.Equal(0.25f, session.SecondsLeft(network.Now));
            world.Step(Frame);
            Assert.True(session.RewardGranted);
            Assert.Equal(new[] { "opened", "reward" }, journal.Lines);
            Assert.Same(session, network.ShownAd);

            // Granting the reward does not end the show; the ad closes by itself within the next
            // second.
            world.StepFrames(4, Frame);
            Assert.Equal(new[] { "opened", "reward", "closed" }, journal.Lines);
            Assert.Null(network.ShownAd);
        }

        [Fact]
        public void TheCloseControlEndsThePlayersAdWithoutTheRewardAndTheAdTakesAllInputMeanwhile()
        {
            var gameClicks = 0;
            GameButton(() => gameClicks++);
            LoadedRewarded().Show();
            world.Step(Frame);

            // The game's button fills the screen, so without the ad's input layer this click would
            // reach it. It does not close the ad either.
            Click(world.Screen.Size / 2f);
            Assert.Equal(0, gameClicks);
            Assert.NotNull(network.ShownAd);

            Click(AdOverlayLayout.CloseButton(world.Screen).Center);
            // Ten seconds outlast the 5-second countdown, so a reward still running after the
            // close would be recorded.
            world.StepFrames(40, Frame);
            Assert.Equal(new[] { "opened", "closed" }, journal.Lines);
            Assert.Null(network.ShownAd);

            Click(world.Screen.Size / 2f);
            Assert.Equal(1, gameClicks);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AFullScreenAdPausesTheApplicationWhileItIsUpWhenAsked(bool pauses)
        {
            network.PausesApplication = pauses;
            // Has to exist before Show, or it would miss the pause that comes when the ad opens.
            var recorder = new GameObject("Recorder").AddComponent<PauseRecorder>();
            network.Script(Unit).Shows(AdShowOutcome.Watched(1f));
            LoadedRewarded().Show();
            // The ad opens in the first frame and stays for 1 second, so it is still up after two;
            // the 8 frames further down take it past its close and the resume.
            world.StepFrames(2, Frame);
            Assert.Equal(pauses ? new[] { true } : new bool[0], recorder.pauses);

            world.StepFrames(8, Frame);
            Assert.Equal(pauses ? new[] { true, false } : new bool[0], recorder.pauses);
        }

        /// <summary>
        /// Starts watching after the load, so the journal of a show begins with the show's own
        /// callbacks and without "loaded".
        /// </summary>
        private NetworkRewardedAd LoadedRewarded()
        {
            var ad = network.CreateRewardedAd(Unit);
            ad.Load();
            world.Step(Frame);
            Assert.True(ad.IsLoaded());
            return journal.Watch(ad);
        }

        private void GameButton(Action clicked)
        {
            var root = new GameObject("Game UI");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var play = new GameObject("Play");
            play.Transform.SetParent(root.Transform, false);
            var rect = play.AddComponent<RectTransform>();
            // Anchors at opposite corners and no extra size stretch the button over its whole
            // parent, so a click at the centre of the screen hits it.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            play.AddComponent<Image>();
            play.AddComponent<Button>().OnClick.AddListener(() => clicked());
        }

        /// <summary>
        /// Steps between press and release, so that the press is seen before the next SetPointer
        /// replaces it. A click therefore takes two frames, or half a second of the ad's time.
        /// </summary>
        private void Click(Vector2 position)
        {
            world.Input.SetPointer(position, true);
            world.Step(Frame);
            world.Input.SetPointer(position, false);
            world.Step(Frame);
        }
    }
}
