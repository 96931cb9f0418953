/*
 * Starts a small game around the privacy-policy module and checks that a login depending on it
 * waits for the consent answer. The constructor points the process-wide preferences and data
 * folder at a fresh temporary folder, and StartGame builds the host and returns its start promise
 * without waiting for it. The tests then step the world by hand, answer through the consent window
 * and read the preferences file back. Restart ends the host and reopens that file, so StartGame
 * has to follow before the modules are used again.
 */
using System;
using System.IO;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    /// <summary>A stand-in for the cloud login: its start waits on the consent and then counts one login.</summary>
    public interface IConsentGatedLogin : IModule
    {
        int Logins { get; }
    }

    /// <summary>
    /// GetInitPromise fetches the provider without a null check, so the provider has to be
    /// registered; the attribute declares that dependency to the host.
    /// </summary>
    [DependsOnModules(typeof(IPrivacyPolicyProvider))]
    public sealed class ConsentGatedLogin : Module, IConsentGatedLogin
    {
        public int Logins { get; private set; }

        protected override IPromise GetInitPromise()
        {
            // The promise is returned unresolved, which keeps the whole start pending until Comply
            // answers.
            var started = Promise.Create();
            // The real login quits on a refusal; the stand-in logs in only on a true answer.
            App.GetModule<IPrivacyPolicyProvider>()!.Comply().Done(agreed =>
            {
                if (agreed) Logins++;
                // Resolved on a false answer too, so the start still finishes and Logins alone
                // tells the two answers apart.
                started.Resolve();
            });
            return started;
        }
    }

    /// <summary>
    /// xUnit does not run the tests of one collection in parallel, which matters because
    /// Preferences and DataFolder are shared by the process.
    /// </summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class PrivacyPolicyProviderTests : IDisposable
    {
        private const string ConfigPath = "Tests/Online/PrivacyPolicyConfig";

        /// <summary>
        /// xUnit makes a new instance per test, so the new GUID keeps a consent stored by one test
        /// from being found by another.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "consent-tests-" + Guid.NewGuid().ToString("N"));
        private ModuleHost? host;

        public PrivacyPolicyProviderTests()
        {
            Directory.CreateDirectory(folder);
            DataFolder.Override(folder);
            Preferences.Use(PreferencesStore.Open(PreferencesFile));
        }

        private string PreferencesFile => Path.Combine(folder, PreferencesStore.DefaultFileName);

        private IWindowsManager Windows => host!.App.WindowsManager!;

        [Fact]
        public void FirstStartAsksBeforeTheLoginAndAnAcceptanceIsKeptForTheNextStart()
        {
            var started = StartGame(new PrivacyPolicyConfig { localizationKey = "#privacy_policy", privacyLink = "https://p.example", termsOfServiceLink = "https://t.example" });
            var consent = WaitForConsentWindow();

            // Thirty steps without an answer show that the start waits for the player and does not
            // just need more time.
            host!.Step(30);
            Assert.Equal(PromiseState.Pending, started.CurrentState);
            Assert.Equal(0, host.Module<IConsentGatedLogin>().Logins);
            var text = ((Component)consent).Transform.Find("PrivacyText")!.GameObject.GetComponent<Text>()!.Content;
            Assert.Contains("<link=\"https://p.example\">", text);
            Assert.Contains("<link=\"https://t.example\">", text);

            consent.OnAgreementToggleValueChanged(true);
            consent.OnAccepClick();
            Assert.True(host.World.StepUntil(() => started.CurrentState == PromiseState.Resolved, 300, ModuleHost.Frame));
            Assert.Equal(1, host.Module<IConsentGatedLogin>().Logins);
            Assert.True(host.Module<IPrivacyPolicyProvider>().IsInCompliance);
            // A second store opened on the same file reads what was really saved, not the values
            // held in memory.
            Assert.Equal(1, PreferencesStore.Open(PreferencesFile).GetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY));

            Restart();
            started = StartGame(new PrivacyPolicyConfig { localizationKey = "#privacy_policy" });
            Assert.True(host.World.StepUntil(() => started.CurrentState == PromiseState.Resolved, 300, ModuleHost.Frame));
            // The count is 1 and not 2 because the restarted host has a new login module that
            // counts from zero.
            Assert.Equal(1, host.Module<IConsentGatedLogin>().Logins);
            Assert.Null(Windows.GetTopWindow());
        }

        [Fact]
        public void ARefusalLetsTheLoginGoOnStoresNothingAndAsksAgainAtTheNextStart()
        {
            var started = StartGame(new PrivacyPolicyConfig { localizationKey = "#privacy_policy" });
            WaitForConsentWindow().OnDenyClick();
            Assert.True(host!.World.StepUntil(() => started.CurrentState == PromiseState.Resolved, 300, ModuleHost.Frame));
            // The login ran, so Comply answered true in spite of the refusal; the refusal shows in
            // IsInCompliance and in the missing key.
            Assert.Equal(1, host.Module<IConsentGatedLogin>().Logins);
            Assert.False(host.Module<IPrivacyPolicyProvider>().IsInCompliance);
            Assert.False(PreferencesStore.Open(PreferencesFile).HasKey(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY));

            Restart();
            started = StartGame(new PrivacyPolicyConfig { localizationKey = "#privacy_policy" });
            WaitForConsentWindow();
            Assert.Equal(PromiseState.Pending, started.CurrentState);
        }

        [Fact]
        public void WithoutShowOnLoadNothingIsAskedOrStored()
        {
            var started = StartGame(new PrivacyPolicyConfig { showOnLoad = false });
            Assert.True(host!.World.StepUntil(() => started.CurrentState == PromiseState.Resolved, 300, ModuleHost.Frame));
            Assert.Equal(1, host.Module<IConsentGatedLogin>().Logins);
            Assert.Null(Windows.GetTopWindow());
            Assert.False(Preferences.HasKey(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY));
        }

        [Fact]
        public void TheToggleStartsAsTheSettingsSay()
        {
            StartGame(new PrivacyPolicyConfig { localizationKey = "#privacy_policy", enableToggleByDefault = true });
            var consent = WaitForConsentWindow();
            var accept = ((Component)consent).Transform.Find("AcceptButton")!.GameObject.GetComponent<Button>()!;
            // The test never touches the toggle, so an accept button that can be pressed shows
            // that the toggle began switched on.
            Assert.True(accept.Interactable);
        }

        public void Dispose()
        {
            // The host goes first, while its preferences and folder still exist; the folder is
            // deleted last, once the in-memory store has replaced the one on its file.
            host?.Dispose();
            Preferences.Use(PreferencesStore.InMemory());
            DataFolder.Reset();
            Directory.Delete(folder, true);
        }

        private IPromise StartGame(PrivacyPolicyConfig config)
        {
            host = new ModuleHost()
                .With<ITimer, CoroutineTimer>()
                .With<ISerializator, JsonSerializator>()
                .With<ILocalizationManager, LocalizationManager>("Configs/Modules/LocalizationConfig")
                .With<INetworkManager, NetworkManager>()
                .With<IResourcesManager, ResourcesManager>()
                .With<IWindowsManager, WindowsManager>()
                .With<IPrivacyPolicyProvider, PrivacyPolicyProvider>(ConfigPath)
                .With<IConsentGatedLogin, ConsentGatedLogin>();
            host.World.Screen.Resize(1080, 1920);
            // The settings must be registered before Start, under the same path that the provider
            // was given above.
            host.World.Assets.Register(ConfigPath, config);
            return host.Start();
        }

        private PrivacyPolicyWindow WaitForConsentWindow()
        {
            // Waiting for the animation to end as well means that a test's click reaches a fully
            // opened window.
            Assert.True(host!.World.StepUntil(() => Windows.GetTopWindow() is PrivacyPolicyWindow && !Windows.IsShowingAnimation(), 300, ModuleHost.Frame),
                "The consent window was not shown");
            return (PrivacyPolicyWindow)Windows.GetTopWindow()!;
        }

        /// <summary>
        /// Reopens the preferences from disk, so that just the saved values outlive the old host,
        /// as after a real restart.
        /// </summary>
        private void Restart()
        {
            host!.Dispose();
            Preferences.Use(PreferencesStore.Open(PreferencesFile));
        }
    }
}
