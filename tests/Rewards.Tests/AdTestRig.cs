using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using Framework;
using Platform;
using Promises;

namespace Rewards.Tests
{
    /// <summary>
    /// The platform booted from a manifest of ad modules with settings of the test's own, with the timer, over the world's
    /// simulated ad network, stepped in quarter seconds of real time. Scripts for the network go in before <see cref="Boot"/>,
    /// since the ad manager starts loading as it starts.
    /// </summary>
    internal sealed class AdTestRig : IDisposable
    {
        public const float Frame = 0.25f;
        public const string RewardedUnit = AdNetwork.TestRewardedUnitId;
        public const string InterstitialUnit = AdNetwork.TestInterstitialUnitId;
        public const string BannerUnit = AdNetwork.TestBannerUnitId;

        private const string AdmobConfigPath = "Tests/Rewards/AdmobConfig";
        private const string MediatorConfigPath = "Tests/Rewards/AdsMediatorConfig";

        // The window manager with the shipped windows, and the resources module it loads them through.
        private static readonly (Type Interface, Type Implementation, string? Config)[] WindowModules =
        {
            (typeof(IWindowsManager), typeof(WindowsManager), null),
            (typeof(IResourcesManager), typeof(ResourcesManager), null),
        };

        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        private readonly int mainThread = Environment.CurrentManagedThreadId;

        public AdTestRig()
        {
            Platform = new TestPlatform();
            Network = AdNetwork.For(Platform.World);
            // Frame-exact tests take the callbacks in the network's step; UseCallbackThread gives the real hand-over.
            Network.CallbackMode = AdCallbackMode.MainThreadDeferred;
        }

        /// <summary>The network calls back from its own thread, as a mobile ads library does; the module brings the calls to the main thread.</summary>
        public void UseCallbackThread() => Network.CallbackMode = AdCallbackMode.WorkerThread;

        public TestPlatform Platform { get; }

        public World World => Platform.World;

        public AdNetwork Network { get; }

        /// <summary>The ad manager's settings; change them before <see cref="Boot"/>.</summary>
        public AdmobConfig Admob { get; } = new AdmobConfig();

        public AdmobAdsManager Manager => Platform.Module<AdmobAdsManager>();

        public IWindowsManager Windows => Platform.Module<IWindowsManager>();

        public bool OnMainThread => Environment.CurrentManagedThreadId == mainThread;

        /// <summary>Boots the ad manager alone under <see cref="IAdsManager"/>, with the window manager unless told otherwise.</summary>
        public void Boot(bool withWindows = true)
        {
            var modules = new List<(Type Interface, Type Implementation, string? Config)> { (typeof(IAdsManager), typeof(AdmobAdsManager), AdmobConfigPath) };
            if (withWindows) modules.AddRange(WindowModules);
            BootModules(modules.ToArray());
        }

        /// <summary>Boots the mediator with these managers, in this order, then the window manager.</summary>
        public void BootMediator(params Type[] managers)
        {
            var settings = new AdsMediatorConfig();
            foreach (var manager in managers)
            {
                var config = manager == typeof(AdmobAdsManager) ? Link.Create<ModuleConfigLink>(AdmobConfigPath) : null;
                settings.adManagers.Add(ModuleLink.Create(manager, typeof(IAdsManager), null, config));
            }
            Assets.Register(MediatorConfigPath, settings);
            BootModules(WindowModules.Prepend((typeof(IAdsManager), typeof(AdsMediator), MediatorConfigPath)).ToArray());
        }

        /// <summary>Steps frames; with the callback thread, each frame gives it a moment to call back.</summary>
        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(Frame);
                if (Network.CallbackMode == AdCallbackMode.WorkerThread) System.Threading.Thread.Sleep(1);
            }
        }

        /// <summary>Steps until the condition holds; fails the test when it does not within <paramref name="seconds"/> of the network's time or of real time.</summary>
        public void StepUntil(Func<bool> condition, float seconds = 30f, string what = "the condition")
        {
            var clock = Stopwatch.StartNew();
            for (var frames = 0; !condition(); frames++)
            {
                Assert.True(frames < seconds / Frame && clock.Elapsed < Patience, "Timed out waiting for " + what);
                Step();
            }
        }

        /// <summary>The shown window of exactly type T, or none.</summary>
        public T? Shown<T>() where T : class, IWindow
        {
            var window = Windows.GetWindow<T>();
            return window != null && window.IsShown ? window : null;
        }

        /// <summary>Boots the mediator whose settings asset is missing, with the window manager.</summary>
        public void BootMediatorWithoutSettings() =>
            BootModules(WindowModules.Prepend((typeof(IAdsManager), typeof(AdsMediator), "Tests/Rewards/MissingMediatorConfig")).ToArray());

        /// <summary>Follows a promise: whether and how it settled.</summary>
        public static Outcome<T> Follow<T>(IPromise<T> promise)
        {
            var outcome = new Outcome<T>();
            promise.Done(value =>
            {
                outcome.Value = value;
                outcome.Resolved = true;
            });
            promise.Catch(error => outcome.Error = error);
            return outcome;
        }

        public static Outcome<bool> Follow(IPromise promise)
        {
            var outcome = new Outcome<bool>();
            promise.Done(() => outcome.Resolved = outcome.Value = true);
            promise.Catch(error => outcome.Error = error);
            return outcome;
        }

        public void Dispose() => Platform.Dispose();

        private void BootModules(params (Type Interface, Type Implementation, string? Config)[] modules)
        {
            Assets.Register(AdmobConfigPath, Admob);
            Platform.UseModules(modules.Append((Interface: typeof(ITimer), Implementation: typeof(CoroutineTimer), Config: (string?)null))
                .Select(m => (m.Interface, m.Implementation, Template: (string?)null, m.Config)).ToArray());
            Platform.Boot();
        }

        /// <summary>What a followed promise did.</summary>
        internal sealed class Outcome<T>
        {
            public bool Resolved { get; set; }

            public T Value { get; set; } = default!;

            public Exception? Error { get; set; }

            public bool Settled => Resolved || Error != null;
        }
    }
}
