using Platform;

namespace Framework
{
    /// <summary>The payload of a <see cref="GlobalEvent"/>: a settings asset without fields; subclasses add data.</summary>
    public class EventArguments : SettingsAsset
    {
    }
}
