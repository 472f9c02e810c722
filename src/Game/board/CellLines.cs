using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The lines a cell owns: its left and top edge (a thick box border at a box edge, a thin grid line
/// inside a box) and, along the board's outer edge, its right and bottom border. Every line of the
/// board is therefore drawn by exactly one cell, once.
/// </summary>
public sealed class CellLines : Graphic
{
    private bool _left, _right, _top, _bottom, _leftGrid, _topGrid;
    private Color _gridColor = Color.Black;

    /// <summary>Thickness of a box border, in canvas units.</summary>
    public float BorderWidth { get; set; } = 6f;

    /// <summary>Thickness of a grid line, in canvas units.</summary>
    public float GridLineWidth { get; set; } = 2f;

    public bool LeftBorder => _left;
    public bool RightBorder => _right;
    public bool TopBorder => _top;
    public bool BottomBorder => _bottom;
    public bool LeftGridLine => _leftGrid;
    public bool TopGridLine => _topGrid;

    /// <summary>The colour of the thin lines; <see cref="Graphic.Color"/> is the borders' colour.</summary>
    public Color GridColor
    {
        get => _gridColor;
        set
        {
            if (_gridColor == value)
                return;
            _gridColor = value;
            RequestRedraw();
        }
    }

    /// <summary>A box border's thickness in whole window pixels at <paramref name="pixelsPerUnit"/>: at least one, and crisp on a cell of whole pixels.</summary>
    public float BorderPixels(float pixelsPerUnit) => WholePixels(BorderWidth * pixelsPerUnit);

    /// <summary>A grid line's thickness in whole window pixels.</summary>
    public float GridLinePixels(float pixelsPerUnit) => WholePixels(GridLineWidth * pixelsPerUnit);

    private static float WholePixels(float pixels) => MathF.Max(1f, MathF.Round(pixels, MidpointRounding.AwayFromZero));

    public void SetBorders(bool left, bool right, bool top, bool bottom)
    {
        (_left, _right, _top, _bottom) = (left, right, top, bottom);
        RequestRedraw();
    }

    public void SetGridLines(bool left, bool top)
    {
        (_leftGrid, _topGrid) = (left, top);
        RequestRedraw();
    }

    protected override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        var area = canvas.ToScreen(Rect.WorldRect);
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        float unit = canvas.Scale * Rect.WorldScale.X;
        float border = BorderPixels(unit), grid = GridLinePixels(unit);
        var borderColor = DrawColor(groupAlpha);
        var gridColor = _gridColor with { A = _gridColor.A * groupAlpha };

        // Thin lines first, so that a border crossing them stays whole.
        if (_leftGrid)
            renderer.FillRectangle(new Rect(area.X, area.Y, grid, area.Height), gridColor);
        if (_topGrid)
            renderer.FillRectangle(new Rect(area.X, area.Y, area.Width, grid), gridColor);
        if (_left)
            renderer.FillRectangle(new Rect(area.X, area.Y, border, area.Height), borderColor);
        if (_top)
            renderer.FillRectangle(new Rect(area.X, area.Y, area.Width, border), borderColor);
        if (_right)
            renderer.FillRectangle(new Rect(area.XMax - border, area.Y, border, area.Height), borderColor);
        if (_bottom)
            renderer.FillRectangle(new Rect(area.X, area.YMax - border, area.Width, border), borderColor);
    }
}
