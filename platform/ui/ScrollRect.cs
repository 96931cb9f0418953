/*
 * Moves a content rectangle inside a viewport and corrects its position afterwards. Drag, wheel
 * and glide steps all go through Move, which drops the axes that do not scroll, shifts the
 * anchored position and calls KeepInside. OnDrag also samples a velocity, which Update spends once
 * the drag has ended. When there is nothing to glide, Update still calls KeepInside, so a content
 * or viewport that changed size is realigned without any input.
 */
using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A scroll view: the <see cref="Content"/> rectangle moves inside the <see cref="Viewport"/> (its own rectangle
    /// when unset), which clips it. Dragging moves the content with the pointer and lets it glide on (inertia,
    /// unscaled time); the wheel moves it by <see cref="ScrollSensitivity"/> canvas units per step. On each scrollable
    /// axis the content is kept inside the viewport, aligned to the top and left when it is smaller. Scrolling down
    /// raises the content, so its anchored y grows.
    /// </summary>
    public sealed class ScrollRect : Component, IDragHandler, IScrollHandler, IPointerDownHandler
    {
        [Serialized] private RectTransform? content;
        [Serialized] private RectTransform? viewport;
        [Serialized] private bool horizontal;
        [Serialized] private bool vertical = true;
        [Serialized] private bool inertia = true;
        [Serialized] private float decelerationRate = 0.135f;
        [Serialized] private float scrollSensitivity = 60f;

        private Vector2 velocity;
        private bool dragging;

        public RectTransform? Content
        {
            get => content;
            set => content = value;
        }

        public RectTransform Viewport
        {
            get => viewport ?? UiElement.RectOf(GameObject);
            set
            {
                // Assigned before EnsureMask, which reads Viewport; with null the mask goes to
                // this object's own rectangle.
                viewport = value;
                EnsureMask();
            }
        }

        public bool Horizontal
        {
            get => horizontal;
            set => horizontal = value;
        }

        public bool Vertical
        {
            get => vertical;
            set => vertical = value;
        }

        public bool Inertia
        {
            get => inertia;
            set => inertia = value;
        }

        /// <summary>The share of the gliding speed left after one second.</summary>
        public float DecelerationRate
        {
            get => decelerationRate;
            set => decelerationRate = Math.Clamp(value, 0f, 1f);
        }

        public float ScrollSensitivity
        {
            get => scrollSensitivity;
            set => scrollSensitivity = value;
        }

        /// <summary>The gliding speed, in the content's parent units per second.</summary>
        public Vector2 Velocity => velocity;

        /// <summary>
        /// A press stops a running glide at once, even if no drag follows.
        /// </summary>
        public void OnPointerDown(PointerEvent pointer) => velocity = Vector2.Zero;

        public void OnBeginDrag(PointerEvent pointer)
        {
            // While this is set Update does not glide, so the content is not moved by both the
            // pointer and the velocity.
            dragging = true;
            velocity = Vector2.Zero;
        }

        public void OnDrag(PointerEvent pointer)
        {
            if (content == null) return;
            var delta = ScreenDeltaToContent(pointer.Delta);
            Move(delta);
            var dt = GameObject.World.FrameTime.UnscaledDeltaTime;
            // Averages the old velocity with the newest sample to smooth uneven pointer steps:
            // from rest, 10 units in 0.02 s is 500 per second and gives 250, and the same step
            // again gives 375. A zero frame time is skipped because it would divide by zero.
            if (dt > 0f) velocity = Vector2.Lerp(velocity, AlongScrollAxes(delta) / dt, 0.5f);
        }

        public void OnEndDrag(PointerEvent pointer) => dragging = false;

        public void OnScroll(PointerEvent pointer)
        {
            if (content == null) return;
            velocity = Vector2.Zero;
            // A negative delta gives a positive step, which raises the content: -1 at a
            // sensitivity of 60 moves it up by 60. A view that scrolls only horizontally uses the
            // opposite sign and moves left by 60; when both axes scroll, the wheel drives the
            // vertical one.
            var step = -pointer.ScrollDelta * scrollSensitivity;
            Move(vertical ? new Vector2(0f, step) : new Vector2(-step, 0f));
        }

        protected override void OnCreate()
        {
            UiElement.RectOf(GameObject);
            EnsureMask();
        }

        protected override void OnDisable()
        {
            // Cleared here so that a view disabled in mid-drag does not come back with the flag
            // set and its glide held off.
            dragging = false;
            velocity = Vector2.Zero;
        }

        protected override void Update()
        {
            if (content == null) return;
            var dt = GameObject.World.FrameTime.UnscaledDeltaTime;
            if (!dragging && inertia && velocity != Vector2.Zero && dt > 0f)
            {
                Move(velocity * dt);
                // Raising the rate to the elapsed time makes the slowdown independent of the frame
                // rate: at 0.135, half a second leaves about 0.367 of the speed and two halves
                // leave 0.135.
                velocity *= MathF.Pow(decelerationRate, dt);
                // The decay only approaches zero, so a speed below one unit per second is cut to a
                // stop.
                if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            }
            else
            {
                // OnDrag records a velocity even without inertia; dropping it keeps it from being
                // released if inertia is switched on later.
                if (!inertia) velocity = Vector2.Zero;
                KeepInside();
            }
        }

        private void EnsureMask()
        {
            var area = Viewport.GameObject;
            if (area.GetComponent<RectMask>() == null) area.AddComponent<RectMask>();
        }

        private Vector2 AlongScrollAxes(Vector2 delta) => new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

        private void Move(Vector2 delta)
        {
            // Callers check the content for null before they get here.
            content!.AnchoredPosition += AlongScrollAxes(delta);
            KeepInside();
        }

        /// <summary>Moves the content back inside the viewport on each scrollable axis.</summary>
        private void KeepInside()
        {
            var view = Viewport;
            var viewRect = view.Rect;
            var contentRect = content!.Rect;
            Matrix4x4.Invert(view.Transform.LocalToWorld, out var toView);
            // Takes content space to world and then to viewport space, so both rectangles are
            // compared in the same units. The corners can swap order under a mirroring scale,
            // hence the Min and Max below.
            var toViewFromContent = content.Transform.LocalToWorld * toView;
            var low = Vector3.Transform(new Vector3(contentRect.X, contentRect.Y, 0f), toViewFromContent);
            var high = Vector3.Transform(new Vector3(contentRect.XMax, contentRect.YMax, 0f), toViewFromContent);
            var offset = Vector2.Zero;
            if (horizontal) offset.X = Correction(MathF.Min(low.X, high.X), MathF.Max(low.X, high.X), viewRect.X, viewRect.XMax, true);
            if (vertical) offset.Y = Correction(MathF.Min(low.Y, high.Y), MathF.Max(low.Y, high.Y), viewRect.Y, viewRect.YMax, false);
            if (offset == Vector2.Zero) return;

            var parent = content.Transform.Parent;
            // The offset is a direction, so TransformNormal leaves out translation. It goes from
            // viewport space through world to the space of the content's parent, where the
            // anchored position is changed.
            var world = Vector3.TransformNormal(new Vector3(offset, 0f), view.Transform.LocalToWorld);
            var local = world;
            if (parent != null && Matrix4x4.Invert(parent.LocalToWorld, out var toParent)) local = Vector3.TransformNormal(world, toParent);
            content.AnchoredPosition += new Vector2(local.X, local.Y);
            // Only an axis that was corrected loses its speed, so a diagonal glide continues along
            // the other one.
            if (offset.X != 0f) velocity.X = 0f;
            if (offset.Y != 0f) velocity.Y = 0f;
        }

        /// <summary>The shift that puts [min, max] inside [viewMin, viewMax], or at its start edge when it is smaller.</summary>
        private static float Correction(float min, float max, float viewMin, float viewMax, bool startAtMin)
        {
            // For a view of [0, 100], content at [10, 210] shifts by -10, at [-150, 50] by 50, and
            // at [-20, 180] not at all because it covers the view. Smaller content at [30, 80]
            // shifts by -30 to the start, or by 20 to the maximum edge, which is the top on the y
            // axis.
            float shift;
            if (max - min <= viewMax - viewMin) shift = startAtMin ? viewMin - min : viewMax - max;
            else if (min > viewMin) shift = viewMin - min;
            else if (max < viewMax) shift = viewMax - max;
            else shift = 0f;
            // Tiny remainders from the matrix arithmetic count as zero; otherwise they would nudge
            // the content and stop its glide.
            return MathF.Abs(shift) < 0.001f ? 0f : shift;
        }

        private Vector2 ScreenDeltaToContent(Vector2 screenDelta)
        {
            // Screen y grows downward and canvas y upward, so the sign flips. The parent's inverse
            // then removes its scale: under a scale of 2, 10 screen units become 5. Without an
            // invertible parent the delta is used as it is.
            var world = new Vector3(screenDelta.X, -screenDelta.Y, 0f);
            var parent = content!.Transform.Parent;
            if (parent == null || !Matrix4x4.Invert(parent.LocalToWorld, out var toParent)) return new Vector2(world.X, world.Y);
            var local = Vector3.TransformNormal(world, toParent);
            return new Vector2(local.X, local.Y);
        }
    }
}
