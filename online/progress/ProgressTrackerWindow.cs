/*
 * Fills two lists, quests and achievements, from a tracker that is handed over when the window is
 * shown. Init wires the buttons and must run first; OnStartShowing then keeps the tracker,
 * subscribes to its updates and opens a tab. Tab clicks and tracker updates both end in Refill,
 * which waits for the list's promise, hands the items to the element set and clears the loading
 * flag. Update reads that flag on each frame to fade the icon, so list code never has to animate
 * it.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The quests and achievements window: two tabs, each a list of rows refilled from the tracker whenever it reports
    /// a change, and a loading icon that fades while a list is on its way.
    /// </summary>
    public class ProgressTrackerWindow : WindowWithArgs<IProgressTracker>
    {
        /// <summary>
        /// Seconds that must pass before another showing refreshes the credits: after a refresh at
        /// 12 s, a showing at 15 s skips it and one at 18 s repeats it.
        /// </summary>
        public const float RefreshInterval = 5f;
        public const float LoadingFadeSpeed = 5f;

        [Serialized] private CanvasGroup? achievementsPanel = null;
        [Serialized] private CanvasGroup? questsPanel = null;
        [Serialized] private CanvasGroup? loadingIcon = null;
        [Serialized] private ElementSet? achievementsSet = null;
        [Serialized] private ElementSet? questsSet = null;
        [Serialized] private Button? closeReconnectButton = null;
        [Serialized] private Button? questsButton = null;
        [Serialized] private Button? achievementsButton = null;
        [Serialized] private Color selectedColor = new Color(0f, 1f, 0f, 1f);
        [Serialized] private Color unselectedColor = new Color(1f, 1f, 1f, 1f);

        /// <summary>
        /// The first non-null tracker shown. It is set once and later showings don't replace it, so
        /// the lists and the event handlers stay with the same tracker.
        /// </summary>
        private IProgressTracker? progressTracker;
        private float lastRefreshTime;
        /// <summary>
        /// Target of the icon's fade: true pulls its alpha towards 1, false towards 0. Init and
        /// ShowPanel set it, while a plain tab switch does not.
        /// </summary>
        private bool loading;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(loadingIcon))
            {
                loadingIcon!.Alpha = 1f;
                loadingIcon.GameObject.SetActive(true);
            }
            // Both panels stay active objects and are hidden by alpha alone; SelectTab later
            // reveals one of them.
            foreach (var panel in new[] { achievementsPanel, questsPanel })
            {
                if (!Component.Exists(panel)) continue;
                panel!.Alpha = 0f;
                panel.GameObject.SetActive(true);
            }
            if (Component.Exists(questsButton)) questsButton!.OnClick.AddListener(OnQuestsClick);
            if (Component.Exists(achievementsButton)) achievementsButton!.OnClick.AddListener(OnAchievementsClick);
            if (Component.Exists(closeReconnectButton)) closeReconnectButton!.OnClick.AddListener(Hide);
            loading = true;
        }

        public override void OnStartShowing(IProgressTracker tracker)
        {
            base.OnStartShowing(tracker);
            var now = (float)Time.RealTimeSinceStartup;
            if (now - lastRefreshTime > RefreshInterval)
            {
                lastRefreshTime = now;
                tracker?.RefreshCredits();
            }
            // Subscribing only while no tracker is held keeps repeated showings from adding the
            // handlers twice, which would refill a list twice per update.
            if (progressTracker == null && tracker != null)
            {
                progressTracker = tracker;
                tracker.OnAchievementUpdated += OnAchievementUpdated;
                tracker.OnQuestUpdated += OnQuestUpdated;
            }
            // The panel's Interactable flag doubles as the memory of the last open tab, so
            // reopening the window returns to it.
            if (Component.Exists(achievementsPanel) && achievementsPanel!.Interactable) OnAchievementsClick();
            else OnQuestsClick();
        }

        public void OnAchievementsClick() => SelectTab(achievementsButton, questsButton, achievementsPanel, questsPanel, UpdateAchievements);

        public void OnQuestsClick() => SelectTab(questsButton, achievementsButton, questsPanel, achievementsPanel, UpdateQuests);

        /// <summary>Shows the loading icon and refills the achievement list, whatever panel is given.</summary>
        public void ShowPanel(CanvasGroup panel)
        {
            if (Component.Exists(loadingIcon)) loadingIcon!.Alpha = 1f;
            loading = true;
            UpdateAchievements();
        }

        public IPromise UpdateAchievements() =>
            Refill(progressTracker?.GetAchievements(), list => achievementsSet?.SetUp<AchievementView, (AchievementConfig, AchievementData)>(list));

        public IPromise UpdateQuests() =>
            Refill(progressTracker?.GetQuests(), list => questsSet?.SetUp<QuestView, (QuestConfig, QuestData)>(list));

        protected override void Update()
        {
            if (!IsShown || !Component.Exists(loadingIcon)) return;
            // The alpha covers a share of its remaining distance per frame: at 0.02 s the share is
            // 0.1, so a fade from 1 goes 0.9, 0.81 and so on. The clamp stops frames longer than
            // 0.2 s from overshooting the target.
            var t = Math.Clamp(Time.DeltaTime * LoadingFadeSpeed, 0f, 1f);
            loadingIcon!.Alpha += ((loading ? 1f : 0f) - loadingIcon.Alpha) * t;
        }

        /// <summary>
        /// Without a tracker the caller gets a rejected promise instead of null. The flag is
        /// cleared after the fill, so the icon starts fading once the rows are set up.
        /// </summary>
        private IPromise Refill<T>(IPromise<IEnumerable<T>>? list, Action<IEnumerable<T>> fill)
        {
            if (list == null) return Promise.Rejected(new InvalidOperationException("The progress window has no tracker"));
            return list.Then(items =>
            {
                fill(items);
                loading = false;
            }, null);
        }

        private void SelectTab(Button? selectedButton, Button? otherButton, CanvasGroup? selectedPanel, CanvasGroup? otherPanel, Func<IPromise> refill)
        {
            Tint(selectedButton, selectedColor);
            Tint(otherButton, unselectedColor);
            SetPanel(selectedPanel, true);
            SetPanel(otherPanel, false);
            refill();
        }

        private static void Tint(Button? button, Color color)
        {
            var image = Component.Exists(button) ? button!.GetComponent<Image>() : null;
            if (image != null) image.Color = color;
        }

        /// <summary>
        /// Alpha only hides a panel. Input has to be switched off with it, or the invisible panel
        /// could still catch clicks meant for the visible one.
        /// </summary>
        private static void SetPanel(CanvasGroup? panel, bool selected)
        {
            if (!Component.Exists(panel)) return;
            panel!.Alpha = selected ? 1f : 0f;
            panel.Interactable = selected;
            panel.BlocksRaycasts = selected;
        }

        /// <summary>
        /// The changed record is ignored and the whole list is fetched again, whichever tab is
        /// open.
        /// </summary>
        private void OnAchievementUpdated(AchievementData _) => UpdateAchievements();

        private void OnQuestUpdated(QuestData _) => UpdateQuests();
    }
}
