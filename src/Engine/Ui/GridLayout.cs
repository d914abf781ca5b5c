/*
 * Places the accepted children in equal cells, filling each row before the next. ContentSize and
 * Arrange both get their column count from ColumnsFor, so the reported height matches the rows
 * laid out when both receive the same width. Setters go through Set, and children refused by Takes
 * use up no cell.
 */
using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>Puts the children in cells of one size, row by row; the columns are centred.</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 cellSpacing;
    private int columns;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    /// <summary>Gaps between columns (X) and rows (Y).</summary>
    public Vector2 CellSpacing
    {
        get => cellSpacing;
        set => Set(ref cellSpacing, value);
    }

    /// <summary>Fixed column count; 0 = as many as fit the width.</summary>
    public int Columns
    {
        get => columns;
        set => Set(ref columns, Math.Max(0, value));
    }

    internal override Vector2 ContentSize(Vector2 available)
    {
        var n = Count();
        var cols = ColumnsFor(available.X);
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows, and no children give 0.
        var rows = (n + cols - 1) / cols;
        // Only the height is computed; X is NaN because the grid reports no width of its own.
        return new Vector2(float.NaN, Padding.Y + Padding.W + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * cellSpacing.Y));
    }

    internal override void Arrange(Vector2 size)
    {
        var cols = ColumnsFor(size.X);
        var used = (cols * cellSize.X) + ((cols - 1) * cellSpacing.X);
        // Half the spare width goes to the left; columns wider than the room start at the left
        // padding and run over on the right.
        var left = Padding.X + MathF.Max(0, (size.X - Padding.X - Padding.Z - used) * 0.5f);
        var i = 0;
        foreach (var c in Node.ChildList)
        {
            if (!Takes(c))
            {
                continue;
            }

            var col = i % cols;
            var row = i / cols;
            var pos = new Vector2(left + (col * (cellSize.X + cellSpacing.X)), Padding.Y + (row * (cellSize.Y + cellSpacing.Y)));
            c.Rect.Drive(Vector2.Zero, Vector2.Zero, Vector2.Zero, pos, cellSize);
            // Advances for accepted children only, so a skipped one leaves no hole.
            i++;
        }
    }

    private int ColumnsFor(float width)
    {
        if (columns > 0)
        {
            return columns;
        }

        var inner = width - Padding.X - Padding.Z;
        // The last column has no gap after it, hence the spacing added to the width: 320 inside,
        // cells of 100 and gaps of 10 give 330 / 110 = 3. The result is at least 1 because callers
        // divide by it.
        return Math.Max(1, (int)MathF.Floor((inner + cellSpacing.X) / MathF.Max(1, cellSize.X + cellSpacing.X)));
    }

    private int Count()
    {
        var n = 0;
        foreach (var c in Node.ChildList)
        {
            if (Takes(c))
            {
                n++;
            }
        }

        return n;
    }
}
