namespace Platform
{
    /// <summary>
    /// A settings record stored as JSON under content/: {"type": "Namespace.Class", "fields": {...}}.
    /// Subclasses declare public (or [Serialized]) fields; references to other assets are written {"asset": "path"}.
    /// </summary>
    public abstract class SettingsAsset : Asset
    {
    }
}
