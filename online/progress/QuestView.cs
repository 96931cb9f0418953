/*
 * Draws one quest and lets the player claim its reward. Setting up a row on cooldown subscribes it
 * to the server time, whose ticks rewrite the remaining time until the status changes; the row
 * then unsubscribes itself and shows its record again.
 */
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>A quest row, with a live countdown while the quest is on cooldown.</summary>
    public class QuestView : BaseProgressView<QuestConfig, QuestData>
    {
        [Serialized] private Text? cooldownText = null;

        private IStatefulEvent<long>? clock;

        protected override void OnSetUp((QuestConfig, QuestData) value)
        {
            base.OnSetUp(value);
            // A row can be set up repeatedly; removing the handler first keeps one click from
            // claiming twice.
            OnClaimClicked -= Claim;
            OnClaimClicked += Claim;
            if (Status != ProgressItemStatus.OnCooldown) return;
            var now = App.Core?.GetModule<IServerTime>()?.Now;
            if (now == null) return;
            UpdateCountdown(now.Value);
            if (clock != null) clock.OnValueChanged -= UpdateCountdown;
            clock = now;
            clock.OnValueChanged += UpdateCountdown;
        }

        private void UpdateCountdown(long time)
        {
            var (config, data) = Value;
            if (config == null || data == null) return;
            if (data.GetStatus(config) == ProgressItemStatus.OnCooldown)
            {
                // With an unlock time of 1000, a tick at 940 shows 60 seconds; a negative rest
                // gives empty text.
                var left = data.unlockTimestamp - time;
                SetText(cooldownText, left < 0 ? string.Empty : left.ToTimerString());
                return;
            }
            if (clock != null) clock.OnValueChanged -= UpdateCountdown;
            clock = null;
            ShowRecord(Value);
        }

        private void Claim(QuestConfig config, QuestData data)
        {
            var tracker = Tracker;
            if (tracker == null) return;
            // Set before the request, so that a claim finishing at once still ends with loading
            // off.
            SetClaimLoading(true);
            var claim = tracker.ClaimQuestReward(config.id);
            claim.Done(() =>
            {
                ShowRecord(Value);
                SetClaimLoading(false);
            });
            claim.Catch(OnClaimFailed);
        }
    }
}
