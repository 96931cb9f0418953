namespace Platform
{
    /// <summary>An engine system (input, physics, constraints, renderer) run by the world in one frame phase.</summary>
    public interface IFrameHandler
    {
        void RunPhase(World world);
    }
}
