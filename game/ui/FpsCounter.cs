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
            // Until a frame time has been measured there is no rate to show.
            var fps = deltaTime > 0f ? (int)MathF.Ceiling(1f / deltaTime) : 0;
            fpsText.Content = fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
