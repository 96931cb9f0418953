using System;
using System.Linq;
using Framework;
using Online;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// The progress tracker in a container of its own, over in-memory preferences and a fixed device clock, with a
    /// scripted gateway, cloud configuration (records set before the start hold for every run), wallet and
    /// notifications. The gateway answers a summary equal to nothing by default (total 0, so a pass uploads) and
    /// accepts uploads and version checks, so start-up completes; tests script what they look at.
    /// <see cref="Restart"/> starts the next run over the same preferences. Shared by the test projects through a
    /// linked source file.
    /// </summary>
    public sealed class ProgressTrackerRig : IDisposable
    {
        public const string ConfigPath = "Tests/Online/ProgressTrackerConfig";

        public static readonly DateTime StartTime = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        private readonly Func<ProgressTrackerConfig> makeConfig;
        private ModuleHost? host;

        /// <summary>A rig whose tracker is configured by <paramref name="makeConfig"/> (made anew for every run).</summary>
        public ProgressTrackerRig(Func<ProgressTrackerConfig> makeConfig)
        {
            this.makeConfig = makeConfig;
            Preferences.Use(PreferencesStore.InMemory());
            WallClock.Use(() => Now);
            Log = new LogCapture();
            FakeCloudConfigManager.Reset();
        }

        /// <summary>The device clock; tests move it.</summary>
        public DateTime Now { get; set; } = StartTime;

        public long UnixNow => new DateTimeOffset(Now).ToUnixTimeSeconds();

        public LogCapture Log { get; }

        public ModuleHost Host => host ?? throw new InvalidOperationException("The rig has not started");

        public IProgressTracker Tracker => Host.Module<IProgressTracker>();

        public FakeCloudScriptManager Script => Host.Module<FakeCloudScriptManager>();

        public FakeWalletManager Wallet => Host.Module<FakeWalletManager>();

        public FakeNotificationsManager Notifications => Host.Module<FakeNotificationsManager>();

        /// <summary>Scripts the gateway of each run as it is made, after the rig's defaults.</summary>
        public Action<FakeCloudScriptManager>? ScriptSetup { get; set; }

        /// <summary>Starts a container and, unless told not to, steps frames until it has started (the tracker's start settles last).</summary>
        public ProgressTrackerRig Start(bool waitUntilStarted = true)
        {
            host = new ModuleHost()
                .With<ITimer, CoroutineTimer>()
                .With<ISerializator, JsonSerializator>()
                .With<IServerTime, ServerTimeManager>()
                .With<ICloudScriptManager, FakeCloudScriptManager>()
                .With<ICloudConfigManager, FakeCloudConfigManager>()
                .With<IWalletManager, FakeWalletManager>()
                .With<INotificationsManager, FakeNotificationsManager>()
                .With<IProgressTracker, ProgressTracker>(ConfigPath);
            host.World.Assets.Register(ConfigPath, makeConfig());
            FakeCloudScriptManager.Preset = script =>
            {
                script.Answer(ProgressTracker.GetProgressSummaryFunction, "{\"totalProgress\":0,\"md5\":\"\"}");
                script.Answer(ProgressTracker.UploadProgressFunction, "{\"code\":200}");
                script.Answer(ProgressTracker.GetVersionFunction, "{\"code\":200,\"version\":\"" + Device.ApplicationVersion + "\"}");
                ScriptSetup?.Invoke(script);
            };
            var started = host.Start();
            if (waitUntilStarted && !host.World.StepUntil(() => started.CurrentState != PromiseState.Pending, 300, ModuleHost.Frame))
                throw new InvalidOperationException("The container did not start");
            return this;
        }

        /// <summary>The next run over the same preferences.</summary>
        public ProgressTrackerRig Restart()
        {
            host?.Dispose();
            host = null;
            return Start();
        }

        public void Step(int frames = 1) => Host.Step(frames);

        /// <summary>Steps frames of real time (the 3-second rule counts it).</summary>
        public void Wait(float seconds) => Host.Step((int)Math.Ceiling(seconds / ModuleHost.Frame));

        public void Pause() => Host.Boot.Pause();

        /// <summary>The tracker's saved progress, as the save store holds it.</summary>
        public ProgressTracker.ProgressData? Saved => Host.App.Serializator!.Deserialize<ProgressTracker.ProgressData>();

        /// <summary>The quest record the tracker holds.</summary>
        public QuestData Quest(string id)
        {
            QuestData? found = null;
            Tracker.GetQuests().Done(pairs => found = pairs.FirstOrDefault(p => p.Data.id == id).Data);
            return found ?? throw new InvalidOperationException("No quest record " + id);
        }

        public AchievementData Achievement(string id)
        {
            AchievementData? found = null;
            Tracker.GetAchievements().Done(pairs => found = pairs.FirstOrDefault(p => p.Data.id == id).Data);
            return found ?? throw new InvalidOperationException("No achievement record " + id);
        }

        public void Dispose()
        {
            host?.Dispose();
            FakeCloudScriptManager.Preset = null;
            FakeCloudConfigManager.Reset();
            Log.Dispose();
            WallClock.Reset();
            Preferences.Use(PreferencesStore.InMemory());
        }
    }
}
