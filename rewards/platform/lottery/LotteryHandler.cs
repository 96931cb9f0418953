using Framework;

namespace Rewards
{
    /// <summary>The base of the lottery handlers: the cloud functions, the wallet and the settings they work with.</summary>
    public abstract class LotteryHandler
    {
        protected readonly ICloudScriptManager scripts;
        protected readonly IWalletManager wallet;
        protected readonly LotteryConfig config;

        protected LotteryHandler(ICloudScriptManager scripts, IWalletManager wallet, LotteryConfig config)
        {
            this.scripts = scripts;
            this.wallet = wallet;
            this.config = config;
        }
    }
}
