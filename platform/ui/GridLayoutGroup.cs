using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Children in cells of <see cref="CellSize"/>, filled row by row from the top left, <see cref="Columns"/> per row
    /// (as many as fit when 0), with <see cref="Spacing"/> between cells; the block is aligned by the child alignment.
    /// </summary>
    public sealed class GridLayoutGroup : LayoutGroup
    {
        [Serialized] private Vector2 cellSize = new Vector2(100f, 100f);
        [Serialized] private Vector2 spacing;
        [Serialized] private int columns;

        public Vector2 CellSize
        {
            get => cellSize;
            set => cellSize = value;
        }

        public Vector2 Spacing
        {
            get => spacing;
            set => spacing = value;
        }

        /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
        public int Columns
        {
            get => columns;
            set => columns = Math.Max(0, value);
        }

        private protected override void Arrange(RectTransform self, List<RectTransform> items, Vector2 inner)
        {
            var count = items.Count;
            if (count == 0) return;
            var perRow = columns > 0 ? columns
                : Math.Max(1, (int)MathF.Floor((inner.X + spacing.X) / Math.Max(1e-3f, cellSize.X + spacing.X)));
            perRow = Math.Min(perRow, count);
            var rows = (count + perRow - 1) / perRow;
            var block = new Vector2(perRow * cellSize.X + (perRow - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
            var start = AlignBlock(inner, block);
            for (var i = 0; i < count; i++)
            {
                var column = i % perRow;
                var row = i / perRow;
                var offset = start + new Vector2(column * (cellSize.X + spacing.X), row * (cellSize.Y + spacing.Y));
                Place(items[i], offset, cellSize);
            }
        }
    }
}
