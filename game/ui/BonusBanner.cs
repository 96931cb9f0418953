using Platform;

namespace Game
{
    /// <summary>The banner of a bonus level: its animator's "appear" follows <see cref="Visible"/> one second later.</summary>
    public sealed class BonusBanner : Component
    {
        private const float AppearDelaySeconds = 1f;
        private const string AppearParameter = "appear";

        public Animator? animator;

        public void Visible(bool isVisible) =>
            GameObject.World.Scheduler.After(AppearDelaySeconds, () => animator?.SetBool(AppearParameter, isVisible), unscaled: true, owner: GameObject);
    }
}
