using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>Scales its object uniformly by a curve over and over, one run every <c>duration</c> seconds of unscaled time.</summary>
    public class CustomLoopAnimation : Component
    {
        [Serialized] private AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        [Serialized] private float duration = 1f;
        [Serialized] private float time;

        protected override void Update()
        {
            Transform.LocalScale = Vector3.One * curve.Evaluate(time);
            time += Time.UnscaledDeltaTime / duration;
            if (time >= 1f) time = 0f;
        }
    }
}
