using Platform;

namespace Framework
{
    /// <summary>The base of a game's own settings asset.</summary>
    public class BaseGameConfig : SettingsAsset
    {
    }
}
