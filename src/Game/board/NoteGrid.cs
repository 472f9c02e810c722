using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// A cell's pencil notes in a grid shaped like one box (3 × 3 on a 9 × 9 board, 4 × 4 on 16 × 16,
/// 3 across and 2 down for 2 × 3 boxes). Every note has its fixed slot: note k sits in slot k − 1,
/// read row by row, so a note never moves when others come and go. A note that a number on the
/// board rules out is drawn in the conflict colour and struck through.
/// </summary>
public sealed class NoteGrid : Graphic
{
    private const int MaxSlots = 16;
    private readonly bool[] _shown = new bool[MaxSlots + 1];
    private readonly bool[] _ruledOut = new bool[MaxSlots + 1];
    private Color _ruledOutColor = Color.Black;
    private readonly float[] _widths = new float[MaxSlots + 1];
    private IFontFace? _measuredFont;
    private float _measuredSize = -1f;
    private int _boxRows = 3;
    private int _boxColumns = 3;

    public float FontSize { get; set; } = 30f;

    /// <summary>The cell's marks: the notes are laid out clear of the selection's ring, so a corner note is never under it.</summary>
    public CellMarks? KeepClearOf { get; set; }

    public IFontFace? Font { get; set; }

    /// <summary>Rows and columns of slots: one box's shape.</summary>
    public int SlotRows => _boxRows;
    public int SlotColumns => _boxColumns;
    public int SlotCount => _boxRows * _boxColumns;

    /// <summary>Makes the grid one box's shape; notes beyond the new slot count are dropped.</summary>
    public void SetShape(int boxRows, int boxColumns)
    {
        _boxRows = Math.Clamp(boxRows, 1, MaxSlots);
        _boxColumns = Math.Clamp(boxColumns, 1, MaxSlots / _boxRows);
        for (int n = SlotCount + 1; n <= MaxSlots; n++)
            _shown[n] = _ruledOut[n] = false;
        RequestRedraw();
    }

    /// <summary>Shows note <paramref name="number"/> in its slot; false when it has no slot.</summary>
    public bool Add(int number)
    {
        if (number < 1 || number > SlotCount)
            return false;
        _shown[number] = true;
        RequestRedraw();
        return true;
    }

    public bool Remove(int number)
    {
        if (number < 1 || number > SlotCount || !_shown[number])
            return false;
        _shown[number] = _ruledOut[number] = false;
        RequestRedraw();
        return true;
    }

    public void Clear()
    {
        Array.Clear(_shown);
        Array.Clear(_ruledOut);
        RequestRedraw();
    }

    public bool Has(int number) => number >= 1 && number <= SlotCount && _shown[number];

    public bool IsRuledOut(int number) => Has(number) && _ruledOut[number];

    /// <summary>Marks note <paramref name="number"/> as ruled out (struck through, in <paramref name="color"/>) or not.</summary>
    public void SetRuledOut(int number, bool ruledOut, Color color)
    {
        if (number < 1 || number > SlotCount || (_ruledOut[number] == ruledOut && (!ruledOut || _ruledOutColor == color)))
            return;
        _ruledOut[number] = ruledOut;
        _ruledOutColor = color;
        RequestRedraw();
    }

    /// <summary>The slot's rectangle in the grid's local space (origin at the grid's lower left, y up).</summary>
    public Rect SlotRect(int number)
    {
        var size = Rect.Size;
        float width = size.X / _boxColumns, height = size.Y / _boxRows;
        int slot = number - 1;
        int column = slot % _boxColumns, row = slot / _boxColumns;
        return new Rect(column * width, size.Y - (row + 1) * height, width, height);
    }

    protected override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        var font = Font ?? canvas.DefaultFont;
        var color = DrawColor(groupAlpha);
        if (font == null || color.A <= 0f)
            return;
        var world = Rect.WorldRect;
        if (KeepClearOf != null)
        {
            // Canvas units are the same on both axes; the cell's rectangle shrunk by the ring's reach.
            var clear = KeepClearOf.Rect.WorldRect.Grow(-KeepClearOf.RingReach(canvas));
            if (clear.Width > 0f && clear.Height > 0f)
                world = world.Intersect(clear);
        }
        var scale = Rect.WorldScale;
        float pixelSize = FontSize * scale.Y * canvas.Scale;
        if (pixelSize <= 0f)
            return;
        MeasureSlots(font);
        float lineHeight = font.LineHeight(FontSize) * scale.Y;
        float slotWidth = world.Width / _boxColumns, slotHeight = world.Height / _boxRows;
        for (int number = 1; number <= SlotCount; number++)
        {
            if (!_shown[number])
                continue;
            int slot = number - 1;
            float centreX = world.X + (slot % _boxColumns + 0.5f) * slotWidth;
            float centreY = world.YMax - (slot / _boxColumns + 0.5f) * slotHeight;
            var topLeft = new Vector2(centreX - _widths[number] * scale.X / 2f, centreY + lineHeight / 2f);
            if (!_ruledOut[number])
            {
                renderer.DrawText(font, NumberStrings.Get(number), canvas.ToScreen(topLeft), pixelSize, color);
                continue;
            }
            var struck = _ruledOutColor with { A = _ruledOutColor.A * groupAlpha };
            renderer.DrawText(font, NumberStrings.Get(number), canvas.ToScreen(topLeft), pixelSize, struck);
            // A slash across the note: ruled out by shape as well as by colour.
            var centre = canvas.ToScreen(new Vector2(centreX, centreY));
            float length = MathF.Min(slotWidth, slotHeight) * canvas.Scale * 0.9f;
            renderer.FillRotatedRectangle(centre, new Vector2(length, MathF.Max(1.5f, pixelSize * 0.12f)), -50f, struck);
        }
    }

    // Widths change only with the font and its size, so they are measured once, not every frame.
    private void MeasureSlots(IFontFace font)
    {
        if (font == _measuredFont && FontSize == _measuredSize)
            return;
        for (int number = 1; number <= MaxSlots; number++)
            _widths[number] = font.Measure(NumberStrings.Get(number), FontSize).X;
        _measuredFont = font;
        _measuredSize = FontSize;
    }
}
