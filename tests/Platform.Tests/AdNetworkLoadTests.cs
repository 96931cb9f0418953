/*
 * Drives the simulated ad network by scripting outcomes per ad unit, starting loads and stepping
 * the world, then checks which callbacks came, when and on which thread. Time advances in the
 * steps the tests make, so a frame count stands for an exact simulated time: 4 frames are 1
 * second. In the deferred mode set by the constructor, callbacks arrive during a step and the
 * journal can be read straight afterwards. In worker mode they may arrive after the step returns,
 * so those tests wait in real time, bounded by the journal's Patience.
 */
using System;
using System.Diagnostics;
using System.Linq;
using System.Threading;

namespace Platform.Tests
{
    /// <summary>Loads, expiry, callback threads and banners of the simulated ad network, on a world stepped in quarter seconds.</summary>
    public sealed class AdNetworkLoadTests : IDisposable
    {
        private const float Frame = 0.25f;
        /// <summary>
        /// Without a script, loads for this unit fail with NoNetworkMessage, unlike those for the
        /// network's own test units.
        /// </summary>
        private const string ProductionUnit = "production/rewarded";

        private readonly World world = new World();
        private readonly AdNetwork network;
        private readonly AdNetworkJournal journal = new AdNetworkJournal();

        // Callbacks in the network's step unless a test is about the callback thread.
        public AdNetworkLoadTests()
        {
            network = AdNetwork.For(world);
            network.CallbackMode = AdCallbackMode.MainThreadDeferred;
        }

        public void Dispose() => world.Dispose();

        [Theory]
        [InlineData(AdNetwork.TestRewardedUnitId, "loaded")]
        [InlineData(AdNetwork.TestInterstitialUnitId, "loaded")]
        [InlineData(ProductionUnit, "load failed: " + AdNetwork.NoNetworkMessage)]
        public void AnUnscriptedLoadAnswersAfterTheDefaultLatency(string unitId, string answer)
        {
            // The interstitial test unit also goes through CreateRewardedAd and still fills, so
            // the answer here follows from the unit id and not from the kind of ad.
            var ad = journal.Watch(network.CreateRewardedAd(unitId));
            ad.Load();
            world.Step(Frame);
            Assert.Empty(journal.Lines);

            // Nothing came at 0.25 seconds and the answer is here at 0.5, which places the default
            // latency between the two.
            world.Step(Frame);
            Assert.Equal(new[] { answer }, journal.Lines);
            Assert.Equal(answer == "loaded", ad.IsLoaded());
            Assert.Same(network, AdNetwork.For(world));
        }

        [Fact]
        public void ScriptedLoadsAnswerInOrderAndThenTheLastingOutcomeApplies()
        {
            // Outcomes are handed out in the order of the Load calls, not of the answers: the
            // first load fails after 1 second, the second fills after 0.25, and the third finds
            // the list used up and gets the lasting NeverAnswer.
            network.Script(ProductionUnit)
                .Loads(AdLoadOutcome.Fail("No fill", 1f), AdLoadOutcome.Fill(0.25f))
                .LoadsAlways(AdLoadOutcome.NeverAnswer);
            var failing = network.CreateInterstitialAd(ProductionUnit);
            var filling = network.CreateInterstitialAd(ProductionUnit);
            var silent = network.CreateInterstitialAd(ProductionUnit);
            string? failure = null;
            failing.LoadFailed += message => failure = message;
            var filled = false;
            filling.Loaded += () => filled = true;
            var silentAnswered = false;
            silent.Loaded += () => silentAnswered = true;
            silent.LoadFailed += _ => silentAnswered = true;

            failing.Load();
            filling.Load();
            silent.Load();
            world.Step(Frame);
            Assert.True(filled);
            Assert.Null(failure);
            // Three more frames bring the time to 1 second, when the failure is due.
            world.StepFrames(3, Frame);
            Assert.Equal("No fill", failure);
            // Another 100 simulated seconds pass, so a merely slow answer to the third load would
            // show up here.
            world.StepFrames(400, Frame);

            Assert.False(silentAnswered);
            Assert.False(failing.IsLoaded());
            Assert.True(filling.IsLoaded());
            Assert.Equal(3, network.LoadsStarted(ProductionUnit));
        }

