namespace Platform
{
    /// <summary>A clip that a sound player repeats until it is stopped.</summary>
    public interface ISoundLoop
    {
        AudioClip Clip { get; }

        float Volume { get; set; }

        bool IsPlaying { get; }

        /// <summary>Ends the loop; stopping it again does nothing.</summary>
        void Stop();
    }
}
