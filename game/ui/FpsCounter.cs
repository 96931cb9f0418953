using System;
using System.Globalization;
using Platform;

namespace Game
{
    /// <summary>Shows the frame rate, from a smoothed frame time, in the text on its own object.</summary>
    public sealed class FpsCounter : Component
    {
        private Text? fpsText;
        private float deltaTime;

        protected override void Start() => fpsText = GetComponent<Text>();

        protected override void Update()
        {
            deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
            if (fpsText == null) return;
            // Until a frame time has been measured there is no rate to show. The smoothed time stops a float step short of
            // a steady frame time, so the rate is rounded to hundredths before its ceiling (60.00003 shows 60, not 61).
            var fps = deltaTime > 0f ? (int)MathF.Ceiling(MathF.Round(1f / deltaTime, 2)) : 0;
            fpsText.Content = fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
