namespace Desktop
{
    /// <summary>Runs the game without a window: frames of a fixed 1/60 s, as fast as they compute, until the frame limit or a quit signal.</summary>
    public static class HeadlessLoop
    {
        public const float FrameDelta = 1f / 60f;

        public static int Run(GameSession session)
        {
            session.Boot();
            while (!session.ShouldQuit) session.Step(FrameDelta);
            session.Quit(FrameDelta);
            return 0;
        }
    }
}
