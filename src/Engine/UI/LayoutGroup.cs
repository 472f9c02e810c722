using System.Numerics;

namespace Vostrel.Engine.UI;

/// <summary>
/// Base of the groups that place their children: padding, child alignment, and the list of
/// children that take part. A group moves each child's anchors to its own top-left corner and
/// sets the child's position (and size where it controls it).
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    private readonly List<LayoutRect> _children = [];
    private RectOffset _padding;
    private Alignment _childAlignment = Alignment.UpperLeft;

    public RectOffset Padding { get => _padding; set => Set(ref _padding, value); }
    public Alignment ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>Places the children now, from the group's current size.</summary>
    public abstract void Arrange();

    /// <summary>What the group needs along an axis (0 = x, 1 = y) to hold its children.</summary>
    public abstract LayoutSizes Measure(int axis);

    /// <summary>The children that take part, in sibling order; the list is reused.</summary>
    protected List<LayoutRect> Children
    {
        get
        {
            _children.Clear();
            var objects = Object.Children;
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].GetComponent<LayoutRect>() is { } child && Layout.TakesPart(child))
                    _children.Add(child);
            return _children;
        }
    }

    protected float PaddingAlong(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>Puts a child with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>) from the group's top-left, y downwards.</summary>
    protected void Place(LayoutRect child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -y - (1f - pivot.Y) * height);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (IsAttached)
            Rect.MarkLayoutDirty();
    }

    private protected override void AttachTo(LayoutRect rect)
    {
        if (rect.LayoutGroup != null && rect.LayoutGroup != this)
            throw new InvalidOperationException($"'{Object.Name}' already has a layout group ({rect.LayoutGroup.GetType().Name}).");
        rect.LayoutGroup = this;
    }

    protected internal override void OnEnable() => Rect.MarkLayoutDirty();

    protected internal override void OnDisable() => Rect.MarkLayoutDirty();
}
