using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// A canvas at the top of the UI that the windows of one <see cref="CanvasType"/> live under, with the two
    /// containers the window manager animates its batches in and an optional safe-area child.
    /// </summary>
    public sealed class RootCanvas : Component, IRootCanvas
    {
        [Serialized] private CanvasType type;
        [Serialized] private RectTransform? safeAreaRect = null;

        private Canvas? canvas;
        private Container? showContainer;
        private Container? hideContainer;
        private RectTransform? rectTransform;

        public CanvasType Type
        {
            get => type;
            set => type = value;
        }

        /// <summary>Where the windows hang: the safe-area rectangle when one is set, else the canvas's own rectangle.</summary>
        public RectTransform RectTransform =>
            Component.Exists(safeAreaRect) ? safeAreaRect! : rectTransform ??= Canvas.RectTransform;

        public Container ShowContainer => showContainer ??= new Container("showContainer", RectTransform.Transform);

        public Container HideContainer => hideContainer ??= new Container("hideContainer", RectTransform.Transform);

        public Canvas Canvas => canvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();

        protected override void OnEnable() => ApplySafeArea();

        /// <summary>Fits the safe-area rectangle's anchors to the screen's safe area.</summary>
        public void ApplySafeArea()
        {
            if (!Component.Exists(safeAreaRect)) return;
            var area = GameObject.World.Screen.SafeArea;
            if (!float.IsFinite(area.X) || !float.IsFinite(area.Y) || !float.IsFinite(area.Width) || !float.IsFinite(area.Height))
                return;
            var pixels = Canvas.PixelRect;
            // A canvas not laid out yet has no size to divide by.
            if (pixels.Width <= 0f || pixels.Height <= 0f) return;
            safeAreaRect!.AnchorMin = new Vector2(area.X / pixels.Width, area.Y / pixels.Height);
            safeAreaRect.AnchorMax = new Vector2((area.X + area.Width) / pixels.Width, (area.Y + area.Height) / pixels.Height);
        }

        /// <summary>An object filling the root canvas whose scale and group alpha apply to the windows moved into it.</summary>
        public sealed class Container
        {
            private readonly RectTransform rectTransform;
            private readonly CanvasGroup canvasGroup;

            public Container(string name, Transform parent)
            {
                var gameObject = new GameObject(name);
                rectTransform = gameObject.AddComponent<RectTransform>();
                canvasGroup = gameObject.AddComponent<CanvasGroup>();
                gameObject.Transform.SetParent(parent, false);
                rectTransform.AnchorMin = Vector2.Zero;
                rectTransform.AnchorMax = Vector2.One;
                rectTransform.SizeDelta = Vector2.Zero;
                gameObject.Transform.LocalScale = Vector3.One;
                gameObject.Transform.LocalPosition = Vector3.Zero;
            }

            public RectTransform RectTransform => rectTransform;

            public CanvasGroup CanvasGroup => canvasGroup;

            public Transform Transform => rectTransform.Transform;
        }
    }
}
