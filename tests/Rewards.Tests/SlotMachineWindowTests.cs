/*
 * Plays the slot machine window as a player would, with pointer presses on its buttons, and
 * compares the shown texts with the credits held by the embedded back-end. Each test gets a new
 * LotteryRig with 40 credits; Show opens the window and steps frames until it has loaded, then
 * Tap, Part and TextOf act on its parts by path.
 */
using System;
using Framework;
using Platform;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The shipped slot machine window over the embedded back-end, played through the pointer.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class SlotMachineWindowTests : IDisposable
    {
        private readonly LotteryRig rig;

        public SlotMachineWindowTests()
        {
            // Set before the rig is built because the tests compare English texts. The override is
            // static, so Dispose clears it for the tests that follow.
            SystemLanguage.Override = LanguageId.English;
            rig = LotteryRig.OverTheBackend(startingCredits: 40, withWindows: true);
        }

        public void Dispose()
        {
            rig.Dispose();
            SystemLanguage.Override = null;
        }

        private IWindowsManager Windows => rig.Module<IWindowsManager>();

        [Fact]
        public void Showing_the_window_loads_the_lotteries_and_a_spin_pays_the_drawn_multiple_into_the_back_ends_wallet()
        {
            rig.Wallet.ForceRefresh(40);
            var window = Show();
            Assert.True(Lottery.Initialized);
            Assert.Equal(("Credits: 40", "Bet: 10", "?"), (TextOf(window, "Balance"), TextOf(window, "Bet"), TextOf(window, "Reel/Multiplier")));
            Assert.False(Part<Button>(window, "LessButton").Interactable);

            // With 40 credits the first tap raises the bet from 10 to 25. The second raises it
            // beyond what can be paid, which disables the spin button, and LessButton brings it
            // back to 25.
            Tap(window, "MoreButton");
            Assert.Equal((25, "Bet: 25"), (window.Bet, TextOf(window, "Bet")));
            Tap(window, "MoreButton");
            Assert.False(Part<Button>(window, "SpinButton").Interactable);
            Tap(window, "LessButton");
            rig.Backend!.Options.Random = new ScriptedRandom(70);   // the 2.5 slot
            Tap(window, "SpinButton");
            rig.World.StepFrames(5);

            // The win is 25 x 2.5 = 62.5, paid as 62, so the balance becomes 40 - 25 + 62 = 77 in
            // both the back-end and the window.
            Assert.Equal(("x2.5", "You won 62!"), (TextOf(window, "Reel/Multiplier"), TextOf(window, "Result")));
            Assert.Equal((77, "Credits: 77"), (rig.BackendCredits, TextOf(window, "Balance")));
        }

        [Fact]
        public void Offline_the_window_says_the_connection_is_lost_and_cannot_spin()
        {
            // Goes offline before the window opens, so the loading done on showing is what fails.
            rig.Backend!.Client.Faults.Offline = true;
            var window = Show();
            Assert.Equal("Connection lost", TextOf(window, "Result"));
            Assert.False(Part<Button>(window, "SpinButton").Interactable);
        }

        private SlotMachineWindow Show()
        {
            Windows.Show<SlotMachineWindow>();
            rig.World.StepFrames(60);
            var window = Windows.GetWindow<SlotMachineWindow>() ?? throw new InvalidOperationException("No slot machine window: " + string.Join(" / ", rig.Log.Messages(LogLevel.Error)));
            Assert.True(window.IsShown);
            return window;
        }

        /// <summary>
        /// Press and release fall in separate frames, so the input sees the pointer down and then
        /// up.
        /// </summary>
        private void Tap(IWindow window, string path)
        {
            var at = Part<RectTransform>(window, path).ScreenRect.Center;
            rig.World.Input.SetPointer(at, true);
            rig.World.StepFrames(1);
            rig.World.Input.SetPointer(at, false);
            rig.World.StepFrames(1);
        }

        /// <summary>
        /// A missing child and a missing component both end in the same exception, which names the
        /// path and the type.
        /// </summary>
        private static T Part<T>(IWindow window, string path) where T : class =>
            ((Component)window).Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

        private static string TextOf(IWindow window, string path) => Part<Text>(window, path).Content;
    }
}
