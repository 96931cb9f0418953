namespace Platform
{
    /// <summary>
    /// A visible UI element: drawn in its layout rectangle with <see cref="Color"/> times the tint its selectable
    /// sets, times the alpha of the canvas groups above. A raycast target can be hit by the pointer (even when fully
    /// transparent); a disabled graphic is neither drawn nor hit.
    /// </summary>
    public abstract class Graphic : Component
    {
        [Serialized] private Color color = Color.White;
        [Serialized] private bool raycastTarget = true;

        public Color Color
        {
            get => color;
            set => color = value;
        }

        public bool RaycastTarget
        {
            get => raycastTarget;
            set => raycastTarget = value;
        }

        /// <summary>The colour state of the selectable that drives this graphic (white when none).</summary>
        public Color TintColor { get; internal set; } = Color.White;

        public RectTransform RectTransform => UiElement.RectOf(GameObject);

        protected override void OnCreate() => UiElement.RectOf(GameObject);
    }
}
