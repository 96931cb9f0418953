using Platform;

namespace Framework
{
    /// <summary>A row naming a leaderboard by its localised title.</summary>
    public class LeaderboardButton : ElementFor<ILeaderboard>
    {
        [Serialized] private Text? nameText = null;

        protected override void OnSetUp(ILeaderboard leaderboard)
        {
            if (Component.Exists(nameText) && leaderboard != null) nameText!.Content = CloudTexts.Get(leaderboard.GetTitle());
        }

        protected override void OnClicked()
        {
        }
    }
}
