using Platform;

namespace Framework
{
    /// <summary>A root canvas the windows of one <see cref="CanvasType"/> live under.</summary>
    public interface IRootCanvas
    {
        Canvas Canvas { get; }
    }
}
