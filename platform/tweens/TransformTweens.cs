using System;
using System.Numerics;

namespace Platform
{
    /// <summary>Moves a transform's world position, optionally snapping to whole units.</summary>
    internal sealed class MoveTween : Tween
    {
        private readonly Transform transform;
        private readonly Vector3 to;
        private readonly bool snapping;
        private Vector3 from;

        internal MoveTween(TweenSystem system, Transform transform, Vector3 to, float duration, bool snapping)
            : base(system, duration, transform, transform.GameObject)
        {
            this.transform = transform;
            this.to = to;
            this.snapping = snapping;
        }

        private protected override void Begin() => from = transform.Position;

        private protected override void Apply(float progress)
        {
            var p = Vector3.Lerp(from, to, progress);
            transform.Position = snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
        }
    }

    /// <summary>Scales a transform's local scale.</summary>
    internal sealed class ScaleTween : Tween
    {
        private readonly Transform transform;
        private readonly Vector3 to;
        private Vector3 from;

        internal ScaleTween(TweenSystem system, Transform transform, Vector3 to, float duration)
            : base(system, duration, transform, transform.GameObject)
        {
            this.transform = transform;
            this.to = to;
        }

        private protected override void Begin() => from = transform.LocalScale;

        private protected override void Apply(float progress) => transform.LocalScale = Vector3.Lerp(from, to, progress);
    }

    /// <summary>
    /// Swings a transform's local scale around its start value by up to <c>punch</c>, <c>vibrato</c> swings over the
    /// duration, fading out to end exactly at the start value. Elasticity 1 swings as far below the start as above it,
    /// 0 only above.
    /// </summary>
    internal sealed class PunchScaleTween : Tween
    {
        private readonly Transform transform;
        private readonly Vector3 punch;
        private readonly int vibrato;
        private readonly float elasticity;
        private Vector3 from;

        internal PunchScaleTween(TweenSystem system, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
            : base(system, duration, transform, transform.GameObject)
        {
            this.transform = transform;
            this.punch = punch;
            this.vibrato = Math.Max(1, vibrato);
            this.elasticity = Math.Clamp(elasticity, 0f, 1f);
            SetEase(Ease.Linear);
        }

        private protected override void Begin() => from = transform.LocalScale;

        private protected override void Apply(float progress)
        {
            var wave = MathF.Sin(MathF.PI * vibrato * progress);
            if (wave < 0f) wave *= elasticity;
            transform.LocalScale = progress >= 1f ? from : from + punch * ((1f - progress) * wave);
        }
    }
}
