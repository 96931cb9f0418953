namespace Platform
{
    /// <summary>Where copied text goes: the window system's clipboard, or a memory one without a window.</summary>
    public interface IClipboard
    {
        string Text { get; set; }
    }
}
