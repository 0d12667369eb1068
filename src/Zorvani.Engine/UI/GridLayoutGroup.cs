/*
 * Measures and places children through the same two helpers, so both agree on the grid: Columns
 * picks a column count from the constraint and inner width, and BlockSize turns it into the extent
 * of the cells. GetPreferredSize adds padding to that extent; ArrangeChildren aligns it inside the
 * padding and places children by index.
 */
using System.Numerics;

namespace Zorvani.Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum ConstraintKind
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private Vector2 cellSize = new(100, 100);

    public Vector2 CellSize { get => cellSize; set => SetLayout(ref cellSize, value); }

    private Vector2 spacing;

    public Vector2 Spacing { get => spacing; set => SetLayout(ref spacing, value); }

    private ConstraintKind constraint;

    public ConstraintKind Constraint { get => constraint; set => SetLayout(ref constraint, value); }

    private int constraintCount = 2;

    public int ConstraintCount { get => constraintCount; set => SetLayout(ref constraintCount, value); }

    /// <summary>
    /// At least 1, since callers divide by it. A fixed row count rounds up: 7 children in 3 rows
    /// give (7 + 2) / 3 = 3 columns. Flexible adds one spacing because the last column has none
    /// after it: width 320, cell 100, spacing 10 give 330 / 110 = 3, with 0.001 absorbing float
    /// error.
    /// </summary>
    private int Columns(int count, float innerWidth) => Constraint switch
    {
        ConstraintKind.FixedColumnCount => Math.Max(1, ConstraintCount),
        ConstraintKind.FixedRowCount => Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / MathF.Max(1, CellSize.X + Spacing.X))),
    };

    private Vector2 BlockSize(int count, int columns)
    {
        // Columns beyond the child count are left out, so a short single row aligns by its real
        // width; with no children the block is one cell wide and 0 high.
        var cols = Math.Min(columns, Math.Max(count, 1));
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return new Vector2(
            cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    public override Vector2 GetPreferredSize(float? width)
    {
        var count = LayoutChildren().Count;
        // Without a given width, the current one decides how many flexible columns fit.
        var innerWidth = (width ?? Transform.Size.X) - Padding.Horizontal;
        var block = BlockSize(count, Columns(count, innerWidth));
        return new Vector2(block.X + Padding.Horizontal, block.Y + Padding.Vertical);
    }

    internal override void ArrangeChildren()
    {
        var children = LayoutChildren();
        var rect = Transform.Rect;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var columns = Columns(children.Count, inner.X);
        var block = BlockSize(children.Count, columns);
        // A block larger than the inner area starts at the padding edge, whatever the alignment.
        var x0 = Padding.Left + MathF.Max(0, inner.X - block.X) * AlignX;
        var y0 = Padding.Top + MathF.Max(0, inner.Y - block.Y) * AlignY;
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
