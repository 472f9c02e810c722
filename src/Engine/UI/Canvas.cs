using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// The root of a UI tree and one screen layer of the scene. Its rectangle is the reference size
/// (1080 × 1920 canvas units), scaled to the window and letter-boxed to keep its aspect. It routes
/// the pointer to its elements, runs their layout groups when something changed, and draws them
/// in tree order (parents first, then children in sibling order).
/// </summary>
public sealed class Canvas : UIBehaviour, IScreenLayer
{
    public static readonly Vector2 DefaultReferenceSize = ReferenceFrame.ReferenceSize;

    private Vector2 _designSize = DefaultReferenceSize;
    private Vector2 _referenceSize = DefaultReferenceSize;
    private bool _widensToWindow;
    private Vector2 _screenSize = new(-1f);
    private bool _layoutDirty = true;
    private PointerRouter? _router;
    // While drawing one part of the canvas: the moving layer it is split at, and where the walk is.
    private SceneObject? _split;
    private DrawPass _pass = DrawPass.All;
    private DrawPass _walkPart = DrawPass.All;
    // While drawing in part: the graphic from which on the area is painted over opaquely; those drawn before it are left out.
    private Graphic? _hiddenUntil;
    // The opaque graphics over the area, and what of it they leave uncovered, reused so drawing in part allocates nothing.
    private readonly List<(Graphic Graphic, Rect Pixels)> _opaque = [];
    private List<Rect> _uncovered = [], _pieces = [];

