/*
 * Sizes and places the children of a row or column. Measure reports what the group asks of its own
 * parent on one axis: children's sizes are added along the main axis, while across it the largest
 * counts. Arrange divides the rectangle the group was given, first settling every child's
 * main-axis length, then placing the children one after another. Both read children through
 * ChildSizes, so the control and expand flags shape the request and the result alike. The
 * subclass's MainAxis makes the same code a row or a column.
 */
namespace Vostrel.Engine.UI;

/// <summary>
/// Children in one row or column, <see cref="Spacing"/> apart. Where the group controls a size it
/// gives each child its preferred size, shares extra room by flexible size (force-expand counts as
/// flexible 1) and shrinks towards the minimum when short; elsewhere children keep their own size.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    /// <summary>
    /// Main-axis lengths by child index, refilled by each Arrange; a field only so that the list is
    /// reused.
    /// </summary>
    private readonly List<float> _sizes = [];
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    /// <summary>1 for a column, 0 for a row.</summary>
    private protected abstract int MainAxis { get; }

    public override LayoutSizes Measure(int axis)
    {
        var children = Children;
        float min = 0f, preferred = 0f, flexible = 0f;
        bool along = axis == MainAxis;
        foreach (var child in children)
        {
            var sizes = ChildSizes(child, axis);
            if (along)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = MathF.Max(min, sizes.Min);
                preferred = MathF.Max(preferred, sizes.Preferred);
                flexible = MathF.Max(flexible, sizes.Flexible);
            }
        }
        // Gaps lie only between children: three at spacing 10 add 20. The count check keeps an
        // empty group from asking for minus one gap.
        float gaps = along && children.Count > 1 ? _spacing * (children.Count - 1) : 0f;
        float padding = PaddingAlong(axis);
        return new LayoutSizes(min + gaps + padding, preferred + gaps + padding, flexible);
    }

    public override void Arrange()
    {
        var children = Children;
        if (children.Count == 0)
            return;
        int main = MainAxis, cross = 1 - main;
        var size = Rect.Size;
        float mainInner = (main == 0 ? size.X : size.Y) - PaddingAlong(main);
        float crossInner = (cross == 0 ? size.X : size.Y) - PaddingAlong(cross);

        // Main axis: one size per child.
        _sizes.Clear();
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        foreach (var child in children)
        {
            var sizes = ChildSizes(child, main);
            totalMin += sizes.Min;
            totalPreferred += sizes.Preferred;
            totalFlexible += sizes.Flexible;
        }
        // Can be negative when padding and gaps exceed the group; the children then fall through
        // to their minimum.
        float available = mainInner - _spacing * (children.Count - 1);
        bool controlMain = Controls(main);
        foreach (var child in children)
        {
            var sizes = ChildSizes(child, main);
            float length = sizes.Preferred;
            if (controlMain)
            {
                // Growing: preferred 100 and 50, flexible 1 and 3, available 230 leaves 80 extra,
                // so the lengths become 120 and 110. Shrinking: with totals of 40 minimum and 200
                // preferred and 120 available, each child keeps half of its range, so 20 to 100
                // gives 60.
                if (available >= totalPreferred)
                    length = sizes.Preferred + (totalFlexible > 0f ? (available - totalPreferred) * sizes.Flexible / totalFlexible : 0f);
                else if (available > totalMin && totalPreferred > totalMin)
                    length = sizes.Min + (sizes.Preferred - sizes.Min) * (available - totalMin) / (totalPreferred - totalMin);
                else
                    length = sizes.Min;
            }
            _sizes.Add(length);
        }
        // Summed from the final lengths, because uncontrolled or inflexible children may leave
        // room that alignment has to distribute.
        float used = _spacing * (children.Count - 1);
        foreach (var length in _sizes)
            used += length;
        float alongFraction = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        float crossFraction = cross == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        // With 300 inside, 200 used and a fraction of 0.5, the first child starts 50 past the
        // padding. When the children overflow, they start at the padding and run out at the far
        // end.
        float position = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0f, mainInner - used) * alongFraction;

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float crossLength = ChildSizes(child, cross) is var crossSizes && Controls(cross)
                // Never below its minimum, even where that overflows the group.
                ? MathF.Max(crossSizes.Min, MathF.Min(crossInner, crossSizes.Flexible > 0f ? crossInner : crossSizes.Preferred))
                : crossSizes.Preferred;
            // Not held at zero, unlike the main axis: a centred child of 100 in 80 starts at -10
            // and overflows both sides equally.
            float crossStart = (cross == 0 ? Padding.Left : Padding.Top) + (crossInner - crossLength) * crossFraction;
            if (main == 0)
                Place(child, position, crossStart, _sizes[i], crossLength);
            else
                Place(child, crossStart, position, crossLength, _sizes[i]);
            position += _sizes[i] + _spacing;
        }
    }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;

    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>A child's sizes as this group reads them: its layout sizes where controlled, else its current size.</summary>
    private LayoutSizes ChildSizes(LayoutRect child, int axis)
    {
        LayoutSizes sizes;
        if (Controls(axis))
            sizes = Layout.GetSizes(child, axis);
        else
        {
            // Minimum equals preferred here, so an uncontrolled child's length cannot be shrunk.
            float current = Layout.CurrentSize(child, axis);
            sizes = new LayoutSizes(current, current, 0f);
        }
        // Only raises: 0 becomes 1, but 3 stays 3. On an uncontrolled axis this affects what
        // Measure reports, not the child's length.
        return Expands(axis) ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1f) } : sizes;
    }
}
