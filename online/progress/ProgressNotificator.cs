using Framework;
using Platform;

namespace Online
{
    /// <summary>A badge that shows its object exactly while a quest or achievement reward waits to be claimed.</summary>
    public class ProgressNotificator : Component
    {
        private IProgressTracker? progressTracker;

        protected override void OnCreate()
        {
            GameObject.SetActive(false);
            App.WaitForState(AppState.ModulesInitialized, Follow);
        }

        protected override void OnDestroy()
        {
            if (progressTracker == null) return;
            progressTracker.OnAchievementUpdated -= OnAchievementUpdated;
            progressTracker.OnQuestUpdated -= OnQuestUpdated;
            progressTracker = null;
        }

        public void CheckAvaialbility()
        {
            if (!IsAlive || progressTracker == null) return;
            GameObject.SetActive(progressTracker.IsAnyRewardAvailable());
        }

        private void Follow()
        {
            // The start-up may end after the badge is gone; a dead badge must not hold on to the tracker.
            if (!IsAlive || progressTracker != null) return;
            progressTracker = App.Core?.GetModule<IProgressTracker>();
            if (progressTracker == null) return;
            progressTracker.OnAchievementUpdated += OnAchievementUpdated;
            progressTracker.OnQuestUpdated += OnQuestUpdated;
            CheckAvaialbility();
        }

        private void OnAchievementUpdated(AchievementData _) => CheckAvaialbility();

        private void OnQuestUpdated(QuestData _) => CheckAvaialbility();
    }
}
