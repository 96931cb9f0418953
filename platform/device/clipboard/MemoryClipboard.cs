namespace Platform
{
    /// <summary>A clipboard held in memory (headless runs and tests).</summary>
    public sealed class MemoryClipboard : IClipboard
    {
        public string Text { get; set; } = string.Empty;
    }
}
