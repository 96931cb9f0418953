using Platform;

namespace Framework
{
    /// <summary>The platform-currency balance, kept up to date once the container has started with a wallet module.</summary>
    public class WalletView : Component
    {
        [Serialized] private Text? amountText = null;

        private IWalletManager? wallet;

        protected override void OnCreate() => App.InitPromise.Done(Follow);

        protected override void OnDestroy()
        {
            if (wallet != null) wallet.Credits.OnValueChanged -= Show;
            wallet = null;
        }

        private void Follow()
        {
            // The start-up may end after this view is gone; a dead view must not hold on to the wallet.
            if (!IsAlive || wallet != null) return;
            wallet = App.Core?.GetModule<IWalletManager>();
            if (wallet == null) return;
            Show(wallet.Credits.Value);
            wallet.Credits.OnValueChanged += Show;
        }

        private void Show(int credits)
        {
            if (Component.Exists(amountText)) amountText!.Content = credits.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
