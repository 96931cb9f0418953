namespace Platform
{
    /// <summary>An interstitial ad of the simulated network: shown between screens, without a reward.</summary>
    public sealed class NetworkInterstitialAd : FullScreenAd
    {
        internal NetworkInterstitialAd(AdNetwork network, string unitId)
            : base(network, unitId)
        {
        }

        public override bool IsRewarded => false;
    }
}
