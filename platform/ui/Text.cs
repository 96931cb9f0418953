using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A text in its layout rectangle: a TTF font asset (the host's default font when none), a size in canvas units,
    /// an alignment, word wrapping, optional shrink-to-fit, rich-text tags (see <see cref="RichTextParser"/>) and an
    /// outline and a drop shadow for captions over busy backgrounds. <see cref="FindLinkAt"/> tells which link lies
    /// under a screen point.
    /// </summary>
    public sealed class Text : Graphic
    {
        [Serialized] private string text = string.Empty;
        [Serialized] private FontAsset? font;
        [Serialized] private float fontSize = 40f;
        [Serialized] private TextAnchor alignment = TextAnchor.MiddleCenter;
        [Serialized] private bool richText = true;
        [Serialized] private bool wrap = true;
        [Serialized] private float lineSpacing = 1f;
        [Serialized] private bool bold;
        [Serialized] private bool autoSize;
        [Serialized] private float minFontSize = 16f;
        [Serialized] private float outlineWidth;
        [Serialized] private Color outlineColor = new Color(0f, 0f, 0f, 0.75f);
        [Serialized] private Vector2 shadowOffset;
        [Serialized] private Color shadowColor = new Color(0f, 0f, 0f, 0.35f);

        private readonly TextLayout layout = new TextLayout();

        public Text() => Color = new Color(0.2f, 0.22f, 0.28f);

        /// <summary>The text shown, tags included.</summary>
        public string Content
        {
            get => text;
            set => text = value ?? string.Empty;
        }

        public FontAsset? Font
        {
            get => font;
            set => font = value;
        }

        public float FontSize
        {
            get => fontSize;
            set => fontSize = Math.Max(0f, value);
        }

        public TextAnchor Alignment
        {
            get => alignment;
            set => alignment = value;
        }

        public bool RichText
        {
            get => richText;
            set => richText = value;
        }

        /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
        public bool Wrap
        {
            get => wrap;
            set => wrap = value;
        }

        /// <summary>Line height as a multiple of the font's own.</summary>
        public float LineSpacing
        {
            get => lineSpacing;
            set => lineSpacing = value;
        }

        /// <summary>The whole text bold (tags can bold parts of it).</summary>
        public bool Bold
        {
            get => bold;
            set => bold = value;
        }

        /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
        public bool AutoSize
        {
            get => autoSize;
            set => autoSize = value;
        }

        public float MinFontSize
        {
            get => minFontSize;
            set => minFontSize = value;
        }

        /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
        public float OutlineWidth
        {
            get => outlineWidth;
            set => outlineWidth = Math.Max(0f, value);
        }

        public Color OutlineColor
        {
            get => outlineColor;
            set => outlineColor = value;
        }

        /// <summary>Shadow offset in canvas units (y up); zero draws none.</summary>
        public Vector2 ShadowOffset
        {
            get => shadowOffset;
            set => shadowOffset = value;
        }

        public Color ShadowColor
        {
            get => shadowColor;
            set => shadowColor = value;
        }

        /// <summary>The current layout (rebuilt when the text, its settings or its rectangle changed).</summary>
        public TextLayout Layout
        {
            get
            {
                var size = RectTransform.Rect.Size;
                layout.Update(this, size, UiSystem.For(GameObject.World).TextMetrics);
                return layout;
            }
        }

        /// <summary>The id of the link under a screen point (origin top-left), or null.</summary>
        public string? FindLinkAt(Vector2 screenPoint)
        {
            var laid = Layout;
            var rect = RectTransform;
            if (!rect.ScreenToLocalPoint(screenPoint, out var local)) return null;
            var bounds = rect.LocalRect;
            var x = local.X - bounds.X;
            var y = bounds.YMax - local.Y;
            foreach (var glyph in laid.Glyphs)
            {
                var link = laid.GetStyle(glyph.Style).Link;
                if (link == null) continue;
                if (x >= glyph.X && x <= glyph.X + glyph.Advance && y >= glyph.Y && y <= glyph.Y + laid.LineHeight) return link;
            }
            return null;
        }
    }
}
