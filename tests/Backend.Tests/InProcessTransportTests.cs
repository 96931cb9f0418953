/*
 * Exercises the transport that carries back-end requests to a handler on another thread, first
 * directly and then through the game client inside a stepped world. The constructor hands the
 * transport `Serve`, which records the request, optionally blocks on a gate or sleeps, and then
 * replies or throws. Tests steer it by filling `Gated` and setting `WorkTime` before they send,
 * and read what ran through `Served()`. The handler runs off the test thread, so the served list
 * is locked and the running count is changed with interlocked operations.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class InProcessTransportTests : IDisposable
    {
        /// <summary>
        /// Upper bound for waits that should end much sooner. `Serve` uses it on the gate too, so a
        /// held request goes on after ten seconds even if no test opens the gate.
        /// </summary>
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

        private readonly BackendHarness backend = new BackendHarness();
        private readonly LogCapture log = new LogCapture();
        /// <summary>
        /// Starts closed and is not reset once set, so opening it releases the current held request
        /// and lets later gated ones straight through.
        /// </summary>
        private readonly ManualResetEventSlim gate = new ManualResetEventSlim(false);
        private readonly List<(string Operation, int Thread)> served = new List<(string, int)>();
        private readonly InProcessTransport transport;
        /// <summary>
        /// Requests inside `Serve` at this moment. A value above 1 on entry means two ran at once,
        /// which `overlapped` then remembers.
        /// </summary>
        private int running;
        private bool overlapped;

        public InProcessTransportTests()
        {
            transport = new InProcessTransport(backend.Backend, Serve);
        }

        /// <summary>Operations the handler holds until the gate opens.</summary>
        private HashSet<string> Gated { get; } = new HashSet<string>();

        /// <summary>How long the handler works on each request.</summary>
        private TimeSpan WorkTime { get; set; }

        public void Dispose()
        {
            // Opened first because disposing the transport waits for the request in progress, and
            // a held one would otherwise stall the teardown until its gate wait times out. The
            // gate itself goes last, since the handler may still be using it.
            gate.Set();
            transport.Dispose();
            log.Dispose();
            backend.Dispose();
            gate.Dispose();
        }

        [Fact]
        public void The_request_runs_on_another_thread_and_the_send_returns_before_it_is_served()
        {
            Gated.Add("Held");
            var replied = new ManualResetEventSlim(false);

            transport.Send(Request("Held"), _ => replied.Set());

            // The handler is still held, so no reply can exist yet. Had `Send` run it inline, the
            // call would have blocked for the whole gate timeout and the reply would already be
            // set here.
            Assert.False(replied.IsSet);
            gate.Set();
            Assert.True(replied.Wait(Patience));
            Assert.NotEqual(Environment.CurrentManagedThreadId, Served().Single().Thread);
        }

        [Fact]
        public void Requests_are_served_one_after_another_in_send_order()
        {
            // A millisecond of work keeps requests in the handler long enough for an overlap to
            // show.
            WorkTime = TimeSpan.FromMilliseconds(1);
            var names = Enumerable.Range(0, 30).Select(i => "Call" + i).ToArray();
            using var replies = new CountdownEvent(names.Length);
            foreach (var name in names) transport.Send(Request(name), _ => replies.Signal());

            Assert.True(replies.Wait(Patience));
            Assert.Equal(names, Served().Select(s => s.Operation));
            Assert.False(overlapped);
        }

        [Fact]
        public void Dispose_waits_for_the_request_in_progress_and_answers_the_queued_ones_and_later_ones_service_unavailable()
        {
            Gated.Add("Held");
            var replies = new Dictionary<string, BackendReply>();
            void Record(string name, BackendReply reply)
            {
                // The queued requests may be answered from a different thread than the held one,
                // so writes to the dictionary are locked.
                lock (replies) replies[name] = reply;
            }
            transport.Send(Request("Held"), r => Record("Held", r));
            transport.Send(Request("Queued1"), r => Record("Queued1", r));
            transport.Send(Request("Queued2"), r => Record("Queued2", r));
            // Waits until the handler has really entered "Held". Without this, Dispose could find
            // it still queued and answer it as unavailable, like the other two.
            SpinWait.SpinUntil(() => Served().Count == 1, Patience);

            // Dispose blocks until the held request ends, so it needs its own thread. The failed
            // 100 ms join shows it waiting, and the join after the gate opens shows it finishing.
            var disposer = new Thread(transport.Dispose);
            disposer.Start();
            Assert.False(disposer.Join(TimeSpan.FromMilliseconds(100)));
            gate.Set();
            Assert.True(disposer.Join(Patience));

            Assert.Equal(new[] { "Held" }, Served().Select(s => s.Operation));
            Assert.True(replies["Held"].Succeeded);
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, replies["Queued1"].Error!.Error);
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, replies["Queued2"].Error!.Error);

            BackendReply? later = null;
            // The reply is read on the next line without any wait, so a disposed transport has to
            // answer inside `Send` itself.
            transport.Send(Request("Later"), r => later = r);
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, later!.Error!.Error);
            Assert.Single(Served());
        }

        [Fact]
        public void A_throwing_handler_answers_an_error_and_the_next_requests_are_still_served()
        {
            var replies = new BackendReply?[2];
            using var done = new CountdownEvent(2);
            transport.Send(Request("Throw"), r => { replies[0] = r; done.Signal(); });
            transport.Send(Request("After"), r => { replies[1] = r; done.Signal(); });

            Assert.True(done.Wait(Patience));
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, replies[0]!.Error!.Error);
            Assert.True(replies[1]!.Succeeded);
            // The caller only sees a service error, so the log is where the handler's own
            // exception message has to turn up.
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("handler broke", StringComparison.Ordinal));
        }

        /// <summary>
        /// With frames of 0.02 s, a latency of 0.05 s is not reached after two frames (0.04) but is
        /// after three (0.06), hence 3. With no latency the answer comes on the next frame.
        /// </summary>
        [Theory]
        [InlineData(0f, 1)]
        [InlineData(0.05f, 3)]
        public void A_slow_back_end_answers_on_the_same_frames_in_send_order_as_an_instant_one(float latency, int framesLater)
        {
            using var world = new World();
            LogIn(world);
            // Set after the login so that only the two script calls are slowed. These 30 ms are
            // real time, while the expected frames depend on game time alone.
            WorkTime = TimeSpan.FromMilliseconds(30);
            backend.Client.LatencySeconds = latency;
            var answers = new List<(string Function, int Frame)>();
            var sender = new GameObject("Sender").AddComponent<SendingComponent>();
            sender.Send = () =>
            {
                foreach (var name in new[] { "First", "Second" })
                    backend.Client.ExecuteCloudScript(new CloudScriptRequest { FunctionName = name }, _ => answers.Add((name, world.FrameTime.FrameCount)),
                        _ => answers.Add((name + " failed", world.FrameTime.FrameCount)));
            };

            world.StepFrames(framesLater + 2, 0.02f);

            Assert.True(sender.SentOnFrame >= 0);
            Assert.Equal(new[] { ("First", sender.SentOnFrame + framesLater), ("Second", sender.SentOnFrame + framesLater) }, answers);
        }

        [Fact]
        public void A_frame_waits_no_longer_than_the_bound_and_a_late_answer_comes_on_a_later_frame()
        {
            using var world = new World();
            LogIn(world);
            Gated.Add(BackendOperations.GetTitleData);
            var answeredOn = -1;
            backend.Client.GetTitleData(new GetTitleDataRequest(), _ => answeredOn = world.FrameTime.FrameCount, null);

            var clock = Stopwatch.StartNew();
            // The reply is held, so this one frame should block for about `PromptReplyWait` and
            // then give up. The range below allows 20 ms for early timers and two seconds for a
            // busy machine.
            world.Step(1f / 60f);
            var waited = clock.Elapsed;
            clock.Restart();
            world.StepFrames(3);
            var afterwards = clock.Elapsed;

            Assert.Equal(-1, answeredOn);
            Assert.InRange(waited, BackendClient.PromptReplyWait - TimeSpan.FromMilliseconds(20), BackendClient.PromptReplyWait + TimeSpan.FromSeconds(2));
            Assert.True(afterwards < BackendClient.PromptReplyWait, "a late answer is not waited for again: " + afterwards);
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("did not answer " + BackendOperations.GetTitleData, StringComparison.Ordinal));

            var releasedOn = world.FrameTime.FrameCount;
            gate.Set();
            Assert.True(SpinWait.SpinUntil(() =>
            {
                // Answers are delivered while the world steps, so the condition has to drive
                // frames itself; only waiting would not bring the callback.
                world.Step(1f / 60f);
                return answeredOn >= 0;
            }, Patience));
            Assert.True(answeredOn > releasedOn);
        }

        private void LogIn(World world)
        {
            // The transport must be in place before the login, so that the login also passes
            // through `Serve`, which forwards it to the real back-end. Other operations get an
            // empty success.
            backend.Client.Transport = transport;
            backend.Client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device-1", CreateAccount = true }, null, null);
            world.Step(1f / 60f);
            Assert.True(backend.Client.IsClientLoggedIn);
        }

        private static BackendRequest Request(string operation) => new BackendRequest(operation, "{}", null);

        private List<(string Operation, int Thread)> Served()
        {
            // Returns a copy made under the lock, so assertions can enumerate it while the handler
            // is still adding.
            lock (served) return served.ToList();
        }

        private BackendReply Serve(BackendRequest request)
        {
            // Script calls share one operation name, so they are recorded under the function they
            // ask for, such as "First".
            var name = request.Operation == BackendOperations.ExecuteCloudScript ? CloudScriptRequestName(request) : request.Operation;
            if (Interlocked.Increment(ref running) > 1) overlapped = true;
            try
            {
                // Recorded before the gate wait, which lets a test see that a held request has
                // started.
                lock (served) served.Add((name, Environment.CurrentManagedThreadId));
                if (Gated.Contains(name)) gate.Wait(Patience);
                if (WorkTime > TimeSpan.Zero) Thread.Sleep(WorkTime);
                if (name == "Throw") throw new InvalidOperationException("handler broke");
                return BackendOperations.IsLogin(name) ? backend.Backend.Handle(request) : BackendReply.Success("{}");
            }
            finally
            {
                // In a finally block so that a throwing request also leaves the count; otherwise
                // the next one would be taken for an overlap.
                Interlocked.Decrement(ref running);
            }
        }

        private static string CloudScriptRequestName(BackendRequest request) =>
            System.Text.Json.JsonDocument.Parse(request.Body).RootElement.GetProperty("FunctionName").GetString()!;
    }
}
