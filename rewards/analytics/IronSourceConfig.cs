using Framework;

namespace Rewards
{
    /// <summary>Settings of an ironSource ad module, which this program does not contain; nothing reads them.</summary>
    public sealed class IronSourceConfig : ModuleConfig
    {
        public string appKey = string.Empty;
        public bool validateIntegration;
        public bool useBanner;
    }
}
