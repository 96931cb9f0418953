using System.Collections.Generic;
using Framework;

namespace Rewards
{
    /// <summary>The settings of <see cref="AdsMediator"/>: the ad managers it creates, in priority order.</summary>
    public sealed class AdsMediatorConfig : ModuleConfig
    {
        [LinkInterfaceFilter(typeof(IAdsManager))]
        public List<ModuleLink> adManagers = new List<ModuleLink>();
    }
}
