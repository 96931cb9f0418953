/*
 * Draws an achievement row through the base class, adds a star bar, and sends claims to the
 * tracker. Init connects the button's event to Claim, which shows the loading state until the
 * promise settles and then redraws the row or reports the failure.
 */
using Framework;
using Platform;

namespace Online
{
    /// <summary>An achievement row, with a star per configured step.</summary>
    public class AchievementView : BaseProgressView<AchievementConfig, AchievementData>
    {
        [Serialized] private StarBar? starBar = null;

        public override void Init()
        {
            base.Init();
            OnClaimClicked += Claim;
        }

        protected override void OnSetUp((AchievementConfig, AchievementData) value)
        {
            base.OnSetUp(value);
            if (!Component.Exists(starBar)) return;
            var (config, data) = value;
            var steps = config.steps?.Length ?? 0;
            starBar!.GameObject.SetActive(steps > 1);
            // Steps count from zero, so index 2 of 5 lights two stars.
            starBar.SetUp(Status == ProgressItemStatus.Rewarded ? (steps, steps) : (data.currentStep, steps));
        }

        private void Claim(AchievementConfig config, AchievementData data)
        {
            var tracker = Tracker;
            if (tracker == null) return;
            SetClaimLoading(true);
            var claim = tracker.ClaimAchievementReward(config.id);
            claim.Done(() =>
            {
                SetClaimLoading(false);
                OnSetUp(Value);
            });
            claim.Catch(OnClaimFailed);
        }
    }
}
