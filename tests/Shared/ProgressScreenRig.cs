using System;
using System.IO;
using System.Numerics;
using Framework;
using Online;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// The quest and achievement window as the game shows it: a container with the real timer, clock, localisation
    /// (shipped settings and sheet, offline, in English), resources and window manager (the shipped window templates)
    /// on a 1080x1920 screen, a device clock the test moves, and the shared fake tracker unless told to leave it out.
    /// Frames are 1/10 s. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class ProgressScreenRig : IDisposable
    {
        public const float Frame = 0.1f;

        public static readonly DateTime StartTime = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "progress-screen-" + Guid.NewGuid().ToString("N"));

        public ProgressScreenRig(bool withTracker = true)
        {
            Preferences.Use(PreferencesStore.InMemory());
            DataFolder.Override(dataFolder);
            SystemLanguage.Override = LanguageId.English;
            WallClock.Use(() => Now);
            Log = new LogCapture();
            Host = new ModuleHost()
                .With<ITimer, CoroutineTimer>()
                .With<ISerializator, JsonSerializator>()
                .With<IServerTime, ServerTimeManager>()
                .With<INetworkManager, NetworkManager>()
                .With<ILocalizationManager, LocalizationManager>("Configs/Modules/LocalizationConfig")
                .With<IResourcesManager, ResourcesManager>()
                .With<IWindowsManager, WindowsManager>();
            if (withTracker) Host.With<IProgressTracker, FakeProgressTracker>();
            Host.World.Screen.Resize(1080, 1920);
        }

        public ModuleHost Host { get; }

        public LogCapture Log { get; }

        /// <summary>The device clock (UTC); tests move it.</summary>
        public DateTime Now { get; set; } = StartTime;

        public long UnixNow => new DateTimeOffset(Now).ToUnixTimeSeconds();

        public FakeProgressTracker Tracker => Host.Module<FakeProgressTracker>();

        public IWindowsManager Windows => Host.Module<IWindowsManager>();

        public ProgressTrackerWindow Window => Windows.GetWindow<ProgressTrackerWindow>()
            ?? throw new InvalidOperationException("ProgressTrackerWindow is not registered");

        public void Start() => Host.StartAndWait();

        public void Step(int frames = 1) => Host.World.StepFrames(frames, Frame);

        /// <summary>Steps frames until two in a row run no window animation.</summary>
        public void Settle()
        {
            for (int quiet = 0, frames = 0; quiet < 2; frames++)
            {
                if (frames > 400) throw new InvalidOperationException("The window manager never settled");
                Step();
                quiet = Windows.IsShowingAnimation() ? 0 : quiet + 1;
            }
        }

        /// <summary>Moves the device clock and the game's time on by whole seconds, a frame at a time.</summary>
        public void Wait(int seconds)
        {
            for (var i = 0; i < seconds * 10; i++)
            {
                Now = Now.AddSeconds(Frame);
                Step();
            }
        }

        public void Open()
        {
            Windows.Show<ProgressTrackerWindow, IProgressTracker>(Host.Module<IProgressTracker>());
            Settle();
        }

        public T Part<T>(Component root, string path) where T : class =>
            root.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

        public void Tap(Component target) => Tap(UiRect(target).ScreenRect.Center);

        public void Tap(Vector2 at)
        {
            Host.World.Input.SetPointer(at, true);
            Step();
            Host.World.Input.SetPointer(at, false);
            Step();
        }

        public void PressBack()
        {
            Host.World.Input.PressKey(Key.Back);
            Settle();
        }

        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
            WallClock.Reset();
            SystemLanguage.Override = null;
            DataFolder.Reset();
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }

        private static RectTransform UiRect(Component target) =>
            target.GetComponent<RectTransform>() ?? throw new InvalidOperationException(target + " has no layout rectangle");
    }
}
