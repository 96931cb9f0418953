using System;
using System.Collections.Generic;
using Framework;
using Online;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// The cloud screens over the real online modules: an <see cref="OnlineRig"/> with the window manager (the shipped
    /// window templates), offline localisation, the cloud login on the embedded back-end and, optionally, the Facebook
    /// modules over the device's social login. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class CloudScreensRig : IDisposable
    {
        public const float Frame = 0.1f;
        private const string AuthConfig = "Tests/Cloud/PlayfabConfig";

        public CloudScreensRig() => Online = new OnlineRig();

        public OnlineRig Online { get; }

        public World World => Online.World;

        public IWindowsManager Windows => Online.App.WindowsManager!;

        public PlayfabAuthManager Auth => Online.Module<PlayfabAuthManager>();

        public T Module<T>() where T : class => Online.Module<T>();

        public void Start(bool withFacebook = true, bool offline = false)
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            Online.Client.Faults.Offline = offline;
            Online.Register(AuthConfig, () => new PlayfabConfig { titleId = BackendHarness.TitleId, useAdvertisementdIdForAuth = false, enableDebugLog = true });
            var modules = new List<(Type, Type, string?)>
            {
                (typeof(INetworkManager), typeof(FakeNetworkManager), null),
                (typeof(ILocalizationManager), typeof(LocalizationManager), "Configs/Modules/LocalizationConfig"),
                (typeof(IResourcesManager), typeof(ResourcesManager), null),
                (typeof(IWindowsManager), typeof(WindowsManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), AuthConfig),
            };
            if (withFacebook)
            {
                modules.Add((typeof(IFacebookProfile), typeof(PlatformFacebookProfile), null));
                modules.Add((typeof(IFacebookCloudAuthentication), typeof(PlayfabFacebookManager), AuthConfig));
            }
            Online.Start(modules.ToArray());
            if (!Online.StepUntilStarted(300, Frame)) throw new InvalidOperationException("The container never started");
        }

        public GameObject Make(string template) =>
            GameObject.Instantiate(World.Assets.Load<GameObject>(template) ?? throw new InvalidOperationException(template + " not found"));

        /// <summary>Steps until two frames in a row run no window animation.</summary>
        public void Settle()
        {
            for (int quiet = 0, frames = 0; quiet < 2; frames++)
            {
                if (frames > 400) throw new InvalidOperationException("The window manager never settled");
                World.Step(Frame);
                quiet = Windows.IsShowingAnimation() ? 0 : quiet + 1;
            }
        }

        public bool StepUntil(Func<bool> condition, int frames = 200) => World.StepUntil(condition, frames, Frame);

        /// <summary>The text the message pop-up shows, or none while it is hidden.</summary>
        public string? PopUpText()
        {
            var popUp = Windows.GetWindow<PopUpWindow>();
            if (popUp == null || !popUp.IsShown) return null;
            return Find<Text>((Component)popUp, "Panel/Body").Content;
        }

        public static T Find<T>(Component root, string path) where T : class =>
            root.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

        public static void Click(Component target) => ((IPointerClickHandler)target).OnPointerClick(new PointerEvent());

        public void Dispose()
        {
            SocialLogin.ResetProvider();
            Online.Dispose();
        }
    }
}
