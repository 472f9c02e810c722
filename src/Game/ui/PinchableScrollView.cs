using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// A scroll view whose content can also be zoomed: by spreading two fingers, and on the desktop with
/// Ctrl and the mouse wheel or the plus and minus keys. The content's scale eases towards the zoom;
/// panning is refused from the start of a pinch until every finger is lifted.
/// </summary>
public sealed class PinchableScrollView : ScrollView
{
    private const float PinchThreshold = 0.001f;

    private bool _isPinching;
    private bool _blockPan;
    private float _initialPinchDistance;
    private float _initialZoom;
    private LayoutRect? _followed;
    private LayoutRect? _alsoFollowed;

    public float MinZoom { get; set; } = 1f;
    public float MaxZoom { get; set; } = 2f;

    /// <summary>How fast the content's scale follows the zoom, per second.</summary>
    public float ZoomLerpSpeed { get; set; } = 10f;

    /// <summary>The scale the content eases towards.</summary>
    public float CurrentZoom { get; set; } = 1f;

    /// <summary>While set, neither fingers nor keys zoom and the scale stays as it is.</summary>
    public bool Locked { get; set; }

    /// <summary>Whether the plus and minus keys may zoom now; none lets them always.</summary>
    public Func<bool>? TakesKeys { get; set; }

    /// <summary>The zoom factor of one wheel notch with Ctrl held, and of one plus or minus key.</summary>
    public float WheelZoomStep { get; set; } = 1.1f;
    public float KeyZoomStep { get; set; } = 1.25f;

    /// <summary>Raised at the end of every drag.</summary>
    public Action? OnReleasedDrag { get; set; }

    public bool IsPinching => _isPinching;

    public bool IsPanBlocked => _blockPan;

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        OnReleasedDrag?.Invoke();
    }

    /// <summary>With Ctrl held the wheel zooms (unless locked); without, it scrolls a content that does not fit.</summary>
    public override bool AnswersWheel(KeyModifiers held) => (held & KeyModifiers.Control) != 0 ? !Locked : base.AnswersWheel(held);

    /// <summary>With Ctrl held the wheel zooms instead of scrolling.</summary>
    public override void OnScroll(PointerEvent e)
    {
        var input = Scene.Input;
        if ((input.HeldModifiers & KeyModifiers.Control) == 0)
        {
            _followed = null;
            base.OnScroll(e);
            return;
        }
        if (!Locked && input.WheelDelta != 0f)
            ZoomBy(MathF.Pow(WheelZoomStep, input.WheelDelta));
    }

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        if (_isPinching || _blockPan)
            return;
        base.SetContentAnchoredPosition(position);
    }

    protected override void OnUpdate()
    {
        if (Locked)
            return;
        var input = Scene.Input;
        var touches = input.Touches;
        if (touches.Count == 2)
        {
            if (!_isPinching)
            {
                _isPinching = true;
                OnPinchStart(touches[0], touches[1]);
            }
            OnPinch(touches[0], touches[1]);
        }
        else
        {
            _isPinching = false;
            if (touches.Count == 0)
                _blockPan = false;
        }
        ZoomFromKeys(input.TypedText);

        if (Content == null)
            return;
        float scale = Content.LocalScale.X;
        if (MathF.Abs(scale - CurrentZoom) > PinchThreshold)
        {
            float step = MathF.Min(1f, ZoomLerpSpeed * Scene.Time.UnscaledDeltaTime);
            float next = scale + (CurrentZoom - scale) * step;
            Content.LocalScale = new Vector2(next);
            RequestRedraw();
        }
        KeepFollowedInView();
    }

    /// <summary>Back to zoom 1 at once, the content at its place: a new level starts unzoomed.</summary>
    public void ResetZoom()
    {
        CurrentZoom = MinZoom;
        _followed = null;
        if (Content == null)
            return;
        Content.LocalScale = new Vector2(MinZoom);
        Content.AnchoredPosition = Vector2.Zero;
        StopMovement();
        RequestRedraw();
    }

    /// <summary>Keeps <paramref name="target"/> in view while zoomed, through the zoom's easing too, until the player pans by hand.</summary>
    public void Follow(LayoutRect target) => Follow(target, null);

    /// <summary>Keeps <paramref name="target"/> and <paramref name="alsoInView"/> in view: both where they fit together, else the target.</summary>
    public void Follow(LayoutRect target, LayoutRect? alsoInView)
    {
        _followed = target;
        _alsoFollowed = alsoInView;
        KeepFollowedInView();
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        _followed = null;
        base.OnBeginDrag(e);
    }

    private void KeepFollowedInView()
    {
        if (_followed == null || CurrentZoom <= MinZoom)
            return;
        if (_alsoFollowed != null)
            KeepInView(_alsoFollowed);
        KeepInView(_followed);
    }

    private void ZoomFromKeys(string typed)
    {
        if (typed.Length == 0 || TakesKeys?.Invoke() == false)
            return;
        foreach (char c in typed)
        {
            if (c is '+' or '=')
                ZoomBy(KeyZoomStep);
            else if (c == '-')
                ZoomBy(1f / KeyZoomStep);
        }
    }

    // A zoom set beyond the maximum (notes mode on a small window) is a ceiling of its own: zooming in
    // from there must not jump out to the maximum.
    private void ZoomBy(float factor) => CurrentZoom = Math.Clamp(CurrentZoom * factor, MinZoom, MathF.Max(MaxZoom, CurrentZoom));

    private void OnPinchStart(Vector2 first, Vector2 second)
    {
        _initialPinchDistance = FingerDistance(first, second) * Content!.LocalScale.X;
        _initialZoom = CurrentZoom;
        _blockPan = true;
    }

    // The distance in the content's own units times its scale is the ratio of the real finger distances.
    private void OnPinch(Vector2 first, Vector2 second)
    {
        if (_initialPinchDistance <= 0f)
            return;
        float zoom = _initialZoom * (FingerDistance(first, second) * Content!.LocalScale.X) / _initialPinchDistance;
        CurrentZoom = Math.Clamp(zoom, MinZoom, MaxZoom);
    }

    private float FingerDistance(Vector2 first, Vector2 second)
    {
        var content = Content!;
        var canvas = content.Canvas!;
        return Vector2.Distance(content.WorldToLocal(canvas.ToCanvas(first)), content.WorldToLocal(canvas.ToCanvas(second)));
    }
}
