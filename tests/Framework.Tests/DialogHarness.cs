/*
 * Lets dialog tests act as a player would: tap, type, wait for animations and read the text on
 * screen. The constructor sets the static overrides, creates the container and steps frames until
 * it has started. A test then gets a window, sends input through Tap or Type, calls Settle and
 * reads the result with TextOf or Urls. Dispose undoes the overrides and deletes the data folder;
 * it neither unloads the container nor disposes the World, which the caller passed in.
 */
using System;
using System.IO;
using System.Numerics;
using System.Linq;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>
    /// The stock dialogs as the game runs them: a container with the real timer, HTTP, localisation (the shipped
    /// settings and sheet, offline) and window manager (the shipped window templates), on a 1080x1920 screen with a
    /// chosen device language, a data folder of its own and a recording URL launcher. Frames are 1/8 s.
    /// </summary>
    internal sealed class DialogHarness : IDisposable
    {
        public const float Frame = 0.125f;

        private readonly World world;
        private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "dialog-tests-" + Guid.NewGuid().ToString("N"));

        public DialogHarness(World world, LanguageId deviceLanguage, params Type[] extraModules)
        {
            this.world = world;
            world.Screen.Resize(1080, 1920);
            // The folder, language and launcher are set before Create so that modules find them in
            // place while they start.
            DataFolder.Override(dataFolder);
            SystemLanguage.Override = deviceLanguage;
            UrlOpener.Launcher = Urls;

            TestApp.Create(new FakeBoot(), new EngineLogger(), Manifest(extraModules), false);
            StepUntil(() => App.Initialized, "the container never started");
        }

        public RecordingUrlLauncher Urls { get; } = new RecordingUrlLauncher();

        /// <summary>
        /// Usable only while a container with a window manager exists; after an unload Core is null
        /// and this throws.
        /// </summary>
        public IWindowsManager Windows => App.Core!.WindowsManager!;

        public ILocalizationManager Local => App.Core!.Local!;

        public T Window<T>() where T : class, IWindow => Windows.GetWindow<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not registered");

        public void Step(int frames = 1) => world.StepFrames(frames, Frame);

        /// <summary>Steps until two frames in a row run no window animation.</summary>
        public void Settle()
        {
            // An animated frame resets the count, so a short gap between two animations does not
            // end the wait: idle, animated, idle, idle returns after four frames. The limit throws
            // after 401 steps, about 50 s of game time.
            for (int quiet = 0, frames = 0; quiet < 2; frames++)
            {
                if (frames > 400) throw new InvalidOperationException("The window manager never settled");
                world.Step(Frame);
                quiet = Windows.IsShowingAnimation() ? 0 : quiet + 1;
            }
        }

        public void StepUntil(Func<bool> condition, string failure)
        {
            // The condition is tested before the first step, so one that already holds costs no
            // frame.
            for (var frames = 0; !condition(); frames++)
            {
                if (frames > 400) throw new InvalidOperationException(failure);
                world.Step(Frame);
                // Stepping advances game time only; the sleep gives work on other threads some
                // real time to finish.
                System.Threading.Thread.Sleep(1);
            }
        }

        /// <summary>
        /// A wrong path and a missing component end in the same exception, so a mistyped path fails
        /// here and not later as a null.
        /// </summary>
        public static T Part<T>(IWindow window, string path) where T : class =>
            ((Component)window).Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

        public static string TextOf(IWindow window, string path) => Part<Text>(window, path).Content;

        public void Tap(IWindow window, string path) => Tap(Part<RectTransform>(window, path).ScreenRect.Center);

        public void Tap(Vector2 at)
        {
            // Press and release each get a frame of their own; set within one frame, the release
            // would overwrite the press before it was seen.
            world.Input.SetPointer(at, true);
            Step();
            world.Input.SetPointer(at, false);
            Step();
        }

        public void Type(string text)
        {
            world.Input.TypeText(text);
            Step();
        }

        public void Dispose()
        {
            UrlOpener.ResetLauncher();
            SystemLanguage.Override = null;
            DataFolder.Reset();
            // The folder may not exist if nothing was written, and Directory.Delete throws on a
            // missing path.
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, true);
        }

        private static TestManifest Manifest(Type[] extraModules) =>
            ManifestBuilder.Build<TestManifest>(new[]
            {
                Field(typeof(CoroutineTimer), typeof(ITimer)),
                Field(typeof(FakeSerializator), typeof(ISerializator)),
                Field(typeof(NetworkManager), typeof(INetworkManager)),
                Field(typeof(LocalizationManager), typeof(ILocalizationManager), "Configs/Modules/LocalizationConfig"),
                Field(typeof(ResourcesManager), typeof(IResourcesManager)),
                Field(typeof(WindowsManager), typeof(IWindowsManager)),
            }.Concat(extraModules.Select(module => Field(module, ManifestBuilder.ServiceInterfaceOf(module)))));

        /// <summary>
        /// The contract's name doubles as the field name, so two modules with the same contract
        /// would ask for the same field.
        /// </summary>
        private static ManifestField Field(Type implementation, Type contract, string? config = null) =>
            new ManifestField(contract.Name, contract, implementation, ConfigPath: config);
    }
}
