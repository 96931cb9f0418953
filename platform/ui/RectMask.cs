namespace Platform
{
    /// <summary>Clips the drawing and hit testing of the object's descendants to its layout rectangle (a scroll view's viewport).</summary>
    public sealed class RectMask : Component
    {
    }
}
