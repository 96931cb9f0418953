using Framework;

namespace Rewards
{
    /// <summary>
    /// The composition root: the settings asset "ModuleManifest" names every module of the program as an ordered list of
    /// module fields (progress, auth, wallet, script, cloudConfig, pricacy, ads, analytics, notifications,
    /// installReferrer, rateUs, serializator, resourcesManager, local, serverTime, net, coroutine, windowsManager,
    /// timer, and the sound module that plays the click sounds), each with the interface its module must implement and a
    /// link to the implementation class.
    /// </summary>
    public sealed class ModuleManifest : BaseModuleManifest
    {
    }
}
