using Framework;

namespace Rewards
{
    /// <summary>The boot host of the platform container; <c>AppBoot.BootUp&lt;ValtrumAppBoot&gt;()</c> puts it on the object "ValtrumAppBoot".</summary>
    public sealed class ValtrumAppBoot : AppBoot<ValtrumApp>
    {
    }
}
