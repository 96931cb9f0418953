namespace Host
{
    /// <summary>
    /// What a host adds around the frame loop: where a frame's delta comes from, the window events and input read
    /// before its step, and what happens after it (drawing, a screenshot). The headless host adds nothing.
    /// </summary>
    public interface IFrameHost
    {
        /// <summary>The user asked the host to close (a window's close button).</summary>
        bool CloseRequested { get; }

        /// <summary>Called once before the boot (a window sizes the world's screen).</summary>
        void Prepare(GameSession session);

        /// <summary>Reads the window events and the input of the frame about to step.</summary>
        void ReadInput(GameSession session);

        /// <summary>Opens a frame and gives its delta in seconds.</summary>
        float BeginFrame();

        /// <summary>Closes the frame the session has just stepped.</summary>
        void EndFrame(GameSession session);
    }
}
