using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Makes tweens in the world of the object they animate (the current world for values and delayed calls without
    /// an owner), and finds them again by target: the transform, canvas group, graphic or owner passed here, or the
    /// object any of those belongs to.
    /// </summary>
    public static class Tweens
    {
        /// <summary>Moves the world position to <paramref name="to"/>; <paramref name="snapping"/> rounds each step to whole units.</summary>
        public static Tween Move(Transform transform, Vector3 to, float duration, bool snapping = false) =>
            new MoveTween(SystemOf(transform.GameObject), transform, to, duration, snapping);

        public static Tween Scale(Transform transform, Vector3 to, float duration) =>
            new ScaleTween(SystemOf(transform.GameObject), transform, to, duration);

        public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

        /// <summary>Swings the local scale around its value by up to <paramref name="punch"/> and back (linear by default).</summary>
        public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
            new PunchScaleTween(SystemOf(transform.GameObject), transform, punch, duration, vibrato, elasticity);

        public static Tween Fade(CanvasGroup group, float to, float duration) =>
            new CanvasGroupFadeTween(SystemOf(group.GameObject), group, null, to, duration);

        /// <summary>Fades from <paramref name="from"/> (written when the tween starts, after its delay) to <paramref name="to"/>.</summary>
        public static Tween Fade(CanvasGroup group, float from, float to, float duration) =>
            new CanvasGroupFadeTween(SystemOf(group.GameObject), group, from, to, duration);

        /// <summary>Fades the alpha of an image's or a text's colour.</summary>
        public static Tween Fade(Graphic graphic, float to, float duration) =>
            new GraphicColorTween(SystemOf(graphic.GameObject), graphic, graphic.Color.WithAlpha(to), true, duration);

        public static Tween Color(Graphic graphic, Color to, float duration) =>
            new GraphicColorTween(SystemOf(graphic.GameObject), graphic, to, false, duration);

        /// <summary>Animates a float read once from <paramref name="getter"/> to <paramref name="to"/>; with an owner it stops when the owner is destroyed.</summary>
        public static Tween Value(Func<float> getter, Action<float> setter, float to, float duration, GameObject? owner = null) =>
            new ValueTween(SystemOf(owner), getter, setter, to, duration, owner);

        /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (scaled unless set unscaled); dropped with its owner.</summary>
        public static Tween Delay(float seconds, Action action, GameObject? owner = null) =>
            new DelayTween(SystemOf(owner), seconds, owner).OnComplete(action);

        public static int Kill(object target, bool complete = false) => SystemOfTarget(target)?.Kill(target, complete) ?? 0;

        public static int Rewind(object target) => SystemOfTarget(target)?.Rewind(target) ?? 0;

        public static bool IsTweening(object target) => SystemOfTarget(target)?.IsTweening(target) ?? false;

        private static TweenSystem SystemOf(GameObject? owner)
        {
            var world = owner?.World ?? World.Current ?? throw new InvalidOperationException("No world exists to run a tween in.");
            return TweenSystem.For(world);
        }

        private static TweenSystem? SystemOfTarget(object target)
        {
            var world = target switch
            {
                GameObject go => go.World,
                Transform t => t.GameObject.World,
                Component c => c.GameObject.World,
                _ => World.Current,
            };
            return world == null ? null : TweenSystem.For(world);
        }
    }
}
