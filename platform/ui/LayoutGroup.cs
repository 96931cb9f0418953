using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Arranges the active children that have layout rectangles, in sibling order, inside this rectangle less the
    /// padding; the block of children is aligned by <see cref="ChildAlignment"/>. It runs in every layout pass and
    /// sets the children's anchors (top left), sizes and positions.
    /// </summary>
    public abstract class LayoutGroup : Component
    {
        [Serialized] private Padding padding;
        [Serialized] private TextAnchor childAlignment = TextAnchor.UpperLeft;

        private readonly List<RectTransform> children = new List<RectTransform>();

        public Padding Padding
        {
            get => padding;
            set => padding = value;
        }

        public TextAnchor ChildAlignment
        {
            get => childAlignment;
            set => childAlignment = value;
        }

        internal void Arrange(RectTransform self)
        {
            children.Clear();
            var t = self.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (!child.ActiveSelf) continue;
                var rect = child.GetComponent<RectTransform>();
                if (rect == null) continue;
                rect.SyncSelf();
                children.Add(rect);
            }
            var size = self.LocalRect.Size;
            var inner = new Vector2(size.X - padding.left - padding.right, size.Y - padding.top - padding.bottom);
            Arrange(self, children, inner);
        }

        /// <summary>Places the children in the inner area (its size given); offsets are measured from the inner area's top-left corner.</summary>
        private protected abstract void Arrange(RectTransform self, List<RectTransform> items, Vector2 inner);

        /// <summary>Places one child at an offset from the inner area's top-left corner (y down).</summary>
        private protected void Place(RectTransform item, Vector2 offset, Vector2 cellSize) =>
            item.PlaceInParent(new Vector2(padding.left + offset.X, padding.top + offset.Y), cellSize);

        /// <summary>The start offset that aligns a block of the given size in the inner area.</summary>
        private protected Vector2 AlignBlock(Vector2 inner, Vector2 block)
        {
            var column = (int)childAlignment % 3;
            var row = (int)childAlignment / 3;
            return new Vector2((inner.X - block.X) * column * 0.5f, (inner.Y - block.Y) * row * 0.5f);
        }
    }
}
