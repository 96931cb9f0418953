using Platform;

namespace Framework
{
    /// <summary>A tab of the tab bar: its caption and its optional icon.</summary>
    public interface ITab
    {
        string Name { get; }

        Texture? Icon { get; }
    }
}
