namespace Platform
{
    /// <summary>
    /// Pointer settings of a root canvas. Without one a canvas is hit-tested as usual; a disabled one takes the
    /// canvas out of hit testing. With <see cref="IgnoreReversedGraphics"/> set, elements seen from behind (mirrored
    /// or turned more than a quarter turn about x or y) cannot be hit.
    /// </summary>
    public sealed class GraphicRaycaster : Component
    {
        [Serialized] private bool ignoreReversedGraphics = true;

        public bool IgnoreReversedGraphics
        {
            get => ignoreReversedGraphics;
            set => ignoreReversedGraphics = value;
        }
    }
}
