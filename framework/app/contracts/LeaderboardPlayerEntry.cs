using Platform;
using Promises;

namespace Framework
{
    /// <summary>A pooled leaderboard row: rank (from 1), name, score, the avatar download and the board's value icon.</summary>
    public class LeaderboardPlayerEntry : BasePooled
    {
        public long Position { get; set; }

        public string? DisplayName { get; set; }

        public BigNumber Score { get; set; }

        public IPromise<Texture>? Avatar { get; set; }

        public Texture? ValueIcon { get; set; }

        /// <summary>Destroys the avatar picture once its download delivers it (at once when it has) and drops the download.</summary>
        public override void Dispose()
        {
            var avatar = Avatar;
            if (avatar == null) return;
            Avatar = null;
            avatar.Done(DestroyPicture);
        }

        protected override void OnReturnedToPool() => Dispose();

        private static void DestroyPicture(Texture picture) => picture?.Destroy();
    }
}
