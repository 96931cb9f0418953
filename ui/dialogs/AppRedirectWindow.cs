using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// Sends the player to the store page of the package the cloud names when the game has moved. It listens only
    /// when a cloud login module is running; the store's web address is a template setting.
    /// </summary>
    public class AppRedirectWindow : Window
    {
        public const string DetailsPath = "/store/apps/details?id=";

        [Serialized] private Button? openStoreButton = null;
        [Serialized] private string storeAddress = "https://play.google.com";

        private string newBundleId = string.Empty;

        public override void OnAppInitialized()
        {
            base.OnAppInitialized();
            var cloud = App.Core?.GetModule<ICloudAuthentication>();
            if (cloud == null) return;
            if (Component.Exists(openStoreButton)) openStoreButton!.OnClick.AddListener(OnOpenStoreClick);
            cloud.OnAppRedirectionReceived += OnAppRedirectionReceived;
        }

        public void OnOpenStoreClick() =>
            UrlOpener.Open(storeAddress.TrimEnd('/') + DetailsPath + Uri.EscapeDataString(newBundleId));

        private void OnAppRedirectionReceived(string bundleId)
        {
            newBundleId = bundleId ?? string.Empty;
            Show();
        }
    }
}
