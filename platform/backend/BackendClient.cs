using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Text.Json;
using System.Threading;

namespace Platform
{
    /// <summary>
    /// The game back-end's client, one per process, called on the main thread. Each call takes a request record, a
    /// success callback (the result record) and an error callback (<see cref="BackendError"/>). An answer never
    /// arrives inside the call: the client holds it and delivers it in the delayed-call phase of a later frame, once
    /// its latency has passed in real time; answers of equal latency come in send order. A throwing callback is
    /// logged and the other answers still go out. When the transport answers promptly, a due answer whose reply is
    /// not in yet is waited for (at most <see cref="PromptReplyWait"/> per frame), so it comes on the same frame
    /// however fast the back-end ran; otherwise it goes out on a later frame.
    ///
    /// Without a login every call but the logins throws <see cref="InvalidOperationException"/> at once. The login
    /// ticket a login returns is kept in memory only and never logged. Without a transport every call answers
    /// <see cref="BackendErrorCode.ServiceUnavailable"/>, as does the offline mode of <see cref="Faults"/>.
    /// </summary>
    public sealed class BackendClient
    {
        public const string NotLoggedInMessage = "Must be logged in to call this method";

        /// <summary>The longest a frame waits for the replies of a prompt transport; past it they come on a later frame.</summary>
        public static readonly TimeSpan PromptReplyWait = TimeSpan.FromMilliseconds(500);

        private static BackendClient? current;

        private readonly object gate = new object();
        private readonly List<PendingAnswer> pending = new List<PendingAnswer>();
        private long sequence;
        private string? ticket;
        private ScheduledCall? pump;
        private World? pumpWorld;
        private string? replyWaitRanOutOn;
        private bool replyWaitLogged;

        /// <summary>The client of the process, made on first use.</summary>
        public static BackendClient Current => current ??= new BackendClient();

        /// <summary>Carries the requests; the host plugs the in-process back-end in at start.</summary>
        public IBackendTransport? Transport { get; set; }

        /// <summary>The back-end title the logins name when their request leaves it empty.</summary>
        public string TitleId { get; set; } = string.Empty;

        /// <summary>Real seconds between a call and its answer (at least until the next frame).</summary>
        public float LatencySeconds { get; set; }

        public BackendFaults Faults { get; } = new BackendFaults();

        /// <summary>True once a login succeeded, until <see cref="ForgetAllCredentials"/>.</summary>
        public bool IsClientLoggedIn
        {
            get
            {
                lock (gate) return ticket != null;
            }
        }

        /// <summary>The logged-in player's id; absent without a login.</summary>
        public string? PlayerId { get; private set; }

        /// <summary>Calls sent and not answered yet (including those that will never be).</summary>
        public int PendingCount
        {
            get
            {
                lock (gate) return pending.Count;
            }
        }

        /// <summary>A fresh client for the process, as at start (tests).</summary>
        public static void Reset() => current = null;

        /// <summary>Drops the login ticket and the player id; answers already on their way still arrive.</summary>
        public void ForgetAllCredentials()
        {
            lock (gate) ticket = null;
            PlayerId = null;
        }

        public void LoginWithCustomId(CustomIdLoginRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError)
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            if (string.IsNullOrEmpty(request.TitleId)) request.TitleId = TitleId;
            Send(BackendOperations.LoginWithCustomId, null, JsonRecord.Write(request), onSuccess, onError, JsonRecord.Read<LoginResult>);
        }

