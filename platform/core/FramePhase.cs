namespace Platform
{
    /// <summary>The engine-system phases of a frame, in the order they run (see <see cref="World.Step"/>).</summary>
    public enum FramePhase
    {
        Input = 0,
        Physics = 1,
        LateSystems = 2,

        /// <summary>After every update and late system, before drawing: the UI's one layout pass of the frame.</summary>
        Layout = 3,
        Draw = 4,
    }
}
