using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Children in one row or column with <see cref="Spacing"/> between them. With <see cref="ControlChildSize"/>
    /// they fill the cross axis and share the main axis equally; otherwise they keep their sizes and are aligned
    /// within the cross axis by the child alignment. With <see cref="FitContent"/> the children keep their sizes along
    /// the main axis and the group's own size along it becomes theirs (scroll-view content).
    /// </summary>
    public abstract class LinearLayoutGroup : LayoutGroup
    {
        [Serialized] private float spacing;
        [Serialized] private bool controlChildSize;
        [Serialized] private bool fitContent;

        public float Spacing
        {
            get => spacing;
            set => spacing = value;
        }

        public bool ControlChildSize
        {
            get => controlChildSize;
            set => controlChildSize = value;
        }

        public bool FitContent
        {
            get => fitContent;
            set => fitContent = value;
        }

        private protected abstract bool IsVertical { get; }

        private protected override void Arrange(RectTransform self, List<RectTransform> items, Vector2 inner)
        {
            var axis = IsVertical ? 1 : 0;
            var count = items.Count;
            var shareMain = controlChildSize && !fitContent;
            var gaps = Math.Max(0, count - 1) * spacing;
            var shared = count == 0 ? 0f : (Along(inner, axis) - gaps) / count;

            var total = gaps;
            var cross = 0f;
            for (var i = 0; i < count; i++)
            {
                var own = items[i].LocalRect.Size;
                total += shareMain ? shared : Along(own, axis);
                cross = Math.Max(cross, Along(own, 1 - axis));
            }

            if (fitContent)
            {
                var padded = total + (IsVertical ? Padding.top + Padding.bottom : Padding.left + Padding.right);
                self.SetSize(IsVertical ? RectAxis.Vertical : RectAxis.Horizontal, padded);
                inner = IsVertical ? new Vector2(inner.X, total) : new Vector2(total, inner.Y);
            }

            var crossSize = controlChildSize ? Along(inner, 1 - axis) : cross;
            var start = AlignBlock(inner, IsVertical ? new Vector2(crossSize, total) : new Vector2(total, crossSize));
            var position = Along(start, axis);
            for (var i = 0; i < count; i++)
            {
                var own = items[i].LocalRect.Size;
                var main = shareMain ? shared : Along(own, axis);
                var side = controlChildSize ? Along(inner, 1 - axis) : Along(own, 1 - axis);
                var sideOffset = Along(AlignBlock(inner, IsVertical ? new Vector2(side, 0f) : new Vector2(0f, side)), 1 - axis);
                var offset = IsVertical ? new Vector2(sideOffset, position) : new Vector2(position, sideOffset);
                Place(items[i], offset, IsVertical ? new Vector2(side, main) : new Vector2(main, side));
                position += main + spacing;
            }
        }

        private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    }
}
