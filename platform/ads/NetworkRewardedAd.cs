using System;

namespace Platform
{
    /// <summary>A rewarded ad of the simulated network: watching it to the end earns <see cref="RewardEarned"/>.</summary>
    public sealed class NetworkRewardedAd : FullScreenAd
    {
        internal NetworkRewardedAd(AdNetwork network, string unitId)
            : base(network, unitId)
        {
        }

        /// <summary>The reward was earned; it may come shortly after <see cref="FullScreenAd.Closed"/>.</summary>
        public event Action? RewardEarned;

        public override bool IsRewarded => true;

        internal override void RaiseRewardEarned() => RewardEarned?.Invoke();
    }
}
