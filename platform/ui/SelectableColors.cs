using System;

namespace Platform
{
    /// <summary>The tints a selectable gives its target graphic in each state, and how long a change of tint takes (unscaled seconds).</summary>
    [Serializable]
    public struct SelectableColors
    {
        public Color normalColor;
        public Color pressedColor;
        public Color selectedColor;
        public Color disabledColor;
        public float fadeDuration;

        public static SelectableColors Default => new SelectableColors
        {
            normalColor = Color.White,
            pressedColor = new Color(0.78f, 0.78f, 0.78f),
            selectedColor = new Color(0.96f, 0.96f, 0.96f),
            disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
            fadeDuration = 0.1f,
        };

        public Color For(SelectionState state) => state switch
        {
            SelectionState.Pressed => pressedColor,
            SelectionState.Selected => selectedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
    }
}
