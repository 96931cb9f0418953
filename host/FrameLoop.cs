namespace Host
{
    /// <summary>
    /// The one frame loop of every host: boot, then each frame the host's input, one session step and the host's
    /// end of frame, until the session or the host asks to quit; the quit sequence runs in one last frame.
    /// </summary>
    public static class FrameLoop
    {
        /// <summary>Exit status when the first scene cannot be built.</summary>
        public const int BrokenContent = 3;

        public static int Run(GameSession session, IFrameHost host)
        {
            host.Prepare(session);
            if (!session.Boot()) return BrokenContent;
            while (!session.ShouldQuit && !host.CloseRequested)
            {
                host.ReadInput(session);
                session.Step(host.BeginFrame());
                host.EndFrame(session);
            }
            session.Quit(host.BeginFrame());
            host.EndFrame(session);
            return 0;
        }
    }
}
