using Platform;

namespace Framework
{
    /// <summary>Liveness of loaded things: a destroyed object or component and a released asset count as gone.</summary>
    internal static class EngineObjects
    {
        internal static bool IsAlive(object? loaded) => loaded switch
        {
            null => false,
            Asset asset => Asset.Exists(asset),
            GameObject gameObject => GameObject.Exists(gameObject),
            Component component => Component.Exists(component),
            _ => true,
        };
    }
}
