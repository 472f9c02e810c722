/*
 * Measure reports the sizes this group needs and Arrange positions the children. Both rely on
 * BreakLines, which splits the children greedily into lines, refills the shared line list and
 * returns the total height. Since the breaks depend on the width, the rectangle's width has to be
 * settled before its height is measured.
 */
namespace Vostrel.Engine.UI;

/// <summary>
/// Children left to right at their current size (or preferred size when <see cref="ChildControlSize"/>),
/// wrapping onto a new line when the next one does not fit the width; each line is aligned by
/// <see cref="LayoutGroup.ChildAlignment"/>, children of a line by their top edges.
/// </summary>
public sealed class FlowLayout : LayoutGroup
{
    /// <summary>
    /// Scratch result of the latest BreakLines call; First and Count index the children list passed
    /// to it.
    /// </summary>
    private readonly List<(int First, int Count, float Width, float Height)> _lines = [];
    private float _spacingX, _spacingY;
    private bool _controlSize;

    public float SpacingX { get => _spacingX; set => Set(ref _spacingX, value); }
    public float SpacingY { get => _spacingY; set => Set(ref _spacingY, value); }
    public bool ChildControlSize { get => _controlSize; set => Set(ref _controlSize, value); }

    public override LayoutSizes Measure(int axis)
    {
        var children = Children;
        if (axis == 0)
        {
            float widest = 0f, all = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                float width = ChildSize(children[i], 0);
                widest = MathF.Max(widest, width);
                all += width + (i > 0 ? _spacingX : 0f);
            }
            // The minimum puts the widest child on a line alone, the preferred width puts all on
            // one line: widths 30, 50 and 20 with spacing 10 give 50 and 120, plus padding.
            return new LayoutSizes(widest + Padding.Horizontal, all + Padding.Horizontal, 0f);
        }
        float height = BreakLines(children, Rect.Width - Padding.Horizontal) + Padding.Vertical;
        return new LayoutSizes(height, height, 0f);
    }

    public override void Arrange()
    {
        var children = Children;
        if (children.Count == 0)
            return;
        float inner = Rect.Width - Padding.Horizontal;
        float total = BreakLines(children, inner);
        // Free height is clamped at 0, so lines taller than the rectangle start at the top padding
        // whatever the alignment. With 40 units free, a middle alignment moves them down by 20.
        float y = Padding.Top + MathF.Max(0f, Rect.Height - Padding.Vertical - total) * ChildAlignment.FromTop();
        foreach (var (first, count, lineWidth, lineHeight) in _lines)
        {
            float x = Padding.Left + MathF.Max(0f, inner - lineWidth) * ChildAlignment.Horizontal();
            for (int i = first; i < first + count; i++)
            {
                var child = children[i];
                float width = ChildSize(child, 0), height = ChildSize(child, 1);
                Place(child, x, y, width, height);
                x += width + _spacingX;
            }
            y += lineHeight + _spacingY;
        }
    }

    /// <summary>Fills <see cref="_lines"/> for a width and returns the height of all lines.</summary>
    private float BreakLines(List<LayoutRect> children, float width)
    {
        _lines.Clear();
        int first = 0;
        float lineWidth = 0f, lineHeight = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float w = ChildSize(children[i], 0), h = ChildSize(children[i], 1);
            // The first child of a line is accepted even when wider than the width, so no line is
            // empty. The 0.001 absorbs float rounding. At width 100 and spacing 10, children of 40
            // and 50 fill a line exactly (40 + 10 + 50), and a following 30 wraps.
            if (i > first && lineWidth + _spacingX + w > width + 0.001f)
            {
                _lines.Add((first, i - first, lineWidth, lineHeight));
                first = i;
                lineWidth = 0f;
                lineHeight = 0f;
            }
            lineWidth += (i > first ? _spacingX : 0f) + w;
            lineHeight = MathF.Max(lineHeight, h);
        }
        // The loop closes a line only when another child wraps, so the last one is added here;
        // without children the list stays empty and the total is 0.
        if (children.Count > first)
            _lines.Add((first, children.Count - first, lineWidth, lineHeight));
        float total = 0f;
        for (int i = 0; i < _lines.Count; i++)
            total += _lines[i].Height + (i > 0 ? _spacingY : 0f);
        return total;
    }

    /// <summary>
    /// Measuring, breaking and placing all take sizes from here, which keeps the placed children
    /// consistent with the computed lines.
    /// </summary>
    private float ChildSize(LayoutRect child, int axis) =>
        _controlSize ? Layout.GetSizes(child, axis).Preferred : Layout.CurrentSize(child, axis);
}
