namespace Platform
{
    /// <summary>A tween that animates nothing: its completion is a delayed call.</summary>
    internal sealed class DelayTween : Tween
    {
        internal DelayTween(TweenSystem system, float seconds, GameObject? owner)
            : base(system, seconds, owner, owner)
        {
        }

        private protected override void Begin()
        {
        }

        private protected override void Apply(float progress)
        {
        }
    }
}
