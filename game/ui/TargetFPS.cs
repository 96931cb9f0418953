using Platform;

namespace Game
{
    /// <summary>Sets the target frame rate to 60 when it starts (a later start that sets another rate wins).</summary>
    public sealed class TargetFPS : Component
    {
        private const int FrameRate = 60;

        protected override void Start() => Time.TargetFrameRate = FrameRate;
    }
}
