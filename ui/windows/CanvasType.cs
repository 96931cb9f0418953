namespace Framework
{
    /// <summary>The root canvas a window lives under.</summary>
    public enum CanvasType
    {
        Window = 0,
        HUD = 1,
    }
}