        [Fact]
        public void ALoadedAdExpiresAfterTheScriptedTimeAndAnObjectLoadsOnlyOnce()
        {
            using var log = new LogCapture();
            network.Script(AdNetwork.TestRewardedUnitId).ExpiresAfter(2f);
            var ad = network.CreateRewardedAd(AdNetwork.TestRewardedUnitId);
            ad.Load();
            world.StepFrames(2, Frame);
            Assert.True(ad.IsLoaded());

            // Loading the same object again logs a warning and starts no new load. It does not
            // prolong the expiry either: the ad filled at 0.5 seconds, is still loaded 7 frames
            // (1.75 seconds) later, and is gone on the eighth, at 2 seconds.
            ad.Load();
            world.StepFrames(7, Frame);
            Assert.True(ad.IsLoaded());
            world.Step(Frame);

            Assert.False(ad.IsLoaded());
            Assert.Equal(1, network.LoadsStarted(AdNetwork.TestRewardedUnitId));
            Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains("loads only once", StringComparison.Ordinal));
        }

        [Theory]
        [InlineData(AdCallbackMode.WorkerThread, false, false)]
        [InlineData(AdCallbackMode.MainThreadDeferred, false, true)]
        [InlineData(AdCallbackMode.InsideCall, true, true)]
        public void CallbacksComeWhereTheModeSays(AdCallbackMode mode, bool insideTheCall, bool onMainThread)
        {
            network.CallbackMode = mode;
            network.Script(ProductionUnit).Loads(AdLoadOutcome.Fill(0f));
            journal.Watch(network.CreateRewardedAd(ProductionUnit)).Load();
            // With a latency of 0, InsideCall answers before Load returns, so the journal has to
            // be watching first. In the other two modes nothing arrives until the world steps.
            Assert.Equal(insideTheCall ? 1 : 0, journal.Lines.Count);

            world.Step(Frame);

            // A worker callback may still be on its way when Step returns, hence the wait; in the
            // other modes it has already been recorded.
            Assert.Equal(new[] { "loaded" }, mode == AdCallbackMode.WorkerThread ? journal.WaitFor(1) : journal.Lines);
            Assert.Equal(new[] { onMainThread }, journal.OnMainThread);
        }

        [Fact]
        public void CallbackThreadCallbacksComeInOrderFromOneThreadOfTheNetwork()
        {
            network.CallbackMode = AdCallbackMode.WorkerThread;
            // Just this unit gets 0.1 seconds, so its answer falls due in the first frame, while
            // the two unscripted loads take the default latency and come later.
            network.Script(ProductionUnit).Loads(AdLoadOutcome.Fill(0.1f));
            journal.Watch(network.CreateRewardedAd(ProductionUnit)).Load();
            journal.Watch(network.CreateInterstitialAd(AdNetwork.TestInterstitialUnitId)).Load();
            journal.Watch(network.CreateRewardedAd("production/other")).Load();

            world.StepFrames(60, Frame);

            // Sorted on both sides, because the order of the two later answers is not part of the
            // check; the first answer is checked separately below.
            Assert.Equal(new[] { "loaded", "load failed: " + AdNetwork.NoNetworkMessage, "loaded" }.OrderBy(l => l), journal.WaitFor(3).OrderBy(l => l));
            Assert.Equal("loaded", journal.Lines[0]);
            Assert.Single(journal.Threads.Distinct());
            Assert.All(journal.OnMainThread, Assert.False);
        }

        [Fact]
        public void TheFrameGoesOnWhileACallbackThreadHandlerRuns()
        {
            network.CallbackMode = AdCallbackMode.WorkerThread;
            using var entered = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            var finished = 0;
            var ad = network.CreateRewardedAd(AdNetwork.TestRewardedUnitId);
            ad.Loaded += () =>
            {
                entered.Set();
                // Holds the callback thread until the test releases it. The timeout lets the
                // thread go on even if an assertion fails before Set is called.
                release.Wait(AdNetworkJournal.Patience);
                Interlocked.Exchange(ref finished, 1);
            };
            ad.Load();
            var clock = Stopwatch.StartNew();

            while (!entered.IsSet && clock.Elapsed < AdNetworkJournal.Patience) world.Step(Frame);
            // Read as soon as the handler has been entered. Had a frame waited for the handler,
            // the time would be near the 10 seconds of Patience, well above the 4 allowed below.
            var frameReturned = clock.Elapsed;

            Assert.True(entered.IsSet, "The handler never ran.");
            Assert.True(frameReturned < TimeSpan.FromSeconds(4), "A frame waited " + frameReturned + " for the handler.");
            // Still 0, so the handler is blocked at this point and the frames that follow run
            // beside it.
            Assert.Equal(0, Volatile.Read(ref finished));
            world.StepFrames(3, Frame);
            release.Set();
            // Also keeps the method from ending, and so from disposing both events, while the
            // handler may still be using them.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref finished) == 1, AdNetworkJournal.Patience));
        }

