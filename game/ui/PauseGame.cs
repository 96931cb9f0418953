using Platform;

namespace Game
{
    /// <summary>Stops and restarts game time, for buttons and events of a scene.</summary>
    public sealed class PauseGame : Component
    {
        public void Pause() => Time.TimeScale = 0f;

        public void UnPause() => Time.TimeScale = 1f;
    }
}
