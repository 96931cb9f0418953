/*
 * Start wires the buttons, puts up the loading object and hands Valtrum.Init two callbacks, one of
 * which ends the loading state. Success opens the main screen and keeps the amount text in step
 * with the balance's change event; failure shows the error text instead. Both test buttons go
 * through Increment, which holds its button disabled while the request runs.
 */
using System;
using System.Globalization;
using Platform;
using Promises;
using Rewards;

namespace Game
{
    /// <summary>
    /// The rewards platform's sample screen: starts the platform behind a loading object, then shows the player's
    /// zorbits and offers three buttons: a test quest step, a test achievement step and the platform's interface.
    /// A start-up failure shows its message in the error text.
    /// </summary>
    public sealed class ExampleGame : Component
    {
        public GameObject? loadingObject;
        public GameObject? mainScreen;
        public Text? zorbitsAmountText;
        public Text? errorText;
        public Button? incrementQuestButton;
        public Button? incrementAchievementButton;
        public Button? showProgressButton;

        private const string TestQuest = "test_quest";
        private const string TestAchievement = "test_achievement";

        public void IncrementTestQuests() => Increment(incrementQuestButton, () => Valtrum.IncrementQuest(TestQuest, 1), "Quest incremented!");

        public void IncrementTestAchievement() =>
            Increment(incrementAchievementButton, () => Valtrum.IncrementAchievement(TestAchievement, 1), "Achievement incremented!");

        public void OnValtrumInitialized()
        {
            loadingObject?.SetActive(false);
            mainScreen?.SetActive(true);
            var zorbits = Valtrum.Zorbits;
            // Written once by hand so that the text is filled without waiting for the first
            // change.
            ShowZorbits(zorbits.Value);
            zorbits.OnValueChanged += ShowZorbits;
            EngineLog.Info("VALTRUM: Initialized successfully!");
        }

        /// <summary>
        /// Leaves the main screen hidden, as Start set it, so only the error text replaces the
        /// loading object.
        /// </summary>
        public void OnValtrumFailed(Exception e)
        {
            loadingObject?.SetActive(false);
            if (errorText != null)
            {
                errorText.GameObject.SetActive(true);
                errorText.Content = e.Message;
            }
            EngineLog.Error("VALTRUM: Intialization failed: " + e.Message);
        }

        protected override void Start()
        {
            incrementQuestButton?.OnClick.AddListener(IncrementTestQuests);
            incrementAchievementButton?.OnClick.AddListener(IncrementTestAchievement);
            showProgressButton?.OnClick.AddListener(Valtrum.OpenInterface);
            mainScreen?.SetActive(false);
            loadingObject?.SetActive(true);
            errorText?.GameObject.SetActive(false);
            // Comes last because a callback that ran inside this call would otherwise have its
            // screen changes undone by the lines above.
            Valtrum.Init(OnValtrumInitialized, OnValtrumFailed);
        }

        /// <summary>
        /// Takes the request as a function so that the button is already disabled when it starts; a
        /// second tap cannot overlap the first. The outcome is only logged, and the amount text
        /// changes through the balance's event alone.
        /// </summary>
        private static void Increment(Button? button, Func<IPromise> increment, string done)
        {
            if (button != null) button.Interactable = false;
            increment()
                .Then(() => EngineLog.Info(done), EngineLog.Exception)
                .Always(() =>
                {
                    // Runs after success and failure alike, so a failed request can be tried
                    // again.
                    if (button != null) button.Interactable = true;
                });
        }

        private void ShowZorbits(int amount)
        {
            // A balance change can arrive after the text was destroyed, hence the IsAlive test
            // besides the null test.
            if (zorbitsAmountText != null && zorbitsAmountText.IsAlive) zorbitsAmountText.Content = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
