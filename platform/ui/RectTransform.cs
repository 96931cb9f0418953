using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The layout rectangle of a UI element, beside its <see cref="Transform"/>. Local space is y up, in canvas units.
    /// The rectangle's size is the parent rectangle's size between the two anchors plus <see cref="SizeDelta"/>; the
    /// pivot sits at <see cref="AnchoredPosition"/> from the anchor reference point (the anchors' box at the pivot's
    /// fraction). The transform's local x and y always equal that reference point plus the anchored position: moving
    /// the transform (a direct write, or a reparent that keeps the world placement) moves the anchored position with it,
    /// and a parent that changes size moves the transform while the anchored position stays. A reparent that keeps
    /// the world placement also keeps the rectangle's size (the size delta absorbs the new parent's size); one that
    /// keeps the local placement keeps the anchored position and the size delta. Layout is lazy: it runs on reading
    /// the anchored position, size delta, rectangle or screen rectangle, and for every active canvas in each frame's
    /// input phase and before drawing.
    /// </summary>
    public sealed class RectTransform : Component
    {
        [Serialized] private Vector2 anchorMin = new Vector2(0.5f, 0.5f);
        [Serialized] private Vector2 anchorMax = new Vector2(0.5f, 0.5f);
        [Serialized] private Vector2 pivot = new Vector2(0.5f, 0.5f);
        [Serialized] private Vector2 anchoredPosition;
        [Serialized] private Vector2 sizeDelta = new Vector2(100f, 100f);

        private Vector2 size;
        private Vector2 writtenLocal;
        private Transform? placedParent;
        private bool placed;

        public Vector2 AnchorMin
        {
            get => anchorMin;
            set => Change(ref anchorMin, value);
        }

        public Vector2 AnchorMax
        {
            get => anchorMax;
            set => Change(ref anchorMax, value);
        }

        public Vector2 Pivot
        {
            get => pivot;
            set => Change(ref pivot, value);
        }

        /// <summary>The size beyond the anchors' span (the whole size when both anchors coincide).</summary>
        public Vector2 SizeDelta
        {
            get
            {
                SyncChain();
                return sizeDelta;
            }
            set => Change(ref sizeDelta, value);
        }

        /// <summary>The pivot's offset from the anchor reference point.</summary>
        public Vector2 AnchoredPosition
        {
            get
            {
                SyncChain();
                return anchoredPosition;
            }
            set => Change(ref anchoredPosition, value);
        }

        /// <summary>The rectangle in local space: its minimum corner relative to the pivot, and its size.</summary>
        public RectF Rect
        {
            get
            {
                SyncChain();
                return LocalRect;
            }
        }

        public Vector2 Size => Rect.Size;

        /// <summary>The layout rectangle of the parent object, when it has one.</summary>
        public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

        /// <summary>The screen-pixel box (origin top-left, y down) around the rectangle's four corners.</summary>
        public RectF ScreenRect
        {
            get
            {
                SyncChain();
                return ComputedScreenRect();
            }
        }

        /// <summary>Sets the rectangle's size along one axis, keeping the anchors (the size delta absorbs the change).</summary>
        public void SetSize(RectAxis axis, float value)
        {
            SyncChain();
            var parentSize = ParentRect?.LocalRect.Size ?? Vector2.Zero;
            var delta = sizeDelta;
            if (axis == RectAxis.Horizontal) delta.X = value - parentSize.X * (anchorMax.X - anchorMin.X);
            else delta.Y = value - parentSize.Y * (anchorMax.Y - anchorMin.Y);
            sizeDelta = delta;
            SyncSelf();
        }

        /// <summary>The local point (y up, relative to the pivot) under a screen point; false when the element is flattened to zero scale.</summary>
        public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
        {
            SyncChain();
            return ScreenToLocalComputed(screenPoint, out localPoint);
        }

        /// <summary>The local rectangle as last laid out (no sync); used inside a layout or draw pass.</summary>
        internal RectF LocalRect => new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        internal float ScreenHeight => GameObject.World.Screen.Height;

        internal RectF ComputedScreenRect()
        {
            var m = Transform.LocalToWorld;
            var r = LocalRect;
            var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
            var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            var h = ScreenHeight;
            return new RectF(minX, h - maxY, maxX - minX, maxY - minY);
        }

        internal bool ScreenToLocalComputed(Vector2 screenPoint, out Vector2 localPoint)
        {
            localPoint = default;
            if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse)) return false;
            var local = Vector3.Transform(new Vector3(screenPoint.X, ScreenHeight - screenPoint.Y, 0f), inverse);
            if (float.IsNaN(local.X) || float.IsNaN(local.Y)) return false;
            localPoint = new Vector2(local.X, local.Y);
            return true;
        }

        internal bool ContainsComputed(Vector2 screenPoint)
        {
            var r = LocalRect;
            if (r.Width <= 0f || r.Height <= 0f) return false;
            return ScreenToLocalComputed(screenPoint, out var p) && r.Contains(p);
        }

        /// <summary>Lays out the parents first, then this rectangle.</summary>
        internal void SyncChain()
        {
            ParentRect?.SyncChain();
            SyncSelf();
        }

        /// <summary>
        /// Lays out this rectangle against its parent's last layout: takes in a transform move made since the last
        /// layout, then writes the transform's local x and y from the anchored position.
        /// </summary>
        internal void SyncSelf()
        {
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRoot)
            {
                size = canvas.PlaceOnScreen(this);
                pivot = new Vector2(0.5f, 0.5f);
                var placedLocal = Transform.LocalPosition;
                writtenLocal = new Vector2(placedLocal.X, placedLocal.Y);
                placedParent = Transform.Parent;
                placed = true;
                return;
            }

            var parentRect = ParentRect?.LocalRect ?? default;
            var local = Transform.LocalPosition;
            var moved = placed && (local.X != writtenLocal.X || local.Y != writtenLocal.Y);
            var anchorSpan = parentRect.Size * (anchorMax - anchorMin);
            if (moved && placedParent != Transform.Parent) sizeDelta = size - anchorSpan;
            size = anchorSpan + sizeDelta;
            var anchorLow = parentRect.Min + anchorMin * parentRect.Size;
            var anchorHigh = parentRect.Min + anchorMax * parentRect.Size;
            var reference = anchorLow + (anchorHigh - anchorLow) * pivot;

            if (moved) anchoredPosition = new Vector2(local.X, local.Y) - reference;

            var wanted = reference + anchoredPosition;
            if (wanted.X != local.X || wanted.Y != local.Y) Transform.LocalPosition = new Vector3(wanted, local.Z);
            writtenLocal = wanted;
            placedParent = Transform.Parent;
            placed = true;
        }

        /// <summary>Places the rectangle for a layout group: top-left anchoring at a given offset and size.</summary>
        internal void PlaceInParent(Vector2 topLeftOffset, Vector2 cellSize)
        {
            SyncSelf();
            anchorMin = new Vector2(0f, 1f);
            anchorMax = new Vector2(0f, 1f);
            sizeDelta = cellSize;
            anchoredPosition = new Vector2(topLeftOffset.X + pivot.X * cellSize.X, -topLeftOffset.Y - (1f - pivot.Y) * cellSize.Y);
            SyncSelf();
        }

        private void Change(ref Vector2 field, Vector2 value)
        {
            SyncChain();
            field = value;
            SyncSelf();
        }
    }
}
