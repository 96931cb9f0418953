using System;

namespace Platform
{
    /// <summary>
    /// A picture or a plain panel: the sprite stretched over the rectangle (fitted inside it when
    /// <see cref="PreserveAspect"/>), or a solid panel in <see cref="Graphic.Color"/> without one. Panels can have
    /// rounded corners, an outline and a bevel (a darker edge under the face that the face sinks into while its button
    /// is pressed). <see cref="FillAmount"/> shows only that part of the image, from the left or from the bottom.
    /// </summary>
    public sealed class Image : Graphic
    {
        [Serialized] private Texture? sprite;
        [Serialized] private float fillAmount = 1f;
        [Serialized] private FillDirection fillDirection = FillDirection.Horizontal;
        [Serialized] private bool preserveAspect;
        [Serialized] private float cornerRadius;
        [Serialized] private float outlineWidth;
        [Serialized] private Color outlineColor = new Color(0f, 0f, 0f, 0.35f);
        [Serialized] private float bevel;

        public Texture? Sprite
        {
            get => sprite;
            set => sprite = value;
        }

        /// <summary>The shown part, 0 to 1.</summary>
        public float FillAmount
        {
            get => fillAmount;
            set => fillAmount = Math.Clamp(value, 0f, 1f);
        }

        public FillDirection FillDirection
        {
            get => fillDirection;
            set => fillDirection = value;
        }

        public bool PreserveAspect
        {
            get => preserveAspect;
            set => preserveAspect = value;
        }

        /// <summary>Corner radius in canvas units; half the shorter side gives a capsule or a circle.</summary>
        public float CornerRadius
        {
            get => cornerRadius;
            set => cornerRadius = Math.Max(0f, value);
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

        /// <summary>Height in canvas units of the darker edge drawn under the panel; 0 draws none.</summary>
        public float Bevel
        {
            get => bevel;
            set => bevel = Math.Max(0f, value);
        }
    }
}
