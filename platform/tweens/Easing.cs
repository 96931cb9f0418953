/*
 * Maps a tween's progress to its eased value with one formula per curve. Evaluate settles the ends
 * first; the Out forms of back and elastic then call it again with mirrored progress, and the
 * InOut forms join two half-size curves at 0.5.
 */
using System;

namespace Platform
{
    /// <summary>The easing functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; back and elastic overshoot between).</summary>
    public static class Easing
    {
        private const float Overshoot = 1.70158f;
        private const float OvershootInOut = Overshoot * 1.525f;

        public static float Evaluate(Ease ease, float t)
        {
            // Clamps progress outside 0..1 and makes the ends exact: the InElastic formula alone
            // would give about -0.0005 at 0.
            if (t <= 0f) return 0f;
            if (t >= 1f) return 1f;
            switch (ease)
            {
                case Ease.InQuad: return t * t;
                case Ease.OutQuad: return t * (2f - t);
                case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
                case Ease.InCubic: return t * t * t;
                case Ease.OutCubic: return 1f - Cube(1f - t);
                case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
                case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
                case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
                case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
                // Dips below zero before rising: at 0.5 it gives 0.25 * (1.35079 - 1.70158), about
                // -0.088, which OutBack mirrors to 1.088.
                case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
                case Ease.OutBack: return 1f - Evaluate(Ease.InBack, 1f - t);
                case Ease.InOutBack:
                    return t < 0.5f
                        ? 2f * t * t * ((OvershootInOut + 1f) * 2f * t - OvershootInOut)
                        : 1f - 2f * (1f - t) * (1f - t) * ((OvershootInOut + 1f) * 2f * (1f - t) - OvershootInOut);
                case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
                case Ease.OutElastic: return 1f - Evaluate(Ease.InElastic, 1f - t);
                case Ease.InOutElastic:
                    // Each half squeezes a whole curve into half the time and half the range; at
                    // 0.5 the second one starts from 0.5 + 0, where the first ends.
                    return t < 0.5f ? 0.5f * Evaluate(Ease.InElastic, 2f * t) : 0.5f + 0.5f * Evaluate(Ease.OutElastic, 2f * t - 1f);
                default: return t;
            }
        }

        private static float Cube(float x) => x * x * x;
    }
}
