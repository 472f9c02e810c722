using System.Numerics;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle in canvas units with y
/// growing UP: anchors (0,0) are the parent's bottom-left corner, (1,1) its top-right. The anchor
/// reference point is the anchors' point at <see cref="Pivot"/>; <see cref="AnchoredPosition"/> is
/// the pivot's offset from it; the size is the anchors' span of the parent plus <see cref="SizeDelta"/>.
/// World geometry (canvas units) is computed on demand and cached until something above changes.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f), _localScale = Vector2.One;

    // Cached world geometry; when a rect is dirty all its descendants are dirty too.
    private bool _dirty = true;
    private Vector2 _size, _worldPivot, _worldScale = Vector2.One;
    private Rect _worldRect;

    private bool _snapsToPixels;

    private LayoutRect? _parentRect;
    private bool _parentKnown;
    private Canvas? _canvas;
    private bool _canvasKnown;

    // The toolkit components on the same object, registered by themselves.
    internal Graphic? Graphic;
    internal VisibilityGroup? Group;
    internal RectClip? Clip;
    internal Canvas? OwnCanvas;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? Element;
    internal ContentSizeFitter? Fitter;

    public Vector2 AnchorMin { get => _anchorMin; set => SetSizing(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetSizing(ref _anchorMax, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => SetSizing(ref _sizeDelta, value); }
    public Vector2 Pivot { get => _pivot; set => SetPlacing(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => SetPlacing(ref _anchoredPosition, value); }
    public Vector2 LocalScale { get => _localScale; set => SetPlacing(ref _localScale, value); }

    /// <summary>
    /// The rectangle's top-left corner is moved (less than half a pixel) onto a whole window pixel,
    /// and what lies in it with it: a grid of whole-pixel cells in it then has crisp edges, and
    /// neighbouring cells share no pixel.
    /// </summary>
    public bool SnapsToPixels
    {
        get => _snapsToPixels;
        set
        {
            if (_snapsToPixels == value)
                return;
            _snapsToPixels = value;
            Invalidate();
            RequestRedraw();
        }
    }

    /// <summary>Width and height in own units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get { EnsureGeometry(); return _size; }
        set => SizeDelta = value - ParentSize * (_anchorMax - _anchorMin);
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in own units relative to the pivot (y up), as the anchors and sizes give it.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta = _sizeDelta - change;
            AnchoredPosition = _anchoredPosition + change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta = _sizeDelta + change;
            AnchoredPosition = _anchoredPosition + change * _pivot;
        }
    }

    /// <summary>The rectangle on the canvas, in canvas units, y up (Y is the bottom edge).</summary>
    public Rect WorldRect { get { EnsureGeometry(); return _worldRect; } }

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 WorldPosition { get { EnsureGeometry(); return _worldPivot; } }

    /// <summary>The scale of this rectangle relative to the canvas: the product of the local scales above it.</summary>
    public Vector2 WorldScale { get { EnsureGeometry(); return _worldScale; } }

    /// <summary>The nearest rectangle above this one, or null at the top of the tree.</summary>
    public LayoutRect? Parent
    {
        get
        {
            if (!_parentKnown)
            {
                _parentRect = FindParentRect(Object.Parent);
                _parentKnown = true;
            }
            return _parentRect;
        }
    }

    /// <summary>The canvas this rectangle is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!_canvasKnown)
            {
                _canvas = OwnCanvas ?? Parent?.Canvas;
                _canvasKnown = true;
            }
            return _canvas;
        }
    }

    /// <summary>The rectangle in window pixels (y down), or the world rectangle when not on a canvas.</summary>
    public Rect ScreenRect => Canvas is { } canvas ? canvas.ToScreen(WorldRect) : WorldRect;

    public bool ContainsWorldPoint(Vector2 canvasPoint) => WorldRect.Contains(canvasPoint);

    /// <summary>A canvas point in own units relative to the pivot.</summary>
    public Vector2 WorldToLocal(Vector2 canvasPoint)
    {
        EnsureGeometry();
        return new Vector2(Divide(canvasPoint.X - _worldPivot.X, _worldScale.X), Divide(canvasPoint.Y - _worldPivot.Y, _worldScale.Y));
    }

    public Vector2 LocalToWorld(Vector2 localPoint)
    {
        EnsureGeometry();
        return _worldPivot + localPoint * _worldScale;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0.5, 0.5)), with a fixed size and position.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var current = Size;
        Size = axis == 0 ? current with { X = size } : current with { Y = size };
    }

    protected internal override void OnEnable() => HierarchyChanged();

    protected internal override void OnDisable() => HierarchyChanged();

    protected internal override void OnParentChanged()
    {
        ForgetHierarchy(Object);
        HierarchyChanged();
    }

    protected internal override void OnChildrenChanged()
    {
        // A new child's own parent change already forgets its caches; the order matters for layout and drawing.
        MarkLayoutDirty();
        RequestRedraw();
    }

    protected internal override void OnCreate() => ForgetHierarchy(Object);

    /// <summary>Tells the canvas its layout groups must run again (before the next drawing).</summary>
    public void MarkLayoutDirty() => Canvas?.MarkLayoutDirty();

    internal void RequestRedraw()
    {
        if (IsAttached)
            Scene.RequestFrame();
    }

    /// <summary>Called when a registered component (canvas) changes where this rect's tree ends.</summary>
    internal void ForgetHierarchyBelow() => ForgetHierarchy(Object);

    private void HierarchyChanged()
    {
        if (!IsAttached)
            return;
        // The parent's group lays out active children only, so it has to run again.
        Parent?.MarkLayoutDirty();
        MarkLayoutDirty();
        RequestRedraw();
    }

    private void SetSizing(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Invalidate();
        if (IsAttached)
        {
            MarkLayoutDirty();
            RequestRedraw();
        }
    }

    private void SetPlacing(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Invalidate();
        RequestRedraw();
    }

    private Vector2 ParentSize => IsAttached && Parent is { } parent ? parent.Size : Vector2.Zero;

    private void EnsureGeometry()
    {
        if (!_dirty)
            return;
        var parent = IsAttached ? Parent : null;
        Vector2 parentSize = Vector2.Zero, parentMin = Vector2.Zero, parentPivot = Vector2.Zero, parentScale = Vector2.One;
        if (parent != null)
        {
            parent.EnsureGeometry();
            parentSize = parent._size;
            parentMin = -parent._pivot * parentSize;
            parentPivot = parent._worldPivot;
            parentScale = parent._worldScale;
        }
        _size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        var anchorReference = parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        _worldScale = parentScale * _localScale;
        _worldPivot = parentPivot + parentScale * (anchorReference + _anchoredPosition);
        var corner = _worldPivot - _worldScale * (_pivot * _size);
        var extent = _worldScale * _size;
        _worldRect = Rect.FromMinMax(
            MathF.Min(corner.X, corner.X + extent.X), MathF.Min(corner.Y, corner.Y + extent.Y),
            MathF.Max(corner.X, corner.X + extent.X), MathF.Max(corner.Y, corner.Y + extent.Y));
        if (_snapsToPixels && Canvas is { } canvas && canvas.Rect != this)
        {
            var shift = canvas.ShiftToWholePixel(new Vector2(_worldRect.X, _worldRect.YMax));
            _worldPivot += shift;
            _worldRect = new Rect(_worldRect.X + shift.X, _worldRect.Y + shift.Y, _worldRect.Width, _worldRect.Height);
        }
        _dirty = false;
    }

    /// <summary>Forgets the world geometry here and below (the canvas's scale or place in the window changed).</summary>
    internal void InvalidateGeometry() => Invalidate();

    private void Invalidate()
    {
        if (_dirty)
            return;
        _dirty = true;
        if (IsAttached)
            InvalidateBelow(Object);
    }

    private static void InvalidateBelow(SceneObject node)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<LayoutRect>() is { } rect)
                rect.Invalidate();
            else
                InvalidateBelow(child);
        }
    }

    /// <summary>Forgets parent, canvas and geometry of every rect at or below <paramref name="node"/>.</summary>
    private static void ForgetHierarchy(SceneObject node)
    {
        if (node.GetComponent<LayoutRect>() is { } rect)
        {
            rect._dirty = true;
            rect._parentKnown = false;
            rect._canvasKnown = false;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            ForgetHierarchy(children[i]);
    }

    private static LayoutRect? FindParentRect(SceneObject? node)
    {
        for (; node != null; node = node.Parent)
            if (node.GetComponent<LayoutRect>() is { } rect)
                return rect;
        return null;
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
