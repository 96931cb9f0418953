using Framework;

namespace Rewards
{
    /// <summary>Settings of a Fyber offer-wall module, which this program does not contain; nothing reads them.</summary>
    public sealed class FyberConfig : ModuleConfig
    {
        public string securityToken = string.Empty;
        public string appId = string.Empty;
        public float requestDelayOnFail = 3f;
    }
}
