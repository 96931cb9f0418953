namespace Platform
{
    /// <summary>
    /// Flushes the preferences store once at the end of a frame in which a save was asked for with
    /// <see cref="Preferences.SaveSoon"/>, so many changes in one frame cost one write.
    /// </summary>
    public sealed class PreferencesFlush : IFrameHandler
    {
        private PreferencesFlush()
        {
        }

        /// <summary>The flush of <paramref name="world"/>, added to its late phase on first use.</summary>
        public static PreferencesFlush For(World world) =>
            world.HandlerFor(FramePhase.LateSystems, _ => new PreferencesFlush());

        public void RunPhase(World world) => Preferences.Current.SaveIfRequested();
    }
}
