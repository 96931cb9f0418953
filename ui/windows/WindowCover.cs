using Platform;

namespace Framework
{
    /// <summary>A background that hides its window when tapped.</summary>
    public sealed class WindowCover : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent pointer) => GetComponentInParent<IWindow>()?.Hide();
    }
}
