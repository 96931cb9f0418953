namespace Host
{
    /// <summary>Runs the game without a window: frames of a fixed 1/60 s, as fast as they compute, until the frame limit or a quit signal.</summary>
    public sealed class HeadlessLoop : IFrameHost
    {
        public const float FrameDelta = 1f / 60f;

        private HeadlessLoop()
        {
        }

        public bool CloseRequested => false;

        public static int Run(GameSession session) => FrameLoop.Run(session, new HeadlessLoop());

        public void Prepare(GameSession session)
        {
        }

        public void ReadInput(GameSession session)
        {
        }

        public float BeginFrame() => FrameDelta;

        public void EndFrame(GameSession session)
        {
        }
    }
}
