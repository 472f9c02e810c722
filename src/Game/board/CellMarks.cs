using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The marks a cell wears over its background, each of its own shape so that none is told by
/// colour alone: a ring inside the edge of the selected cell, a triangle in the top right corner
/// when the cell's number repeats in its row, column or box, and a bar under a number shown as
/// wrong. Drawn over the cell's lines and under its number.
/// </summary>
public sealed class CellMarks : Graphic
{
    /// <summary>The ring's thickness, the triangle's side and the bar's size, as parts of the cell's side.</summary>
    public const float RingShare = 0.075f;

    /// <summary>The ring's thickness in window pixels at most, so that on a big or zoomed cell it leaves the corner notes clear.</summary>
    public const float MaxRingPixels = 4f;
    public const float ConflictShare = 0.34f;
    public const float BarWidthShare = 0.44f;
    public const float BarHeightShare = 0.07f;

    private bool _selected, _repeated, _wrong;
    private Color _ringColor = Color.Black, _conflictColor = Color.Black, _wrongColor = Color.Black;

    /// <summary>The cell's own lines: the ring sits inside them, so it looks the same on every side.</summary>
    public CellLines? Lines { get; set; }

    public bool Selected => _selected;
    public bool Repeated => _repeated;
    public bool Wrong => _wrong;

    public void SetSelected(bool selected, Color color) => Set(ref _selected, selected, ref _ringColor, color);

    public void SetRepeated(bool repeated, Color color) => Set(ref _repeated, repeated, ref _conflictColor, color);

    public void SetWrong(bool wrong, Color color) => Set(ref _wrong, wrong, ref _wrongColor, color);

    private void Set(ref bool mark, bool on, ref Color markColor, Color color)
    {
        if (mark == on && (!on || markColor == color))
            return;
        mark = on;
        markColor = color;
        // The marks stay inside the cell: only the cell is drawn again, not the whole window.
        RequestRedrawInPlace();
    }

    /// <summary>Every mark is cut inside the cell (plain rectangles, the triangle clipped to whole pixels), so a change touches only the cell's pixels.</summary>
    protected override Rect ChangedPixels(Rect drawn) => PixelsCentredIn(drawn);

    protected override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        if (!_selected && !_repeated && !_wrong)
            return;
        var area = canvas.ToScreen(Rect.WorldRect);
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        float alpha = DrawColor(groupAlpha).A;
        if (_selected)
            DrawRing(renderer, Inside(area, canvas), _ringColor with { A = _ringColor.A * alpha });
        if (_repeated)
            DrawCornerTriangle(renderer, area, _conflictColor with { A = _conflictColor.A * alpha });
        if (_wrong)
        {
            float width = area.Width * BarWidthShare, height = MathF.Max(2f, MathF.Round(area.Height * BarHeightShare));
            float top = area.Y + area.Height * 0.82f - height / 2f;
            renderer.FillRectangle(new Rect(area.X + (area.Width - width) / 2f, top, width, height), _wrongColor with { A = _wrongColor.A * alpha });
        }
    }

    // The cell's area less the lines it draws itself (its left and top edge, and the board's edge).
    private Rect Inside(Rect area, Canvas canvas)
    {
        if (Lines == null)
            return area;
        float unit = canvas.Scale * Rect.WorldScale.X;
        float border = Lines.BorderPixels(unit), grid = Lines.GridLinePixels(unit);
        float left = Lines.LeftBorder ? border : Lines.LeftGridLine ? grid : 0f;
        float top = Lines.TopBorder ? border : Lines.TopGridLine ? grid : 0f;
        float right = Lines.RightBorder ? border : 0f;
        float bottom = Lines.BottomBorder ? border : 0f;
        return new Rect(area.X + left, area.Y + top, area.Width - left - right, area.Height - top - bottom);
    }

    /// <summary>How far in from the cell's edge the ring reaches, in canvas units: the notes keep clear of it.</summary>
    public float RingReach(Canvas canvas)
    {
        var area = canvas.ToScreen(Rect.WorldRect);
        var inside = Inside(area, canvas);
        float edge = MathF.Max(MathF.Max(inside.X - area.X, inside.Y - area.Y), MathF.Max(area.XMax - inside.XMax, area.YMax - inside.YMax));
        return (edge + RingWidth(inside)) / canvas.Scale;
    }

    private static float RingWidth(Rect inside) =>
        Math.Clamp(MathF.Round(MathF.Min(inside.Width, inside.Height) * RingShare), 2f, MaxRingPixels);

    private static void DrawRing(IRenderer renderer, Rect inside, Color color)
    {
        float width = RingWidth(inside);
        renderer.FillRectangle(new Rect(inside.X, inside.Y, inside.Width, width), color);
        renderer.FillRectangle(new Rect(inside.X, inside.YMax - width, inside.Width, width), color);
        renderer.FillRectangle(new Rect(inside.X, inside.Y + width, width, inside.Height - 2f * width), color);
        renderer.FillRectangle(new Rect(inside.XMax - width, inside.Y + width, width, inside.Height - 2f * width), color);
    }

    // A square turned by 45° about the cell's top right corner, cut by the cell: a right triangle.
    private static void DrawCornerTriangle(IRenderer renderer, Rect area, Color color)
    {
        float side = area.Width * ConflictShare;
        // Cut at whole pixels inside the cell: a clip is widened to whole pixels, and a pixel past the
        // cell's edge would be left behind when only this cell is drawn again.
        float left = MathF.Ceiling(area.X), top = MathF.Ceiling(area.Y);
        renderer.PushClip(new Rect(left, top, MathF.Floor(area.XMax) - left, MathF.Floor(area.YMax) - top));
        renderer.FillRotatedRectangle(new Vector2(area.XMax, area.Y), new Vector2(side * MathF.Sqrt(2f)), 45f, color);
        renderer.PopClip();
    }
}
