using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Asks the player to rate the game with <see cref="RateUsWindow"/> until the player has answered with a star once;
    /// the answer is kept in the save store as "RateUsState". Each prompt subscribes its own handler to the window,
    /// and handlers are never removed: a prompt closed undecided stays pending until a later star answers it too.
    /// </summary>
    [Configurable(typeof(RateUsConfig))]
    public class RateUsManager : Module, IRateUsManager
    {
        public const string ThanksKey = "#thanks";

        private RateUsState state = new RateUsState();
        private RateUsConfig? config;

        public RateUsManager(ModuleConfigLink? configLink) : base(configLink)
        {
        }

        public IPromise<bool> TryToRateUs()
        {
            var promise = Promise<bool>.Create();
            if (state.wasGameRated)
            {
                promise.Resolve(false);
                return promise;
            }

            var windows = App.GetModule<IWindowsManager>()
                ?? throw new InvalidOperationException("Cannot ask for a rating: no " + nameof(IWindowsManager) + " module is registered");
            var shown = windows.Show<RateUsWindow>();
            if (shown is not RateUsWindow window)
                throw new InvalidOperationException("Cannot ask for a rating: no " + nameof(RateUsWindow) + " is registered with the window manager");
            window.OnGameRated += () =>
            {
                windows.Show<PopUpWindow, string>(ThanksKey);
                SetGameRated(true);
                promise.Resolve(true);
            };
            return promise;
        }

        public void SetGameRated(bool value)
        {
            state.wasGameRated = value;
            App.Serializator?.Serialize(state, true);
        }

        protected override IPromise GetInitPromise()
        {
            config = GetModuleConfig<RateUsConfig>();
            var store = App.Serializator;
            if (store != null)
            {
                if (!store.Exists<RateUsState>()) store.Serialize(new RateUsState(), true);
                state = store.Deserialize<RateUsState>() ?? new RateUsState();
            }
            return Promise.Resolved();
        }

        /// <summary>The saved answer: whether the player has rated the game.</summary>
        [Serializable]
        public class RateUsState
        {
            public bool wasGameRated = false;
        }
    }
}
