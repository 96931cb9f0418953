/*
 * Draws the screen from a little shared state: the load flag, the spin flag, the bet step and the
 * followed balance. Handlers change that state and then call Refresh, which recomputes the
 * balance, the bet and which buttons respond. Init wires the buttons; OnStartShowing starts a load
 * whose success subscribes to the balance, and OnHidden drops that subscription. A roll goes from
 * Spin to the slot machine handler and comes back in OnRolled.
 */
using System;
using System.Globalization;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The slot machine's screen: the credit balance, a bet chosen from the bet steps, the spin button and the last
    /// roll's multiplier and result. Showing it loads the lotteries; while they cannot load (offline) the spin stays
    /// off and the screen says so. The bet is checked and the roll decided by the slot machine handler and the back-end.
    /// </summary>
    public class SlotMachineWindow : Window
    {
        public const string TitleKey = "#slot_machine";
        public const string SpinKey = "#spin";
        public const string ConnectingKey = "connecting";
        public const string ConnectionLostKey = "connection_lost";
        public const string BalanceKey = "#credits";
        public const string BetKey = "#bet";
        public const string WinKey = "#slot_win";
        public const string LoseKey = "#slot_lose";
        public const string FailedKey = "#slot_failed";

        /// <summary>
        /// Must stay in ascending order, because the less and more buttons only move the index down
        /// or up.
        /// </summary>
        private static readonly int[] BetSteps = { 10, 25, 50, 100, 250 };

        [Serialized] private Text? titleText = null;
        [Serialized] private Text? spinText = null;
        [Serialized] private Text? balanceText = null;
        [Serialized] private Text? betText = null;
        [Serialized] private Text? multiplierText = null;
        [Serialized] private Text? resultText = null;
        [Serialized] private Button? spinButton = null;
        [Serialized] private Button? lessButton = null;
        [Serialized] private Button? moreButton = null;

        /// <summary>
        /// Index into BetSteps, kept in range by ChangeBet. Showing the screen again does not reset
        /// it, so the last chosen bet stays.
        /// </summary>
        private int betStep;
        private bool ready;
        /// <summary>
        /// True from Spin until OnRolled. Only OnRolled clears it, which works because the
        /// handler's promise resolves even when a roll fails.
        /// </summary>
        private bool spinning;
        private IStatefulEvent<int>? credits;

        /// <summary>The bet the next spin places.</summary>
        public int Bet => BetSteps[betStep];

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(spinButton)) spinButton!.OnClick.AddListener(Spin);
            if (Component.Exists(lessButton)) lessButton!.OnClick.AddListener(() => ChangeBet(-1));
            if (Component.Exists(moreButton)) moreButton!.OnClick.AddListener(() => ChangeBet(+1));
        }

        public override void OnStartShowing()
        {
            base.OnStartShowing();
            ready = false;
            SetText(titleText, Localised(TitleKey));
            SetText(spinText, Localised(SpinKey));
            SetText(multiplierText, "?");
            SetText(resultText, Localised(ConnectingKey));
            Refresh();
            // Comes last so that a load settling at once is not overwritten by the connecting
            // text.
            Lottery.Init().Then(OnLoaded, _ => OnLoadFailed());
        }

        public override void OnHidden()
        {
            base.OnHidden();
            Follow(null);
        }

        /// <summary>Rolls for the chosen bet, once at a time.</summary>
        public void Spin()
        {
            // Repeats the button's conditions because Spin is public and can be called without the
            // button.
            if (!ready || spinning) return;
            // Set before the roll: a bet refused by the handler returns an already resolved
            // promise, so OnRolled may run inside Done and must find the flag set to clear it.
            spinning = true;
            Refresh();
            Lottery.SlotMachine.Spin(Bet).Done(OnRolled);
        }

        private void OnLoaded()
        {
            ready = true;
            Follow(Valtrum.Zorbits);
            SetText(resultText, string.Empty);
            Refresh();
        }

        private void OnLoadFailed()
        {
            SetText(resultText, Localised(ConnectionLostKey));
            Refresh();
        }

        private void OnRolled(SlotMachineHandler.SlotMachineResult result)
        {
            spinning = false;
            // A multiplier of 2.5 shows as "x2.5" and 2 as "x2"; the invariant culture keeps the
            // decimal point.
            SetText(multiplierText, result.success ? "x" + result.multiplier.ToString("0.##", CultureInfo.InvariantCulture) : "?");
            SetText(resultText, !result.success ? Localised(FailedKey) : result.reward > 0 ? Localised(WinKey, result.reward) : Localised(LoseKey));
            Refresh();
        }

        private void ChangeBet(int direction)
        {
            // At step 0 a change of -1 gives Clamp(-1, 0, 4) = 0, so the bet stays 10.
            betStep = Math.Clamp(betStep + direction, 0, BetSteps.Length - 1);
            Refresh();
        }

        private void Follow(IStatefulEvent<int>? balance)
        {
            // Leaves the old balance first, so following again never doubles the handler; null
            // only unsubscribes.
            if (credits != null) credits.OnValueChanged -= OnCreditsChanged;
            credits = balance;
            if (credits != null) credits.OnValueChanged += OnCreditsChanged;
        }

        private void OnCreditsChanged(int value) => Refresh();

        private void Refresh()
        {
            // Before the first load there is no balance; 0 is below the smallest bet, so spinning
            // stays off.
            var balance = credits?.Value ?? 0;
            SetText(balanceText, Localised(BalanceKey, balance));
            SetText(betText, Localised(BetKey, Bet));
            if (Component.Exists(spinButton)) spinButton!.Interactable = ready && !spinning && Bet <= balance;
            if (Component.Exists(lessButton)) lessButton!.Interactable = betStep > 0;
            if (Component.Exists(moreButton)) moreButton!.Interactable = betStep < BetSteps.Length - 1;
        }

        /// <summary>
        /// Without a localisation the key itself serves as the format, so "#credits" is shown as it
        /// stands and its arguments are dropped.
        /// </summary>
        private static string Localised(string key, params object[] args) =>
            App.Core?.Local?.GetText(key, args) ?? string.Format(CultureInfo.InvariantCulture, key, args);

        private static void SetText(Text? text, string content)
        {
            if (Component.Exists(text)) text!.Content = content;
        }
    }
}
