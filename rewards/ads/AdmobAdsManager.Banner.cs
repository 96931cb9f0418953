using Platform;

namespace Rewards
{
    // The banner: made on the first request to show it, remade after a failed load.
    public sealed partial class AdmobAdsManager
    {
        /// <summary>Stores the wish (always notifying) and shows the banner, making it on first use, or hides it.</summary>
        public void SetBannerShown(bool shown)
        {
            bannerShown.SetValue(shown);
            if (shown)
            {
                if (banner != null) banner.Show();
                else TryInitBanner();
            }
            else
            {
                banner?.Hide();
            }
        }

        private void TryInitBanner()
        {
            if (!Config.showBanner) return;
            banner?.Destroy();
            var units = GetConfig();
            var edge = units.bannerPosition == AdBannerPosition.Top ? AdScreenEdge.Top : AdScreenEdge.Bottom;
            var view = network!.CreateBanner(units.bannerUnitId, edge);
            banner = view;
            view.LoadFailed += message => OnMainThread(OnBannerFailedToLoad);
            view.Opened += () => OnMainThread(OnBannerOpening);
            // A view shows itself once loaded: one remade after a failure stays hidden while the game does not want it.
            if (!bannerShown.Value) view.Hide();
            view.Load();
            OnBannerStateChanged();
        }

        private void OnBannerOpening()
        {
            OnBannerStateChanged();
            if (bannerShown.Value) SetBannerShown(true);
        }

        private void OnBannerFailedToLoad() => timer!.WaitForUnscaled(BannerRetrySeconds).Done(TryInitBanner);
    }
}
