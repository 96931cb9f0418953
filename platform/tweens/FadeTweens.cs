namespace Platform
{
    /// <summary>Fades a canvas group's alpha, from its current alpha or from a given one (written when the tween starts).</summary>
    internal sealed class CanvasGroupFadeTween : Tween
    {
        private readonly CanvasGroup group;
        private readonly float? givenFrom;
        private readonly float to;
        private float from;

        internal CanvasGroupFadeTween(TweenSystem system, CanvasGroup group, float? from, float to, float duration)
            : base(system, duration, group, group.GameObject)
        {
            this.group = group;
            givenFrom = from;
            this.to = to;
        }

        private protected override void Begin() => from = givenFrom ?? group.Alpha;

        private protected override void Apply(float progress) => group.Alpha = from + (to - from) * progress;
    }

    /// <summary>Changes a graphic's colour, or only its alpha (leaving its red, green and blue to others).</summary>
    internal sealed class GraphicColorTween : Tween
    {
        private readonly Graphic graphic;
        private readonly Color to;
        private readonly bool alphaOnly;
        private Color from;

        internal GraphicColorTween(TweenSystem system, Graphic graphic, Color to, bool alphaOnly, float duration)
            : base(system, duration, graphic, graphic.GameObject)
        {
            this.graphic = graphic;
            this.to = to;
            this.alphaOnly = alphaOnly;
        }

        private protected override void Begin() => from = graphic.Color;

        private protected override void Apply(float progress)
        {
            if (alphaOnly) graphic.Color = graphic.Color.WithAlpha(from.a + (to.a - from.a) * progress);
            else graphic.Color = Color.Lerp(from, to, progress);
        }
    }
}
