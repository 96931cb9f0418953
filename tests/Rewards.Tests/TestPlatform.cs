using System;
using Framework;
using Platform;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>
    /// A headless world with the facade and the container as a fresh process has them, for a player who has accepted the
    /// privacy policy before. A test either boots the shipped content or puts a manifest of its own modules (and its own
    /// platform settings) in place first.
    /// </summary>
    internal sealed class TestPlatform : IDisposable
    {
        public TestPlatform()
        {
            PlatformState.Reset();
            Preferences.SetInt(Online.PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
            World = new World();
            // The main-thread dispatcher and the promise pools come from the application-load hooks, as at a real start.
            World.RunAppLoadHooks();
            ProbeModule.WhileStarting = null;
            ProbeModule.Holding = null;
            Log = new LogCapture();
        }

        public World World { get; }

        public LogCapture Log { get; }

        public static ValtrumApp App => App<ValtrumApp>.Main;

        /// <summary>Boots from a manifest of the given modules, in this order, instead of the shipped one.</summary>
        public void UseModules(params (Type Interface, Type Implementation)[] modules) => TestSettings.UseModules(modules);

        /// <summary>The same, each module with its template (component modules) and its settings asset, by path.</summary>
        public void UseModules(params (Type Interface, Type Implementation, string? Template, string? ConfigPath)[] modules) => TestSettings.UseModules(modules);

        /// <summary>Puts platform settings with these frequencies in place of the shipped ones.</summary>
        public ValtrumConfig UseFrequencies(int afterRefused, int afterRewarded, params string[] customCountries) =>
            TestSettings.UseFrequencies(afterRefused, afterRewarded, customCountries);

        /// <summary>Starts the platform and steps frames until start-up has succeeded.</summary>
        public void Boot()
        {
            Valtrum.Init(null, null);
            Assert.True(World.StepUntil(() => Valtrum.Initialized, 600), "The platform did not start.");
        }

        public T Module<T>() where T : class => App.GetModule<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
        }
    }
}
