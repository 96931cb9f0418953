/*
 * Exercises BackendClient over a harness back end, with time moved by hand: a call leaves its
 * answer pending, and a callback runs when world.Step or StepFrames plays a frame. The world, back
 * end and log capture are built anew for each test, because xUnit makes a new instance per test.
 * Calls other than a login throw until LogIn has run, so most tests begin with it and set their
 * faults or latency afterwards. Some tests replace or wrap Client.Transport to see what is sent or
 * to choose when the reply comes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class BackendClientTests : IDisposable
    {
        private readonly World world = new World();
        private readonly BackendHarness backend = new BackendHarness();
        private readonly LogCapture log = new LogCapture();

        private BackendClient Client => backend.Client;

        /// <summary>
        /// Takes the three apart in the reverse of the order in which the fields create them.
        /// </summary>
        public void Dispose()
        {
            log.Dispose();
            backend.Dispose();
            world.Dispose();
        }

        [Fact]
        public void An_answer_never_arrives_inside_the_call_but_on_the_next_frame()
        {
            LoginResult? result = null;
            // An exception thrown in a callback is logged by the client and does not reach the
            // test, so a failed login shows up here as a result that is still null after the step.
            Client.LoginWithCustomId(LoginRequest(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
            Assert.Null(result);
            Assert.False(Client.IsClientLoggedIn);

            world.Step(1f / 60f);

            Assert.NotNull(result);
            Assert.True(result!.NewlyCreated);
            Assert.True(Client.IsClientLoggedIn);
            Assert.Equal(result.PlayerId, Client.PlayerId);
        }

        [Fact]
        public void A_call_sent_from_a_component_update_is_answered_on_a_later_frame()
        {
            LogIn();
            var sender = new GameObject("Sender").AddComponent<SendingComponent>();
            // The call goes out while a frame is being played. An answer in that same frame would
            // give AnsweredOnFrame equal to SentOnFrame; the rule is n + 1. Three frames leave
            // room for the send and for its answer.
            sender.Send = () => Client.GetTitleData(new GetTitleDataRequest(), _ => sender.AnsweredOnFrame = world.FrameTime.FrameCount, null);

            world.StepFrames(3);

            Assert.True(sender.SentOnFrame > 0);
            Assert.Equal(sender.SentOnFrame + 1, sender.AnsweredOnFrame);
        }

        [Fact]
        public void The_latency_holds_an_answer_back_in_real_time()
        {
            LogIn();
            // Set after LogIn, which plays a single frame of 1/60 s and would not see its answer
            // with half a second of latency.
            Client.LatencySeconds = 0.5f;
            var answered = false;
            Client.GetTitleData(new GetTitleDataRequest(), _ => answered = true, null);

            // Four frames of 0.1 s make 0.4 s, still short of the 0.5 s latency; the fifth frame
            // reaches it.
            world.StepFrames(4, 0.1f);
            Assert.False(answered);
            world.StepFrames(1, 0.1f);
            Assert.True(answered);
        }

        [Fact]
        public void Answers_of_equal_latency_come_in_send_order_and_a_slower_call_comes_later()
        {
            LogIn();
            var order = new List<string>();
            // The latency is set for one function name. "Slow" is sent first and still has to come
            // last, while the other three keep their send order. Thirty frames of 0.05 s make 1.5
            // s, well past its 0.3 s.
            Client.Faults.SetLatency("Slow", 0.3f);
            Send("Slow", order);
            Send("First", order);
            Send("Second", order);
            Send("Third", order);

            world.StepFrames(30, 0.05f);

            Assert.Equal(new[] { "First", "Second", "Third", "Slow" }, order);
        }

        [Fact]
        public void Without_a_login_every_call_but_the_login_throws_and_nothing_is_sent()
        {
            // The exception comes out of the call itself, not through the error callback, and a
            // pending count of zero shows that nothing was queued before the check.
            var error = Assert.Throws<InvalidOperationException>(() => Client.GetTitleData(new GetTitleDataRequest(), null, null));
            Assert.Equal(BackendClient.NotLoggedInMessage, error.Message);
            Assert.Equal(0, Client.PendingCount);

            LogIn();
            // Forgetting the credentials drops the player id as well as the login, and the client
            // then refuses calls just as it did before the first login.
            Client.ForgetAllCredentials();
            Assert.False(Client.IsClientLoggedIn);
            Assert.Null(Client.PlayerId);
            Assert.Throws<InvalidOperationException>(() => Client.ExecuteCloudScript(new CloudScriptRequest { FunctionName = "GetWallet" }, null, null));
        }

        [Fact]
        public void Offline_every_call_answers_service_unavailable_on_the_next_frame_and_reaches_no_back_end()
        {
            Client.Faults.Offline = true;
            BackendError? error = null;
            Client.LoginWithCustomId(LoginRequest(), _ => throw new InvalidOperationException("answered"), e => error = e);
            Assert.Null(error);

            world.Step(1f / 60f);

            Assert.Equal(1123, error!.Error);
            Assert.Equal("ServiceUnavailable", error.ErrorName);
            // The request has CreateAccount set, so a login that got through would have left one
            // row in players. Zero rows prove that the back end was not reached.
            Assert.Equal(0L, backend.Backend.Database.Run(tx => (long)tx.Scalar("SELECT COUNT(*) FROM players")!));
        }

        [Fact]
        public void Without_a_transport_a_call_answers_service_unavailable()
        {
            // A missing transport is reported through the error callback on the next frame, with
            // the same error as the offline switch, and the call does not throw.
            Client.Transport = null;
            BackendError? error = null;
            Client.LoginWithCustomId(LoginRequest(), null, e => error = e);
            world.Step(1f / 60f);
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, error!.Error);
        }

        /// <summary>
        /// The first three codes have names of their own. For 1074 the expected name is the word
        /// Error with the number appended, so a code without a name still gives a usable ErrorName.
        /// </summary>
        [Theory]
        [InlineData(1001, "AccountNotFound")]
        [InlineData(1322, "AccountDeleted")]
        [InlineData(1000, "InvalidRequest")]
        [InlineData(1074, "Error1074")]
        public void A_forced_error_code_answers_that_code_with_its_name(int code, string name)
        {
            Client.Faults.ForceErrorCode(BackendOperations.LoginWithCustomId, code);
            BackendError? error = null;
            Client.LoginWithCustomId(LoginRequest(), null, e => error = e);
            world.Step(1f / 60f);
            Assert.Equal(code, error!.Error);
            Assert.Equal(name, error.ErrorName);
        }

        [Fact]
        public void Never_answer_sends_nothing_and_answers_nothing()
        {
            Client.Faults.NeverAnswer = true;
            var called = false;
            Client.LoginWithCustomId(LoginRequest(), _ => called = true, _ => called = true);
            // Plays 600 frames of 0.05 s, or 30 s of game time. Both callbacks set the same flag,
            // so a late success and a late error would each fail the test.
            world.StepFrames(600, 0.05f);
            Assert.False(called);
            Assert.False(Client.IsClientLoggedIn);
        }

        [Fact]
        public void A_forced_script_error_and_a_forced_result_text_answer_without_running_the_function()
        {
            LogIn();
            // Both faults are keyed by function name. A script error is part of a successful
            // answer: it arrives in CloudScriptResult.Error through the result callback, which is
            // why no error callback is given below.
            Client.Faults.ForceScriptError("GetWallet", "JavascriptException");
            Client.Faults.ForceFunctionResult("SpendZorbits", "not json");
            CloudScriptResult? wallet = null, spend = null;
            Client.ExecuteCloudScript(new CloudScriptRequest { FunctionName = "GetWallet" }, r => wallet = r, null);
            Client.ExecuteCloudScript(new CloudScriptRequest { FunctionName = "SpendZorbits", FunctionParameter = "{\"amount\":1}" }, r => spend = r, null);
            world.Step(1f / 60f);

            Assert.Equal("JavascriptException", wallet!.Error!.Error);
            Assert.Null(wallet.FunctionResult);
            Assert.Null(spend!.Error);
            // The forced text is handed on as it stands, even though it is not JSON.
            Assert.Equal("not json", spend.FunctionResultText);
            // The back end records the calls it serves, so an empty call log shows that neither
            // function ran.
            Assert.Empty(backend.Backend.Database.Run(CallLogTable.Calls));
        }

        [Fact]
        public void A_throwing_callback_is_logged_and_the_other_answers_still_go_out()
        {
            LogIn();
            var delivered = false;
            // Both answers fall due on the same frame and the throwing one was sent first, so the
            // second arrives only if the client catches the exception and goes on delivering.
            Client.GetTitleData(new GetTitleDataRequest(), _ => throw new InvalidOperationException("handler broke"), null);
            Client.GetTitleData(new GetTitleDataRequest(), _ => delivered = true, null);
            world.Step(1f / 60f);
            Assert.True(delivered);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("handler broke", StringComparison.Ordinal));
        }

        [Fact]
        public void The_login_ticket_travels_with_every_call_but_is_neither_in_the_result_nor_in_the_log()
        {
            // Has to wrap the transport before the login, so that Requests[0] is the login, which
            // has no ticket yet, and Requests[1] the title data call that carries one.
            var recorder = RecordingTransport.Around(Client);
            LoginResult? result = null;
            Client.LoginWithCustomId(LoginRequest(), r => result = r, null);
            world.Step(1f / 60f);
            Client.GetTitleData(new GetTitleDataRequest(), null, null);
            world.Step(1f / 60f);

            var ticket = recorder.Requests[1].Ticket;
            Assert.False(string.IsNullOrEmpty(ticket));
            Assert.Null(recorder.Requests[0].Ticket);
            // Writes the whole result as JSON, so the ticket would be found in whichever
            // serialized field held it.
            Assert.DoesNotContain(ticket!, JsonRecord.Write(result));
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(ticket!, StringComparison.Ordinal));
        }

        [Fact]
        public void An_answer_that_arrives_later_from_another_thread_is_delivered_on_a_frame()
        {
            var late = new DeferredTransport(backend.Backend);
            Client.Transport = late;
            LoginResult? result = null;
            Client.LoginWithCustomId(LoginRequest(), r => result = r, null);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // With AnswersPromptly false the client must not hold up a frame to wait for the
            // reply. Three frames therefore have to pass in less wall-clock time than
            // PromptReplyWait.
            world.StepFrames(3);
            Assert.Null(result);
            Assert.True(clock.Elapsed < BackendClient.PromptReplyWait, "an answer that may take its time is not waited for: " + clock.Elapsed);

            var worker = new System.Threading.Thread(late.ReleaseAll);
            worker.Start();
            // Joining makes sure the reply has been handed over before the check. The result is
            // still null then, because a reply from another thread waits for the next frame, which
            // the test thread plays.
            worker.Join();
            Assert.Null(result);
            world.Step(1f / 60f);
            Assert.NotNull(result);
        }

        /// <summary>
        /// One step is enough only while no latency or fault is set and the transport answers
        /// promptly. The assertion is what fails the test, since the exception from the error
        /// callback would merely be logged.
        /// </summary>
        private void LogIn()
        {
            Client.LoginWithCustomId(LoginRequest(), null, e => throw new InvalidOperationException(e.ToString()));
            world.Step(1f / 60f);
            Assert.True(Client.IsClientLoggedIn);
        }

        /// <summary>
        /// The names need no registered function: an unknown one answers with a script error inside
        /// the result, which still reaches the first callback. A failed call adds "&lt;name&gt;
        /// failed" and so spoils the expected order.
        /// </summary>
        private void Send(string name, List<string> order)
        {
            var request = new CloudScriptRequest { FunctionName = name };
            Client.ExecuteCloudScript(request, _ => order.Add(name), e => order.Add(name + " failed"));
        }

        /// <summary>
        /// CreateAccount lets the first login on the empty back end make the account, which is why
        /// NewlyCreated is true there. The fixed id would lead a second login to the same account.
        /// </summary>
        private static CustomIdLoginRequest LoginRequest() => new CustomIdLoginRequest
        {
            CustomId = "device-1",
            CreateAccount = true,
            InfoRequest = new PlayerInfoRequest { GetPlayerProfile = true },
        };

        /// <summary>Holds the requests until <see cref="ReleaseAll"/> serves them on the caller's thread, as a network would answer.</summary>
        private sealed class DeferredTransport : IBackendTransport
        {
            private readonly GameBackend backend;
            private readonly List<(BackendRequest, Action<BackendReply>)> held = new List<(BackendRequest, Action<BackendReply>)>();

            public DeferredTransport(GameBackend backend) => this.backend = backend;

            public bool AnswersPromptly => false;

            public void Send(BackendRequest request, Action<BackendReply> reply) => held.Add((request, reply));

            public void ReleaseAll()
            {
                // Loops over a copy, so a Send made during a reply can add to held without
                // breaking the enumeration. The list is not emptied, so a second call would serve
                // the same requests again.
                foreach (var (request, reply) in held.ToList()) reply(backend.Handle(request));
            }
        }
    }
}
