using System;
using Platform;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>
    /// A headless world with a started window manager cloned from the test manager template (root canvases for both
    /// types, a top bar, the test windows). Frames are 1/8 s, so a 0.5 s animation takes exactly four steps of t.
    /// </summary>
    internal sealed class WindowsHarness : IDisposable
    {
        public const float Frame = 0.125f;

        public WindowsHarness(string? settings = null)
        {
            WindowJournal.Lines.Clear();
            World = new World();
            Log = new LogCapture();
            var template = Assets.Load<WindowsManager>("Tests/WindowsManager")
                ?? throw new InvalidOperationException("Tests/WindowsManager does not load");
            Manager = GameObject.Instantiate(template);
            if (settings != null) JsonRecord.Populate(settings, Manager);
            Manager.SetUp(App);
            Manager.Init();
            Step();
        }

        public World World { get; }

        public LogCapture Log { get; }

        public FakeApp App { get; } = new FakeApp { ResourcesManager = new ResourcesManager() };

        public WindowsManager Manager { get; }

        public T Get<T>() where T : class, IWindow => Manager.GetWindow<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not registered");

        /// <summary>The registered window of a type given at run time (theory data).</summary>
        public Window Get(Type type) =>
            (Window)typeof(WindowsManager).GetMethod(nameof(WindowsManager.GetWindow))!.MakeGenericMethod(type).Invoke(Manager, null)!;

        public RootCanvas Canvas(CanvasType type) => (RootCanvas)Manager.GetRootCanvas(type);

        public void Step(int frames = 1) => World.StepFrames(frames, Frame);

        /// <summary>Steps until two frames in a row run no animation, so that the queued actions have run too.</summary>
        public void Settle()
        {
            for (int quiet = 0, frames = 0; quiet < 2; frames++)
            {
                if (frames > 200) throw new InvalidOperationException("The window manager never settled");
                World.Step(Frame);
                quiet = Manager.IsShowingAnimation() ? 0 : quiet + 1;
            }
        }

        public void PressBack() => World.Input.PressKey(Key.Back);

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
        }
    }
}
