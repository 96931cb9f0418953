using System;
using System.Collections.Generic;
using Framework;
using Online;
using Platform;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>
    /// The platform booted with a cloud login stand-in, a wallet that records what is pushed into it and a cloud
    /// configuration whose title data the rig sets (and, when asked, the window manager), over either the real gateway and the embedded back-end
    /// (<see cref="OverTheBackend"/>) or a scripted gateway (<see cref="OverAScriptedGateway"/>).
    /// </summary>
    internal sealed class LotteryRig : IDisposable
    {
        public const string Settings = @"{
            ""dailyLottery"": { ""rewardsPerGuessedNumber"": [ { ""numbersGuessed"": 2, ""reward"": 10 }, { ""numbersGuessed"": 3, ""reward"": 70 } ],
                                ""maximumTicketsPerRaffle"": 2, ""numbersToPickAmount"": 3, ""totalNumbersAmount"": 9 },
            ""instantLotteries"": [
                { ""id"": ""bronze"", ""maximumAttempts"": 1, ""cooldownMinutes"": 30, ""possibleRewards"": [ { ""amount"": 25, ""chance"": 50 } ] },
                { ""id"": ""gold"", ""maximumAttempts"": 3, ""cooldownMinutes"": 60, ""isSuper"": true,
                  ""possibleRewards"": [ { ""amount"": 500, ""chance"": 100 } ], ""condition"": { ""type"": ""instantLotteryEntries"", ""targetAmount"": 10 } } ],
            ""slotMachine"": { ""slots"": [ { ""chance"": 60, ""multiplier"": 0 }, { ""chance"": 40, ""multiplier"": 2.5 } ] } }";

        private readonly TestPlatform platform = new TestPlatform();

        private LotteryRig(Type gateway, string? settings, int startingCredits, bool withWindows = false)
        {
            FakeCloudConfigManager.Reset();
            if (gateway == typeof(PlayfabCloudScriptManager))
                Backend = new BackendHarness(new Dictionary<string, string> { ["LotteryConfig"] = Settings }, startingCredits);
            var modules = new List<(Type, Type, string?, string?)>
            {
                (typeof(ICloudAuthentication), typeof(FakeCloudAuthentication), null, null),
                (typeof(ICloudScriptManager), gateway, null, null),
                (typeof(IWalletManager), typeof(FakeWalletManager), null, null),
                (typeof(ICloudConfigManager), typeof(FakeCloudConfigManager), null, null),
            };
            if (withWindows)
            {
                modules.Add((typeof(ILocalizationManager), typeof(LocalizationManager), null, "Configs/Modules/LocalizationConfig"));
                modules.Add((typeof(IResourcesManager), typeof(ResourcesManager), null, null));
                modules.Add((typeof(IWindowsManager), typeof(WindowsManager), null, null));
                World.Screen.Resize(1080, 1920);
            }
            platform.UseModules(modules.ToArray());
            platform.Boot();
            if (settings != null) FakeCloudConfigManager.Records["LotteryConfig"] = settings;
            if (Backend != null) LogIn();
        }

        /// <summary>The embedded back-end on a fresh database, its title data holding <see cref="Settings"/>; the client is logged in.</summary>
        public static LotteryRig OverTheBackend(int startingCredits = 50, bool withWindows = false) =>
            new LotteryRig(typeof(PlayfabCloudScriptManager), Settings, startingCredits, withWindows);

        /// <summary>A gateway that answers what the test sets per function.</summary>
        public static LotteryRig OverAScriptedGateway(string? settings = Settings) => new LotteryRig(typeof(FakeCloudScriptManager), settings, 0);

        public BackendHarness? Backend { get; }

        public World World => platform.World;

        public LogCapture Log => platform.Log;

        public FakeWalletManager Wallet => Module<FakeWalletManager>();

        public FakeCloudScriptManager Gateway => Module<FakeCloudScriptManager>();

        public T Module<T>() where T : class => platform.Module<T>();

        /// <summary>The back-end's own record of the player's balance.</summary>
        public int BackendCredits => Backend!.Backend.Database.Run(tx => global::Backend.WalletTable.Get(tx, Backend.Client.PlayerId!)).rubyCredits;

        /// <summary>Starts the lotteries and steps until the load has settled; the load's promise.</summary>
        public IPromise Start()
        {
            var loading = Lottery.Init();
            Settle(loading);
            return loading;
        }

        public void Settle(IBasePromise promise) =>
            Assert.True(World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 120), "The call was never answered");

        /// <summary>Steps until the promise has settled and gives its value.</summary>
        public T Result<T>(IPromise<T> promise)
        {
            Settle(promise);
            T value = default!;
            promise.Done(v => value = v);
            return value;
        }

        /// <summary>Steps until the promise has settled and gives its error, none when it resolved.</summary>
        public Exception? Error(IPromise promise)
        {
            Settle(promise);
            Exception? error = null;
            promise.Catch(e => error = e);
            return error;
        }

        public Exception? Error<T>(IPromise<T> promise)
        {
            Settle(promise);
            Exception? error = null;
            promise.Catch(e => error = e);
            return error;
        }

        public void Dispose()
        {
            Backend?.Dispose();
            platform.Dispose();
        }

        private void LogIn()
        {
            Backend!.Client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device-1", CreateAccount = true }, null,
                e => throw new InvalidOperationException(e.ToString()));
            Assert.True(World.StepUntil(() => Backend.Client.IsClientLoggedIn, 10), "The client did not log in");
        }
    }
}
