/*
 * Drives a float held behind two delegates: the base Tween calls Begin once when the delay is
 * over, then passes eased progress to Apply.
 */
using System;

namespace Platform
{
    /// <summary>Animates any float through a getter (read once, at the start) and a setter.</summary>
    internal sealed class ValueTween : Tween
    {
        private readonly Func<float> getter;
        private readonly Action<float> setter;
        private readonly float to;
        private float from;

        internal ValueTween(TweenSystem system, Func<float> getter, Action<float> setter, float to, float duration, GameObject? owner)
            : base(system, duration, owner, owner)
        {
            this.getter = getter;
            this.setter = setter;
            this.to = to;
        }

        private protected override void Begin() => from = getter();

        /// <summary>
        /// Progress is not clamped, so an overshooting ease passes the end value: from 2 to 10 at
        /// 1.1 sets 10.8.
        /// </summary>
        private protected override void Apply(float progress) => setter(from + (to - from) * progress);
    }
}
