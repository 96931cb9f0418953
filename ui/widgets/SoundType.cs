namespace Framework
{
    /// <summary>The channel a sound plays on; each can be muted on its own.</summary>
    public enum SoundType
    {
        SFX = 0,
        Music = 1,
    }
}