    /// <summary>
    /// The canvas's size in canvas units: the design size, or in a window wider than the design
    /// with <see cref="WidensToWindow"/>, the design's height at the window's aspect.
    /// </summary>
    public Vector2 ReferenceSize
    {
        get
        {
            Refit();
            return _referenceSize;
        }
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "A canvas needs a positive reference size.");
            _designSize = _referenceSize = value;
            if (IsAttached)
                FitRect();
            _screenSize = new Vector2(-1f);
        }
    }

    /// <summary>
    /// In a window relatively wider than the design, the canvas grows across to fill it (its height
    /// still the design's) instead of standing between bars; layouts anchored to its sides follow.
    /// </summary>
    public bool WidensToWindow
    {
        get => _widensToWindow;
        set
        {
            _widensToWindow = value;
            _screenSize = new Vector2(-1f);
        }
    }

    private int _sortOrder;

    /// <summary>Canvases with a higher order draw later and get the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            if (IsAttached && IsActiveAndEnabled)
            {
                // Adding again makes the scene sort its layers anew.
                Scene.RemoveLayer(this);
                Scene.AddLayer(this);
                RequestRedraw();
            }
        }
    }

    private IColorMap? _colorMap;

    /// <summary>Applied to the colour of every filled shape and text drawn on this canvas; none draws colours as given.</summary>
    public IColorMap? ColorMap
    {
        get => _colorMap;
        set
        {
            if (_colorMap == value)
                return;
            _colorMap = value;
            RequestRedraw();
        }
    }

    /// <summary>The font of texts that have none of their own.</summary>
    public IFontFace? DefaultFont { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Where the canvas lies in the window, in pixels (y down); the rest is letter-box.</summary>
    public Rect PixelRect { get; private set; }

    /// <summary>The part of the canvas the game may fill, in canvas units: all of it on the desktop.</summary>
    public Rect SafeArea => new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);

    /// <summary>Screen-space distance in pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    internal bool IsLayoutDirty => _layoutDirty;

    public void MarkLayoutDirty()
    {
        _layoutDirty = true;
    }

    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        Refit();
        var origin = PixelRect;
        return new Vector2(origin.X + canvasPoint.X * Scale, origin.Y + (_referenceSize.Y - canvasPoint.Y) * Scale);
    }

    public Rect ToScreen(Rect canvasRect)
    {
        Refit();
        var origin = PixelRect;
        return new Rect(origin.X + canvasRect.X * Scale, origin.Y + (_referenceSize.Y - canvasRect.YMax) * Scale,
            canvasRect.Width * Scale, canvasRect.Height * Scale);
    }

    public Vector2 ToCanvas(Vector2 screenPoint)
    {
        Refit();
        var origin = PixelRect;
        return new Vector2((screenPoint.X - origin.X) / Scale, _referenceSize.Y - (screenPoint.Y - origin.Y) / Scale);
    }

    /// <summary>The topmost graphic that takes the pointer at a canvas point, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint) => Router.HitTest(canvasPoint, out _);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        FitRect();
        Refit();
    }

    private protected override void AttachTo(LayoutRect rect)
    {
        rect.OwnCanvas = this;
        rect.ForgetHierarchyBelow();
    }

    protected internal override void OnEnable()
    {
        Scene.AddLayer(this);
        _layoutDirty = true;
        RequestRedraw();
    }

    protected internal override void OnDisable()
    {
        Scene.RemoveLayer(this);
        _router?.Cancel();
        RequestRedraw();
    }

    /// <summary>
    /// Hears the frame's keys before the canvases below this one and before any component's update;
    /// it may take them all with <see cref="InputState.TakeKeys"/> (a full-screen ad does).
    /// </summary>
    public Action<InputState>? KeysFirst { get; set; }

    bool IScreenLayer.HandleInput(InputState input, bool pointerTaken)
    {
        KeysFirst?.Invoke(input);
        return Router.Handle(input, pointerTaken);
    }

    bool? IScreenLayer.AnswersWheelAt(Vector2 screenPosition, KeyModifiers held) => Router.AnswersWheelAt(screenPosition, held);

    bool? IScreenLayer.TakesClickAt(Vector2 screenPosition) => Router.TakesClickAt(screenPosition);

    void IScreenLayer.UpdateLayout()
    {
        Refit();
        if (!_layoutDirty)
            return;
        Layout.Rebuild(Rect);
        _layoutDirty = false;
    }

    void IScreenLayer.Draw(IRenderer renderer)
    {
        Refit();
        // Drawn again in part, what lies under an element that hides the whole area is left out
        // (the page and the background picture under a board cell).
        _hiddenUntil = renderer.FrameArea is { } area ? FirstOfThoseHiding(area) : null;
        try
        {
            DrawNode(Object, 1f, renderer);
        }
        finally
        {
            _hiddenUntil = null;
        }
    }

    /// <summary>
    /// The graphic from which on, in drawing order, opaque graphics paint every pixel of
    /// <paramref name="area"/> (one alone, or several side by side: a column of board cells), or null.
    /// </summary>
    private Graphic? FirstOfThoseHiding(Rect area)
    {
        _opaque.Clear();
        CollectOpaque(Object, 1f, area);
        _uncovered.Clear();
        _uncovered.Add(area);
        // From the last drawn back: the earliest graphic needed to cover the area is where drawing starts.
        for (int i = _opaque.Count - 1; i >= 0; i--)
        {
            Subtract(_opaque[i].Pixels);
            if (_uncovered.Count == 0)
                return _opaque[i].Graphic;
        }
        return null;
    }

    /// <summary>The graphics, in drawing order, that paint some pixels of <paramref name="area"/> opaquely, and those pixels.</summary>
    private void CollectOpaque(SceneObject node, float alpha, Rect area)
    {
        if (node.GetComponent<LayoutRect>() is { } rect)
        {
            if (rect.OwnCanvas != null && rect.OwnCanvas != this)
                return;
            if (rect.Group is { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
            if (alpha <= 0f)
                return;
            if (rect.Graphic is { IsActiveAndEnabled: true } graphic && graphic.OpaquePixels(this, alpha) is { } pixels && pixels.Overlaps(area))
                _opaque.Add((graphic, pixels));
            // What a clip cuts off may leave pixels of the area unpainted.
            if (rect.Clip is { IsActiveAndEnabled: true } && !Holds(ToScreen(rect.WorldRect), area))
                return;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed)
                CollectOpaque(children[i], alpha, area);
    }

    /// <summary>Takes <paramref name="painted"/> out of the part of the area not covered yet (rectangles of whole pixels).</summary>
    private void Subtract(Rect painted)
    {
        _pieces.Clear();
        foreach (var part in _uncovered)
        {
            if (!part.Overlaps(painted))
            {
                _pieces.Add(part);
                continue;
            }
            float top = MathF.Max(part.Y, painted.Y), bottom = MathF.Min(part.YMax, painted.YMax);
            AddPiece(Engine.Rect.FromMinMax(part.X, part.Y, part.XMax, top));
            AddPiece(Engine.Rect.FromMinMax(part.X, bottom, part.XMax, part.YMax));
            AddPiece(Engine.Rect.FromMinMax(part.X, top, MathF.Max(part.X, painted.X), bottom));
            AddPiece(Engine.Rect.FromMinMax(MathF.Min(part.XMax, painted.XMax), top, part.XMax, bottom));
        }
        (_uncovered, _pieces) = (_pieces, _uncovered);
    }

    private void AddPiece(Rect piece)
    {
        if (piece.Width > 0 && piece.Height > 0)
            _pieces.Add(piece);
    }

    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    bool IScreenLayer.Holds(SceneObject target) => target.GetComponent<LayoutRect>()?.Canvas == this;

    /// <summary>Draws only the part <paramref name="pass"/> of this canvas, split at <paramref name="split"/>'s subtree.</summary>
    void IScreenLayer.Draw(IRenderer renderer, DrawPass pass, SceneObject split)
    {
        Refit();
        _split = split;
        _pass = pass;
        _walkPart = DrawPass.Below;
        try
        {
            DrawNode(Object, 1f, renderer);
        }
        finally
        {
            _split = null;
            _pass = _walkPart = DrawPass.All;
        }
    }

    private PointerRouter Router => _router ??= new PointerRouter(this);

    private void FitRect()
    {
        var rect = Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector2.One;
        rect.SizeDelta = _referenceSize;
    }

    /// <summary>Follows the window size: the largest scale at which the whole canvas fits, centred.</summary>
    private void Refit()
    {
        var screen = IsAttached ? Scene.ScreenSize : _designSize;
        if (screen == _screenSize)
            return;
        _screenSize = screen;
        var size = _designSize;
        if (_widensToWindow && screen.Y > 0f && screen.X / screen.Y > size.X / size.Y)
            size = new Vector2(size.Y * screen.X / screen.Y, size.Y);
        if (size != _referenceSize)
        {
            _referenceSize = size;
            if (IsAttached)
                FitRect();
            _layoutDirty = true;
        }
        var frame = ReferenceFrame.Fit(screen, _referenceSize);
        if (frame.Scale != Scale || frame.Bounds != PixelRect)
        {
            Scale = frame.Scale;
            PixelRect = frame.Bounds;
            // Rectangles that snap to whole pixels stand elsewhere at another scale.
            if (IsAttached)
                Rect.InvalidateGeometry();
        }
        RequestRedraw();
    }

    /// <summary>
    /// How far to move <paramref name="canvasPoint"/> (canvas units) for it to fall on the nearest
    /// whole window pixel at the canvas's present scale.
    /// </summary>
    internal Vector2 ShiftToWholePixel(Vector2 canvasPoint)
    {
        float x = PixelRect.X + canvasPoint.X * Scale, y = PixelRect.Y + (_referenceSize.Y - canvasPoint.Y) * Scale;
        // Half a pixel goes one way always, so that two points half a pixel apart stay a pixel apart.
        float dx = MathF.Floor(x + 0.5f) - x, dy = MathF.Floor(y + 0.5f) - y;
        return new Vector2(dx / Scale, -dy / Scale);
    }

    private void DrawNode(SceneObject node, float alpha, IRenderer renderer)
    {
        if (node == _split)
        {
            _walkPart = DrawPass.Moving;
            DrawNodeAndChildren(node, alpha, renderer);
            _walkPart = DrawPass.Above;
        }
        else if (WalkInto(node))
            DrawNodeAndChildren(node, alpha, renderer);
    }

    /// <summary>Whether a node may hold something the part being drawn needs: the walk skips the rest.</summary>
    private bool WalkInto(SceneObject node) => _walkPart switch
    {
        DrawPass.All => true,
        DrawPass.Below => _pass != DrawPass.Moving || node.Contains(_split!),
        DrawPass.Moving => _pass == DrawPass.Moving,
        _ => _pass == DrawPass.Above,
    };

    private void DrawNodeAndChildren(SceneObject node, float alpha, IRenderer renderer)
    {
        bool clipped = false;
        if (node.GetComponent<LayoutRect>() is { } rect)
        {
            if (rect.OwnCanvas != null && rect.OwnCanvas != this)
                return; // a nested canvas is a layer of its own
            if (rect.Group is { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
            if (alpha <= 0f)
                return;
            if (rect.Graphic is { IsActiveAndEnabled: true } graphic && _walkPart == _pass)
            {
                if (graphic == _hiddenUntil)
                    _hiddenUntil = null;
                if (_hiddenUntil == null)
                    graphic.DrawAndRemember(renderer, this, alpha, renderer.FrameArea);
                else
                    graphic.RememberHidden(this);
            }
            if (rect.Clip is { IsActiveAndEnabled: true })
            {
                renderer.PushClip(ToScreen(rect.WorldRect));
                clipped = true;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed)
                DrawNode(children[i], alpha, renderer);
        if (clipped)
            renderer.PopClip();
    }
}