        [Fact]
        public void AThrowingCallbackIsLoggedAndTheNextOneStillComes()
        {
            using var log = new LogCapture();
            var ad = network.CreateRewardedAd(AdNetwork.TestRewardedUnitId);
            ad.Loaded += () => throw new InvalidOperationException("handler failed");
            var second = journal.Watch(network.CreateRewardedAd(AdNetwork.TestRewardedUnitId));
            ad.Load();
            // Both loads have the same default latency, so they fall due in the same frame and the
            // exception from the first handler comes right before the second ad's turn.
            second.Load();

            world.StepFrames(2, Frame);

            Assert.Equal(new[] { "loaded" }, journal.Lines);
            Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Exception && entry.Message.Contains("handler failed", StringComparison.Ordinal));
        }

        [Fact]
        public void InitialisationCallsBackOnceTheNetworkIsReady()
        {
            var calls = 0;
            network.Initialize(() => calls++);
            Assert.False(network.IsInitialized);

            world.StepFrames(2, Frame);

            Assert.True(network.IsInitialized);
            Assert.Equal(1, calls);
        }

        [Fact]
        public void ABannerShowsItselfOnceLoadedAndFollowsHideAndShow()
        {
            var banner = network.CreateBanner(AdNetwork.TestBannerUnitId, AdScreenEdge.Bottom);
            banner.Load();
            // A banner needs two frames here, like an unscripted ad, and does not count as visible
            // while it loads.
            world.Step(Frame);
            Assert.False(banner.IsVisible);
            Assert.Null(network.VisibleBanner);

            world.Step(Frame);
            Assert.True(banner.IsVisible);
            Assert.Same(banner, network.VisibleBanner);

            banner.Hide();
            Assert.Null(network.VisibleBanner);
            // Show brings the loaded banner back at once, without another Load or a step.
            banner.Show();
            Assert.Same(banner, network.VisibleBanner);
        }

        [Fact]
        public void ABannerHiddenWhileLoadingStaysHiddenOnceLoaded()
        {
            var banner = network.CreateBanner(AdNetwork.TestBannerUnitId, AdScreenEdge.Top);
            banner.Load();
            // The network remembers a Hide made before the load finishes, so loading ends with
            // IsLoaded true and IsVisible false.
            banner.Hide();

            world.StepFrames(4, Frame);

            Assert.True(banner.IsLoaded);
            Assert.False(banner.IsVisible);
        }

        [Fact]
        public void AFailedBannerReportsAndADestroyedOneCallsBackNoMore()
        {
            var failing = journal.Watch(network.CreateBanner("production/banner", AdScreenEdge.Top));
            var destroyed = journal.Watch(network.CreateBanner("production/banner", AdScreenEdge.Top));
            failing.Load();
            destroyed.Load();
            // Destroyed while its load is pending. Both banners share the unit and would fail
            // alike, so the single journal line shows that the destroyed one stayed silent.
            destroyed.Destroy();

            world.StepFrames(4, Frame);

            Assert.Equal(new[] { "banner failed: " + AdNetwork.NoNetworkMessage }, journal.Lines);
            Assert.Null(network.VisibleBanner);
        }

        [Fact]
        public void ClickingTheVisibleBannerOpensIt()
        {
            var banner = journal.Watch(network.CreateBanner(AdNetwork.TestBannerUnitId, AdScreenEdge.Top));
            banner.Load();
            world.StepFrames(2, Frame);
            var strip = AdOverlayLayout.Banner(world.Screen, AdScreenEdge.Top);

            // The press and the release each get a step of their own, so the network sees the
            // pointer go down and then up inside the banner's strip.
            world.Input.SetPointer(strip.Center, true);
            world.Step(Frame);
            world.Input.SetPointer(strip.Center, false);
            world.StepFrames(2, Frame);

            Assert.Equal(new[] { "banner opened" }, journal.Lines);
        }
    }
}
