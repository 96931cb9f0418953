/*
 * Checks what the manager has done by the end of Init: loaded the window templates of its folder,
 * registered one window per type, parented each under the root canvas of its type and logged what
 * it left out. The harness constructor has already run SetUp, Init and one step, so most tests
 * only inspect the result. The application start is a separate, later signal, given by resolving
 * the StartUp promise of the fake app. The last test builds a second, bare manager to cover root
 * canvases that do not exist.
 */
using System;
using System.Linq;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    public sealed class WindowsManagerStartUpTests : IDisposable
    {
        private readonly WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        [Fact]
        public void EveryTemplateOfTheFolderIsRegisteredOnceHiddenUnderItsRootCanvas()
        {
            var popUp = h.Get<TestPopUp>();
            var screen = h.Get<TestScreen>();
            var hud = h.Get<HudPopUp>();

            Assert.Equal("TestPopUp", popUp.GameObject.Name);
            Assert.False(popUp.IsShown);
            Assert.False(popUp.GameObject.ActiveSelf);
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, popUp.Transform.Parent);
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, screen.Transform.Parent);
            Assert.Same(h.Canvas(CanvasType.HUD).RectTransform.Transform, hud.Transform.Parent);
            // The pop-up has a fixed size of its own, while the screen below has a SizeDelta of
            // zero and so takes the size of its canvas.
            Assert.Equal(Vector2Of(860, 700), popUp.RectTransform.SizeDelta);
            // A full-screen window fills its canvas.
            Assert.Equal(Vector2Of(0, 0), screen.RectTransform.SizeDelta);
            Assert.Equal(h.Canvas(CanvasType.Window).RectTransform.Size, screen.RectTransform.Size);
            // A template that throws does not fail the start-up: the promise resolves although
            // BrokenWindow is in the same folder.
            Assert.Equal(PromiseState.Resolved, h.Manager.InitPromise!.CurrentState);
        }

        [Fact]
        public void ADuplicateTypeIsIgnoredAndAThrowingTemplateIsLeftOutDeactivated()
        {
            Assert.True(h.Log.Contains("Ignoring window TestPopUpDuplicate of type TestPopUp. Already added! Remove the duplicate from Resources/Tests/Windows"));
            Assert.True(h.Log.Contains("Window <b>BrokenWindow</b> not initialized! Exception was thrown. Ignoring..."));
            Assert.Contains(h.Log.Messages(LogLevel.Exception), m => m.Contains("broken on purpose", StringComparison.Ordinal));
            // The first template of the type wins, so the registered window bears its name and not
            // that of the duplicate.
            Assert.Equal("TestPopUp", h.Get<TestPopUp>().GameObject.Name);
            // Asked of the manager directly, because the harness Get throws when a window is not
            // registered.
            Assert.Null(h.Manager.GetWindow<BrokenWindow>());
            var scene = h.World.ActiveScene;
            // The failed window is looked for among the scene roots, since it was not put under a
            // root canvas; Single also fails if more than one copy was left behind.
            var broken = Enumerable.Range(0, scene.RootCount).Select(scene.GetRoot).Single(o => o.Name == "BrokenWindow");
            Assert.False(broken.ActiveSelf);
        }

        [Fact]
        public void StartUpWritesNoOtherErrors()
        {
            // The capture starts before the manager is created, so it covers the whole start-up.
            // The three filters let through the messages provoked by the duplicate and the broken
            // template; anything else from Warning up fails the test.
            var unexpected = h.Log.Entries.Where(e => e.Level >= LogLevel.Warning)
                .Select(e => e.Message)
                .Where(m => !m.StartsWith("Ignoring window TestPopUpDuplicate", StringComparison.Ordinal)
                    && !m.StartsWith("Window <b>BrokenWindow</b>", StringComparison.Ordinal)
                    && !m.Contains("broken on purpose", StringComparison.Ordinal));
            Assert.Empty(unexpected);
        }

        [Fact]
        public void EveryWindowHearsOfTheApplicationStartInRegistrationOrder()
        {
            // Init alone sends no hook, so the lines below come from the promise.
            Assert.Empty(WindowJournal.Lines);

            h.App.StartUp.Resolve();

            // Seven names, one per registered window: the duplicate and the broken window are
            // absent. No step is needed, as resolving the promise calls the hooks directly.
            Assert.Equal(new[]
            {
                "BarScreen:AppInitialized", "HudPopUp:AppInitialized", "KeepAlivePopUp:AppInitialized", "PlainPopUp:AppInitialized",
                "SelfHidingScreen:AppInitialized", "TestPopUp:AppInitialized", "TestScreen:AppInitialized",
            }, WindowJournal.Lines);
        }

        [Fact]
        public void MissingRootCanvasesAreMadeUnderTheManagerWithAWarning()
        {
            // A second capture, opened after the harness has started, so that its warnings are
            // those of the bare manager alone.
            using var log = new LogCapture();
            var manager = new GameObject("Bare manager").AddComponent<WindowsManager>();
            // A component added in code has no template to bring its settings, so the folder must
            // be filled in before Init loads from it.
            JsonRecord.Populate("{\"windowsResourcesFolder\": \"Tests/Windows\"}", manager);
            manager.SetUp(new FakeApp { ResourcesManager = new ResourcesManager() });
            manager.Init();

            var window = (RootCanvas)manager.GetRootCanvas(CanvasType.Window);
            var hud = (RootCanvas)manager.GetRootCanvas(CanvasType.HUD);

            Assert.Equal(new[]
            {
                "Canvas root of type Window not found. Creating default one",
                "Canvas root of type HUD not found. Creating default one",
            }, log.Messages(LogLevel.Warning));
            Assert.Equal("Window", window.GameObject.Name);
            // The canvas made in code is a child of this manager, named after its type, and Init
            // creates it early enough to receive the windows.
            Assert.Same(manager.Transform, window.Transform.Parent);
            Assert.NotNull(window.GetComponent<CanvasScaler>());
            Assert.Equal(CanvasType.HUD, hud.Type);
            Assert.Same(window.RectTransform.Transform, manager.GetWindow<TestPopUp>()!.Transform.Parent);
            Assert.Same(hud.RectTransform.Transform, manager.GetWindow<HudPopUp>()!.Transform.Parent);
        }

        private static System.Numerics.Vector2 Vector2Of(float x, float y) => new System.Numerics.Vector2(x, y);
    }
}