        public void LoginWithFacebook(FacebookLoginRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError)
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            if (string.IsNullOrEmpty(request.TitleId)) request.TitleId = TitleId;
            Send(BackendOperations.LoginWithFacebook, null, JsonRecord.Write(request), onSuccess, onError, JsonRecord.Read<LoginResult>);
        }

        public void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.UpdateUserData, request, onSuccess, onError);

        public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.GetUserData, request, onSuccess, onError);

        public void UpdateDisplayName(UpdateDisplayNameRequest request, Action<UpdateDisplayNameResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.UpdateDisplayName, request, onSuccess, onError);

        public void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.GetTitleData, request, onSuccess, onError);

        public void GetPlayerProfile(GetPlayerProfileRequest request, Action<GetPlayerProfileResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.GetPlayerProfile, request, onSuccess, onError);

        public void LinkCustomId(LinkCustomIdRequest request, Action<LinkCustomIdResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.LinkCustomId, request, onSuccess, onError);

        public void UpdatePlayerStatistics(UpdatePlayerStatisticsRequest request, Action<UpdatePlayerStatisticsResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.UpdatePlayerStatistics, request, onSuccess, onError);

        public void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.GetLeaderboard, request, onSuccess, onError);

        public void GetLeaderboardAroundPlayer(GetLeaderboardAroundPlayerRequest request, Action<GetLeaderboardResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.GetLeaderboardAroundPlayer, request, onSuccess, onError);

        public void GetFriendLeaderboard(GetFriendLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.GetFriendLeaderboard, request, onSuccess, onError);

        public void LinkFacebookAccount(LinkFacebookAccountRequest request, Action<LinkFacebookAccountResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.LinkFacebookAccount, request, onSuccess, onError);

        public void UnlinkFacebookAccount(UnlinkFacebookAccountRequest request, Action<UnlinkFacebookAccountResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.UnlinkFacebookAccount, request, onSuccess, onError);

        public void LinkIOSDeviceID(LinkIOSDeviceIDRequest request, Action<LinkDeviceIDResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.LinkIOSDeviceID, request, onSuccess, onError);

        public void LinkAndroidDeviceID(LinkAndroidDeviceIDRequest request, Action<LinkDeviceIDResult>? onSuccess, Action<BackendError>? onError) =>
            SendRecord(BackendOperations.LinkAndroidDeviceID, request, onSuccess, onError);

        /// <summary>Runs a cloud function; a script error comes as a result (<see cref="CloudScriptResult.Error"/>), not as an error.</summary>
        public void ExecuteCloudScript(CloudScriptRequest request, Action<CloudScriptResult>? onSuccess, Action<BackendError>? onError)
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            Send(BackendOperations.ExecuteCloudScript, request.FunctionName, request.ToJson(), onSuccess, onError, CloudScriptResult.Parse);
        }

        private void SendRecord<TRequest, TResult>(string operation, TRequest request, Action<TResult>? onSuccess, Action<BackendError>? onError)
            where TRequest : class
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            Send(operation, null, JsonRecord.Write(request), onSuccess, onError, JsonRecord.Read<TResult>);
        }

        private void Send<TResult>(string operation, string? function, string body, Action<TResult>? onSuccess, Action<BackendError>? onError,
            Func<string, TResult> parse)
        {
            var isLogin = BackendOperations.IsLogin(operation);
            string? sentTicket;
            lock (gate) sentTicket = ticket;
            if (!isLogin && sentTicket == null) throw new InvalidOperationException(NotLoggedInMessage);

            var world = World.Current ?? throw new InvalidOperationException("The back-end client answers on the frames of a world; none runs.");
            var answer = new PendingAnswer(
                operation,
                Transport?.AnswersPromptly == true,
                world.FrameTime.FrameCount,
                world.FrameTime.UnscaledElapsed + (Faults.LatencyFor(operation, function) ?? LatencySeconds),
                reply => Deliver(reply, isLogin, onSuccess, onError, parse));
            if (Faults.NeverAnswer) return;

            lock (gate)
            {
                answer.Order = sequence++;
                pending.Add(answer);
            }
            var simulated = SimulatedReply(operation, function);
            if (simulated != null) Answer(answer, simulated);
            else SendThroughTransport(new BackendRequest(operation, body, sentTicket), answer);
            ArmPump(world);
        }

        private BackendReply? SimulatedReply(string operation, string? function)
        {
            if (Transport == null) return BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "No back-end is connected");
            if (Faults.Offline) return BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "The back-end is offline");
            var code = Faults.ErrorCodeFor(operation, function);
            if (code.HasValue) return BackendReply.Failure(new BackendError(code.Value, "Forced error"));
            if (function == null) return null;
            var scriptError = Faults.ScriptErrorFor(function);
            if (scriptError != null)
                return BackendReply.Success(new CloudScriptResult { FunctionName = function, Error = new ScriptError { Error = scriptError, Message = "Forced script error" } }.ToJson());
            var text = Faults.FunctionResultFor(function);
            if (text != null)
                return BackendReply.Success(new CloudScriptResult { FunctionName = function, FunctionResult = JsonSerializer.Serialize(text) }.ToJson());
            return null;
        }

        private void SendThroughTransport(BackendRequest request, PendingAnswer answer)
        {
            try
            {
                Transport!.Send(request, reply => Answer(answer, reply));
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Back-end transport");
                Answer(answer, BackendReply.Failure(BackendErrorCode.ServiceUnavailable, e.Message));
            }
        }

        // May run on any thread (a network transport); the answer waits for its delivery frame.
        private void Answer(PendingAnswer answer, BackendReply reply)
        {
            lock (gate)
            {
                if (answer.Reply == null) answer.Reply = reply ?? BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "No answer");
                Monitor.PulseAll(gate);
            }
        }

        private void ArmPump(World world)
        {
            if (pump != null && pump.IsPending && pumpWorld == world) return;
            pumpWorld = world;
            pump = world.Scheduler.After(0f, Pump, unscaled: true);
        }

        private void Pump()
        {
            var world = pumpWorld!;
            pump = null;
            var frame = world.FrameTime.FrameCount;
            var now = world.FrameTime.UnscaledElapsed;
            var waitEnd = Stopwatch.GetTimestamp() + (long)(PromptReplyWait.TotalSeconds * Stopwatch.Frequency);
            while (TakeDue(frame, now, waitEnd, out var due)) due.Deliver(due.Reply!);
            LogReplyWaitRanOut();
            lock (gate)
                if (pending.Count == 0) return;
            ArmPump(world);
        }

        // The first due answer in delivery order; one of a prompt transport still on its way is waited for until
        // waitEnd (a Stopwatch timestamp), then left to a later frame.
        private bool TakeDue(int frame, double now, long waitEnd, out PendingAnswer due)
        {
            lock (gate)
            {
                while (true)
                {
                    var best = -1;
                    for (var i = 0; i < pending.Count; i++)
                    {
                        var candidate = pending[i];
                        if (candidate.SendFrame >= frame || candidate.Due > now) continue;
                        if (candidate.Reply == null && (!candidate.Prompt || candidate.Overdue)) continue;
                        if (best < 0 || candidate.Due < pending[best].Due || (candidate.Due == pending[best].Due && candidate.Order < pending[best].Order))
                            best = i;
                    }
                    if (best < 0)
                    {
                        due = null!;
                        return false;
                    }
                    due = pending[best];
                    if (due.Reply != null)
                    {
                        pending.RemoveAt(best);
                        return true;
                    }
                    var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), waitEnd);
                    if (left > TimeSpan.Zero)
                    {
                        Monitor.Wait(gate, left);
                    }
                    else
                    {
                        due.Overdue = true;
                        replyWaitRanOutOn ??= due.Operation;
                    }
                }
            }
        }

        private void LogReplyWaitRanOut()
        {
            string operation;
            lock (gate)
            {
                if (replyWaitRanOutOn == null || replyWaitLogged) return;
                replyWaitLogged = true;
                operation = replyWaitRanOutOn;
            }
            EngineLog.Warning("The back-end did not answer " + operation + " within " + PromptReplyWait.TotalMilliseconds +
                " ms of its delivery frame; late answers come on later frames");
        }

        private void Deliver<TResult>(BackendReply reply, bool isLogin, Action<TResult>? onSuccess, Action<BackendError>? onError, Func<string, TResult> parse)
        {
            try
            {
                if (!reply.Succeeded)
                {
                    onError?.Invoke(reply.Error!);
                    return;
                }
                TResult result;
                try
                {
                    result = parse(reply.Body ?? string.Empty);
                }
                catch (Exception e) when (e is JsonException || e is JsonRecordException || e is InvalidCastException)
                {
                    onError?.Invoke(new BackendError(BackendErrorCode.InvalidRequest, "Unreadable answer: " + e.Message));
                    return;
                }
                if (isLogin && result is LoginResult login)
                {
                    lock (gate) ticket = reply.Ticket;
                    PlayerId = login.PlayerId;
                }
                onSuccess?.Invoke(result);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Back-end callback");
            }
        }

        private sealed class PendingAnswer
        {
            internal PendingAnswer(string operation, bool prompt, int sendFrame, double due, Action<BackendReply> deliver)
            {
                Operation = operation;
                Prompt = prompt;
                SendFrame = sendFrame;
                Due = due;
                Deliver = deliver;
            }

            internal string Operation { get; }

            /// <summary>Sent through a transport that answers promptly: waited for when due.</summary>
            internal bool Prompt { get; }

            /// <summary>Its wait ran out once; it goes out whenever its reply is in.</summary>
            internal bool Overdue { get; set; }

            internal int SendFrame { get; }

            internal double Due { get; }

            internal Action<BackendReply> Deliver { get; }

            internal long Order { get; set; }

            internal BackendReply? Reply { get; set; }
        }
    }
}
