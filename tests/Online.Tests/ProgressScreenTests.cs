/*
 * Opens the quest and achievement window over a fake tracker and checks its rows, tabs, badge and
 * open button. A test starts the rig, fills the fake tracker's lists and then opens the window or
 * raises an update, which is when the rows take their data. Parts are found by their path in the
 * object tree, so moving or renaming a child object breaks these tests. Time passes only as the
 * rig is told to step, wait or settle. A second class runs the badge and the button with no
 * tracker present.
 */
using System;
using System.Linq;
using Framework;
using Platform;
using TestSupport;

namespace Online.Tests
{
    /// <summary>The quest and achievement window, its rows, the badge and the open button over the shared fake tracker.</summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressScreenTests : IDisposable
    {
        private readonly ProgressScreenRig rig = new ProgressScreenRig();

        public void Dispose() => rig.Dispose();

        private static QuestConfig Quest(string id, int target, int reward = 5) =>
            new QuestConfig { id = id, titleKey = "quest_test_title", descriptionKey = "quest_test_desc", targetAmount = target, reward = reward };

        /// <summary>
        /// Chains the steps, each starting at the previous target: targets 5, 25 and 100 give 0 to
        /// 5, 5 to 25 and 25 to 100, with rewards of 10, 20 and 30.
        /// </summary>
        private static AchievementConfig Achievement(string id, params int[] targets)
        {
            var start = 0;
            // The lambda moves start along as it runs, so the query must be enumerated once;
            // ToArray does that, and a second enumeration would begin from the last target.
            var steps = targets.Select((t, i) =>
            {
                var step = new AchievementConfig.StepConfig { startAmount = start, targetAmount = t, reward = 10 * (i + 1) };
                start = t;
                return step;
            }).ToArray();
            return new AchievementConfig { id = id, titleKey = "achievement_test_title", descriptionKey = "achievement_test_desc", steps = steps };
        }

        /// <summary>
        /// Builds the steps up to and including currentStep, with the earlier ones claimed at
        /// progress 0. Reached("a_mid", 1, 15) gives a claimed step and then an unclaimed one at
        /// 15.
        /// </summary>
        private static AchievementData Reached(string id, int currentStep, int progress, bool claimed = false) => new AchievementData
        {
            id = id,
            currentStep = currentStep,
            steps = Enumerable.Range(0, currentStep + 1)
                .Select(i => new AchievementData.Step { progress = i == currentStep ? progress : 0, rewardClaimed = i < currentStep || claimed }).ToArray(),
        };

        /// <summary>
        /// Reads the active rows anew at each call, so a test asks again after a refill instead of
        /// relying on a row it took earlier.
        /// </summary>
        private QuestView[] QuestRows() => rig.Part<ElementSet>(rig.Window, "QuestsPanel/List").GetActiveElements<QuestView>().ToArray();

        private AchievementView[] AchievementRows() =>
            rig.Part<ElementSet>(rig.Window, "AchievementsPanel/List").GetActiveElements<AchievementView>().ToArray();

        private string TextOf(Component row, string path) => rig.Part<Text>(row, path).Content;

        /// <summary>
        /// Looks at the object's own flag, so a part can count as shown while a parent is hidden; a
        /// path that does not exist throws.
        /// </summary>
        private static bool Shown(Component row, string path) => row.Transform.Find(path)!.GameObject.ActiveSelf;

        /// <summary>
        /// Adds one quest per state in a fixed order, active, completed and on cooldown, and the
        /// tests pick rows by that index. The third unlocks 3 seconds after this call, so the
        /// window should be opened straight away.
        /// </summary>
        private void AddQuests()
        {
            rig.Tracker.Quests.Add((Quest("q_active", 5, 7), new QuestData { id = "q_active", progress = 2 }));
            rig.Tracker.Quests.Add((Quest("q_done", 3, 30), new QuestData { id = "q_done", progress = 3 }));
            rig.Tracker.Quests.Add((Quest("q_cool", 3), new QuestData { id = "q_cool", unlockTimestamp = rig.UnixNow + 3 }));
        }

        [Fact]
        public void QuestRowsShowTheirProgressAndOnlyACompletedQuestCanBeClaimed()
        {
            rig.Start();
            AddQuests();

            rig.Open();

            var rows = QuestRows();
            Assert.Equal(3, rows.Length);
            Assert.Equal(new[] { "Complete the test quest 5 times", "Complete the test quest 3 times", "Complete the test quest 3 times" },
                rows.Select(r => TextOf(r, "Title")));
            Assert.Equal(new[] { "2/5", "3/3", "0/3" }, rows.Select(r => TextOf(r, "Bar/Count")));
            Assert.Equal(new[] { "7", "30", "5" }, rows.Select(r => TextOf(r, "Reward/Amount")));
            // The fill is progress over target: 2/5 = 0.4, 3/3 = 1 and 0/3 = 0.
            Assert.Equal(new[] { 0.4f, 1f, 0f }, rows.Select(r => rig.Part<Image>(r, "Bar/Fill").FillAmount));
            Assert.Equal(new[] { false, true, false }, rows.Select(r => r.ClaimButton!.Interactable));
            // The active quest keeps a visible button that cannot be pressed, whereas the quest on
            // cooldown swaps its button for the timer.
            Assert.Equal(new[] { true, true, false }, rows.Select(r => Shown(r, "ClaimButton")));
            Assert.Equal(new[] { false, true, false }, rows.Select(r => Shown(r, "Glow")));
            Assert.Equal(new[] { false, false, true }, rows.Select(r => Shown(r, "Cooldown")));
            Assert.Equal("00:03", TextOf(rows[2], "Cooldown/Time"));
            Assert.NotNull(rig.Part<Image>(rows[0], "IconBack/Icon"));
        }

        [Fact]
        public void AClaimTapOnACompletedQuestClaimsOnceAndTheRowTurnsRewarded()
        {
            rig.Start();
            AddQuests();
            rig.Open();
            var done = QuestRows()[1];

            rig.Tap(done.ClaimButton!);
            // The second tap must not lead to a second claim, which the single entry in Claims
            // confirms.
            rig.Tap(done.ClaimButton!);

            Assert.Equal(new[] { "quest q_done" }, rig.Tracker.Claims);
            // Fetched again because the claim may have refilled the list.
            done = QuestRows()[1];
            Assert.False(Shown(done, "ClaimButton"));
            Assert.True(Shown(done, "Done"));
            Assert.False(Shown(done, "ClaimButton/Loading"));
        }

        [Fact]
        public void AFailedClaimShowsTheGenericErrorAndLeavesTheRowClaimable()
        {
            rig.Start();
            AddQuests();
            rig.Open();
            // The error carries its own message, yet the pop-up must show the general text, so the
            // exception's wording does not reach the player.
            rig.Tracker.ClaimError = new InvalidOperationException("NoInternet");
            var done = QuestRows()[1];

            rig.Tap(done.ClaimButton!);
            rig.Settle();

            var popUp = rig.Windows.GetWindow<PopUpWindow>()!;
            Assert.True(popUp.IsShown);
            Assert.Equal("Something went wrong. Please try again later.", rig.Part<Text>(popUp, "Panel/Body").Content);
            Assert.True(done.ClaimButton!.Interactable);
            Assert.False(Shown(done, "ClaimButton/Loading"));
            // The record is still unclaimed, so the player can try again with the same button.
            Assert.False(rig.Tracker.Quests[1].Data.rewardClaimed);
        }

        [Fact]
        public void AQuestOnCooldownCountsDownAndShowsItsNewStatusWhenTheCooldownEnds()
        {
            rig.Start();
            AddQuests();
            rig.Open();
            var cool = QuestRows()[2];
            Assert.Equal("00:03", TextOf(cool, "Cooldown/Time"));

            rig.Wait(1);
            Assert.Equal("00:02", TextOf(cool, "Cooldown/Time"));
            rig.Wait(1);
            Assert.Equal("00:01", TextOf(cool, "Cooldown/Time"));
            Assert.True(Shown(cool, "Cooldown"));

            // Two seconds and not one: the unlock time lies 3 seconds ahead, and a quest is still
            // on cooldown in the very second it unlocks. This wait brings the total to 4, safely
            // past it.
            rig.Wait(2);

            Assert.False(Shown(cool, "Cooldown"));
            Assert.True(Shown(cool, "ClaimButton"));
            // The quest has progress 0 of 3, so it comes back as active: its button is shown again
            // but cannot be pressed.
            Assert.False(cool.ClaimButton!.Interactable);
        }

        [Fact]
        public void AchievementStarsShowTheStepsAndASingleStepHidesThem()
        {
            rig.Start();
            rig.Tracker.Achievements.Add((Achievement("a_single", 10), Reached("a_single", 0, 4)));
            rig.Tracker.Achievements.Add((Achievement("a_mid", 5, 25, 100), Reached("a_mid", 1, 15)));
            rig.Tracker.Achievements.Add((Achievement("a_all", 5, 25, 100), Reached("a_all", 2, 100, claimed: true)));
            rig.Open();

            rig.Tap(rig.Part<Button>(rig.Window, "AchievementsTab"));

            var rows = AchievementRows();
            Assert.Equal(new[] { false, true, true }, rows.Select(r => Shown(r, "Stars")));
            Assert.Equal(new[] { 1, 3, 3 }, rows.Select(r => Stars(r).Length));
            // The lit stars match the claimed steps: none for a_single, one for a_mid, whose first
            // step is claimed, and all three for a_all.
            Assert.Equal(new[] { 0, 1, 3 }, rows.Select(r => Stars(r).Count(s => s.Transform.Find("Lit")!.GameObject.ActiveSelf)));
            Assert.Equal(new[] { "4/10", "15/25", "100/100" }, rows.Select(r => TextOf(r, "Bar/Count")));
            // The bar counts within the current step, (15 - 5) / (25 - 5) = 0.5, while the text
            // beside it shows the raw 15/25.
            Assert.Equal(0.5f, rig.Part<Image>(rows[1], "Bar/Fill").FillAmount, 3);
            Assert.Equal(new[] { false, false, true }, rows.Select(r => Shown(r, "Done")));
        }

        [Fact]
        public void TheTabsShowOnePanelAtATimeAndTintTheSelectedButton()
        {
            rig.Start();
            rig.Open();
            var achievements = rig.Part<CanvasGroup>(rig.Window, "AchievementsPanel");
            var quests = rig.Part<CanvasGroup>(rig.Window, "QuestsPanel");
            Assert.True(quests.Interactable && quests.Alpha == 1f);
            // The hidden panel stays in place with alpha 0, so it must also refuse input and
            // raycasts, or it would catch taps meant for the other panel.
            Assert.False(achievements.Interactable || achievements.BlocksRaycasts || achievements.Alpha != 0f);

            rig.Tap(rig.Part<Button>(rig.Window, "AchievementsTab"));

            Assert.True(achievements.Interactable && achievements.BlocksRaycasts && achievements.Alpha == 1f);
            Assert.False(quests.Interactable || quests.BlocksRaycasts || quests.Alpha != 0f);
            var selected = rig.Part<Image>(rig.Window, "AchievementsTab").Color;
            Assert.NotEqual(selected, rig.Part<Image>(rig.Window, "QuestsTab").Color);

            // Hiding and reopening must keep the selected tab and its tint.
            rig.Windows.Hide<ProgressTrackerWindow>();
            rig.Settle();
            rig.Open();
            Assert.True(achievements.Interactable);
            Assert.Equal(selected, rig.Part<Image>(rig.Window, "AchievementsTab").Color);
        }

        [Fact]
        public void TheBalanceIsRefreshedAtMostOnceInFiveSecondsOfOpenings()
        {
            rig.Start();
            rig.Open();
            // The first opening refreshes nothing; the count starts with the later ones.
            Assert.Equal(0, rig.Tracker.CreditRefreshes);
            rig.PressBack();
            rig.Wait(5);

            rig.Open();
            rig.PressBack();
            rig.Wait(2);
            rig.Open();
            rig.PressBack();
            rig.Wait(4);
            rig.Open();

            // The opening after 5 seconds refreshes, the one 2 seconds later does not, and the
            // last, 6 seconds after that refresh, does. The interval thus runs from the last
            // refresh and not from the last opening, which was 4 seconds before.
            Assert.Equal(2, rig.Tracker.CreditRefreshes);
        }

        [Fact]
        public void TheBackKeyAndTheCloseButtonCloseTheWindow()
        {
            rig.Start();
            rig.Open();
            Assert.True(rig.Window.IsShown);

            rig.PressBack();
            Assert.False(rig.Window.IsShown);

            rig.Open();
            rig.Tap(rig.Part<Button>(rig.Window, "Panel/CloseButton"));
            rig.Settle();
            Assert.False(rig.Window.IsShown);
            // An empty stack shows that the window was taken off it and not merely made invisible.
            Assert.Empty(rig.Windows.GetWindowStack());
        }

        [Fact]
        public void TrackerUpdatesRefillTheirListWhetherTheWindowIsShownOrNot()
        {
            rig.Start();
            AddQuests();
            rig.Open();
            rig.PressBack();

            // The window is closed by now, so the rows can change through the raised events alone.
            // Removing a quest also checks that the row left over is made inactive, since
            // QuestRows reads active rows.
            rig.Tracker.Quests.RemoveAt(0);
            rig.Tracker.RaiseQuestUpdated();
            rig.Tracker.Achievements.Add((Achievement("a", 10), Reached("a", 0, 10)));
            rig.Tracker.RaiseAchievementUpdated();

            Assert.Equal(new[] { "3/3", "0/3" }, QuestRows().Select(r => TextOf(r, "Bar/Count")));
            Assert.Equal(new[] { "10/10" }, AchievementRows().Select(r => TextOf(r, "Bar/Count")));
        }

        [Fact]
        public void TheBadgeShowsWhileARewardWaitsAndHidesAfterTheClaim()
        {
            // Created before the start, so the badge has to cope with a tracker that is not ready
            // yet.
            var badge = new GameObject("Badge").AddComponent<ProgressNotificator>();
            rig.Start();
            rig.Tracker.Quests.Add((Quest("q", 2), new QuestData { id = "q", progress = 1 }));
            rig.Step();
            Assert.False(badge.GameObject.ActiveSelf);

            rig.Tracker.Quests[0].Data.progress = 2;
            // The record was changed directly, so the event is raised by hand to make the badge
            // look again; it must react without a further step.
            rig.Tracker.RaiseQuestUpdated();
            Assert.True(badge.GameObject.ActiveSelf);

            // No event is raised by hand here: the claim itself has to lead the badge to check
            // again.
            rig.Tracker.ClaimQuestReward("q");
            Assert.False(badge.GameObject.ActiveSelf);
        }

        [Fact]
        public void TheOpenButtonShowsTheWindowWithTheTracker()
        {
            var button = new GameObject("Open").AddComponent<OpenProgressTrackerButton>();
            rig.Start();
            rig.Step();
            Assert.True(button.GameObject.ActiveSelf);

            button.OnPointerClick(new PointerEvent());
            rig.Settle();

            Assert.True(rig.Window.IsShown);
            // The button has to pass the tracker along as the window's arguments, not just open
            // the window.
            Assert.Same(rig.Tracker, rig.Window.Arguments);
        }

        /// <summary>
        /// Counts stars even when their container is hidden, which is why a_single reports 1 star
        /// although its row does not show it.
        /// </summary>
        private static StarElement[] Stars(AchievementView row) =>
            row.Transform.Find("Stars")!.GameObject.GetComponent<ElementSet>()!.GetActiveElements<StarElement>().ToArray();
    }

    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressScreenWithoutTrackerTests : IDisposable
    {
        /// <summary>
        /// The rig still has the window but no tracker module, so the badge and the button must
        /// manage without one.
        /// </summary>
        private readonly ProgressScreenRig rig = new ProgressScreenRig(withTracker: false);

        public void Dispose() => rig.Dispose();

        [Fact]
        public void TheBadgeAndTheOpenButtonHideThemselves()
        {
            var badge = new GameObject("Badge").AddComponent<ProgressNotificator>();
            var button = new GameObject("Open").AddComponent<OpenProgressTrackerButton>();
            rig.Start();
            rig.Step();

            Assert.False(badge.GameObject.ActiveSelf);
            Assert.False(button.GameObject.ActiveSelf);
            // Calls the handler directly although the button is inactive, so the handler itself
            // must refuse to open the window without a tracker.
            button.OnPointerClick(new PointerEvent());
            rig.Settle();
            Assert.False(rig.Window.IsShown);
        }
    }
}
