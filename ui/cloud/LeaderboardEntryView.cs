using System.Globalization;
using Platform;

namespace Framework
{
    /// <summary>A leaderboard row: position, display name, score, the avatar that arrives later and the board's value icon.</summary>
    public class LeaderboardEntryView : ElementFor<LeaderboardPlayerEntry>
    {
        [Serialized] private Text? displayName = null;
        [Serialized] private Text? position = null;
        [Serialized] private Text? score = null;
        [Serialized] private DownloadabeRawImage? avatar = null;
        [Serialized] private Image? valueIcon = null;

        protected override void OnSetUp(LeaderboardPlayerEntry entry)
        {
            if (entry == null) return;
            if (Component.Exists(displayName)) displayName!.Content = entry.DisplayName ?? string.Empty;
            if (Component.Exists(position)) position!.Content = entry.Position.ToString(CultureInfo.InvariantCulture);
            if (Component.Exists(score)) score!.Content = entry.Score.ToString();
            if (Component.Exists(avatar)) avatar!.SetUp(entry.Avatar);
            if (Component.Exists(valueIcon) && entry.ValueIcon != null) valueIcon!.Sprite = entry.ValueIcon;
        }

        protected override void OnClicked()
        {
        }
    }
}
