using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A UI surface. A root canvas (no canvas above it) covers the screen: its layout rectangle is the screen divided
    /// by the scale factor of a <see cref="CanvasScaler"/> on the same object (1 without one), its world space is screen
    /// pixels with y up, and root canvases draw in ascending <see cref="SortingOrder"/> (later ones on top among equals).
    /// A nested canvas is laid out like any element. A disabled canvas hides its subtree from drawing and pointer input.
    /// </summary>
    public sealed class Canvas : Component
    {
        private const float Tolerance = 1e-4f;

        [Serialized] private int sortingOrder;

        public int SortingOrder
        {
            get => sortingOrder;
            set => sortingOrder = value;
        }

        /// <summary>True when no ancestor carries a canvas.</summary>
        public bool IsRoot
        {
            get
            {
                for (var t = Transform.Parent; t != null; t = t.Parent)
                    if (t.GameObject.GetComponent<Canvas>() != null) return false;
                return true;
            }
        }

        /// <summary>Screen pixels per canvas unit of the root canvas this canvas belongs to.</summary>
        public float ScaleFactor
        {
            get
            {
                var root = RootOf(this);
                var scaler = root.GetComponent<CanvasScaler>();
                var screen = GameObject.World.Screen;
                return scaler != null && scaler.Enabled ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
            }
        }

        /// <summary>The canvas's area in screen pixels (origin top-left): the whole screen for a root canvas.</summary>
        public RectF PixelRect
        {
            get
            {
                if (IsRoot)
                {
                    var screen = GameObject.World.Screen;
                    return new RectF(0f, 0f, screen.Width, screen.Height);
                }
                return RectTransform.ScreenRect;
            }
        }

        public RectTransform RectTransform => UiElement.RectOf(GameObject);

        protected override void OnCreate()
        {
            UiElement.RectOf(GameObject);
            UiSystem.For(GameObject.World).Register(this);
        }

        protected override void OnDestroy() => UiSystem.For(GameObject.World).Unregister(this);

        /// <summary>Puts a root canvas over the screen; returns its size in canvas units.</summary>
        internal Vector2 PlaceOnScreen(RectTransform rect)
        {
            var screen = GameObject.World.Screen;
            var scale = ScaleFactor;
            var t = rect.Transform;
            var position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
            if (Vector3.DistanceSquared(t.Position, position) > Tolerance) t.Position = position;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
            var parentScale = t.Parent?.LossyScale ?? Vector3.One;
            var local = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(1f, parentScale.Z));
            if (Vector3.DistanceSquared(t.LocalScale, local) > Tolerance * Tolerance) t.LocalScale = local;
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }

        private static float Divide(float value, float by) => by == 0f ? value : value / by;

        private static Canvas RootOf(Canvas canvas)
        {
            var root = canvas;
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            {
                var above = t.GameObject.GetComponent<Canvas>();
                if (above != null) root = above;
            }
            return root;
        }
    }
}
