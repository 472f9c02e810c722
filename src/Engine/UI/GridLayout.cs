using System.Numerics;

namespace Vostrel.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next row.</summary>
    Horizontal,
    /// <summary>Fill a column, then the next column.</summary>
    Vertical,
}

/// <summary>Children in cells of <see cref="CellSize"/>, from the top-left corner; the block of cells is aligned as a whole.</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;
    private GridAxis _startAxis;
    private float _pixelsPerUnit;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Clamped to at least 1 before it is compared and stored, so Shape and Measure never divide by
    /// zero.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }
    public GridAxis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }

    /// <summary>
    /// Window pixels per unit of the grid at rest, or 0: when set, the block of cells is aligned a
    /// whole number of pixels from the grid's corner, so that cells of a whole number of pixels in
    /// a grid snapped to pixels (<see cref="LayoutRect.SnapsToPixels"/>) have whole-pixel edges.
    /// </summary>
    public float PixelsPerUnit { get => _pixelsPerUnit; set => Set(ref _pixelsPerUnit, MathF.Max(0f, value)); }

    public override LayoutSizes Measure(int axis)
    {
        int count = Children.Count;
        if (axis == 0)
        {
            int columns = _constraint switch
            {
                GridConstraint.FixedColumnCount => _constraintCount,
                GridConstraint.FixedRowCount => Ceil(count, _constraintCount),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
            // A flexible grid can shrink to one column, yet prefers a near-square block: 10
            // children give 4 columns.
            float min = _constraint == GridConstraint.Flexible ? Span(1, 0) : Span(columns, 0);
            return new LayoutSizes(min + Padding.Horizontal, MathF.Max(min, Span(columns, 0)) + Padding.Horizontal, 0f);
        }
        var (_, rows) = Shape(count);
        float height = Span(rows, 1) + Padding.Vertical;
        return new LayoutSizes(height, height, 0f);
    }

    public override void Arrange()
    {
        var children = Children;
        if (children.Count == 0)
            return;
        var (columns, rows) = Shape(children.Count);
        var size = Rect.Size;
        float left = Padding.Left + MathF.Max(0f, size.X - Padding.Horizontal - Span(columns, 0)) * ChildAlignment.Horizontal();
        float top = Padding.Top + MathF.Max(0f, size.Y - Padding.Vertical - Span(rows, 1)) * ChildAlignment.FromTop();
        if (_pixelsPerUnit > 0f)
            (left, top) = (WholePixels(left), WholePixels(top));
        for (int i = 0; i < children.Count; i++)
        {
            int column = _startAxis == GridAxis.Horizontal ? i % columns : i / rows;
            int row = _startAxis == GridAxis.Horizontal ? i / columns : i % rows;
            Place(children[i], left + column * (_cellSize.X + _spacing.X), top + row * (_cellSize.Y + _spacing.Y), _cellSize.X, _cellSize.Y);
        }
    }

    /// <summary>Columns and rows for <paramref name="count"/> children under the constraint and the current width.</summary>
    private (int Columns, int Rows) Shape(int count)
    {
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = Ceil(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = Ceil(count, rows);
                break;
            default:
                float width = Rect.Width - Padding.Horizontal;
                // n cells need n - 1 gaps, so one spacing is added to the width before dividing:
                // width 320, cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding
                // error from losing a column that just fits.
                columns = Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                rows = Ceil(count, columns);
                break;
        }
        if (_startAxis == GridAxis.Vertical && _constraint != GridConstraint.FixedRowCount)
            rows = Ceil(count, columns); // columns are filled top to bottom, so the rows follow from the columns
        // An empty grid still counts as one by one, so its measured height is one cell plus
        // padding.
        return (Math.Max(1, columns), Math.Max(1, rows));
    }

    private float Span(int cells, int axis) =>
        cells <= 0 ? 0f : cells * (axis == 0 ? _cellSize.X : _cellSize.Y) + (cells - 1) * (axis == 0 ? _spacing.X : _spacing.Y);

    // A thousandth of a pixel of rounding left in the size must not cost a whole pixel.
    private float WholePixels(float units) => MathF.Floor(units * _pixelsPerUnit + 0.001f) / _pixelsPerUnit;

    /// <summary>
    /// Integer division rounded up: 7 children by 3 give 9 / 3 = 3.
    /// </summary>
    private static int Ceil(int count, int by) => by <= 0 ? 0 : (count + by - 1) / by;
}
