namespace Platform
{
    /// <summary>
    /// A line of text placed in the world at the object's position, centred on it and always facing the screen
    /// (names over racers, signs). <see cref="size"/> is the height of a line in world units.
    /// </summary>
    public sealed class WorldText : Component
    {
        public string text = string.Empty;

        public float size = 0.5f;

        public Color color = Color.White;

        /// <summary>The font; null for the shipped default font.</summary>
        public FontAsset? font;

        protected override void OnEnable() => RenderRegistry.Of(GameObject.World).WorldTexts.Add(this);

        protected override void OnDisable() => RenderRegistry.Of(GameObject.World).WorldTexts.Remove(this);
    }
}
