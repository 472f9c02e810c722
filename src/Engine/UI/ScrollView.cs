using System.Numerics;
using Vostrel.Engine.Input;

namespace Vostrel.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (by default this object's rectangle)
/// by dragging and the mouse wheel, with inertia after a fling and elastic edges that spring back.
/// The viewport clips the content. Each frame, after layout, it moves the content on and raises
/// <see cref="OnValueChanged"/> with the normalised position when it changed.
/// Positions are the content's anchored position; the content is expected to lie inside the viewport's tree.
/// </summary>
public class ScrollView : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float SnapDistance = 0.01f;
    private const float RoundingDistance = 0.001f;
    private LayoutRect? _viewport;
    private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Taken when a drag begins: the pointer in viewport units, the content in anchored units.
    /// </summary>
    private Vector2 _pointerStart, _contentStart;
    private Vector2 _previousPosition;
    private Rect _previousContentBounds, _previousViewBounds;
    /// <summary>
    /// False makes the next frame refresh the scrollbar and record the geometry without raising
    /// OnValueChanged.
    /// </summary>
    private bool _hasPrevious;

    public LayoutRect? Content { get; set; }

    public LayoutRect Viewport
    {
        get => _viewport ?? Rect;
        set
        {
            _viewport = value;
            // Clips a viewport assigned after OnCreate too; an existing clip is kept.
            value.Object.GetOrAddComponent<RectClip>();
        }
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed a fling keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            // The old bar must stop driving this view before it is replaced.
            _verticalScrollbar?.OnValueChanged.RemoveListener(OnScrollbarMoved);
            _verticalScrollbar = value;
            value?.OnValueChanged.AddListener(OnScrollbarMoved);
            _hasPrevious = false; // show the position on the new bar at the next frame
        }
    }

    /// <summary>0 to 1 on each axis: 0 at the left / bottom, 1 at the right / top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (Content == null)
            return;
        Velocity = Vector2.Zero;
        // OnDrag measures from these fixed starts instead of adding up small moves, so the edge
        // resistance is applied once to the whole pull and does not compound each frame.
        _pointerStart = Viewport.WorldToLocal(e.Position);
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (Content == null || !IsDragging)
            return;
        var pointerDelta = Viewport.WorldToLocal(e.Position) - _pointerStart;
        var position = _contentStart + ToAnchored(pointerDelta);
        var offset = CalculateOffset(FromAnchored(position - Content.AnchoredPosition));
        position += ToAnchored(offset);
        if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewBounds.Size;
            if (offset.X != 0f) position.X -= ToAnchored(new Vector2(RubberDelta(offset.X, view.X), 0f)).X;
            if (offset.Y != 0f) position.Y -= ToAnchored(new Vector2(0f, RubberDelta(offset.Y, view.Y))).Y;
        }
        MoveByInput(position);
    }

    /// <summary>
    /// Velocity is left as it is, so the next frame carries the content on as a fling.
    /// </summary>
    public virtual void OnEndDrag(PointerEvent e) => IsDragging = false;

    /// <summary>False when the content cannot move: it fits the view along every axis that scrolls, and may not go past its edges.</summary>
    public virtual bool AnswersWheel(KeyModifiers held)
    {
        if (Content == null)
            return false;
        if (Movement == ScrollMovement.Unrestricted)
            return true;
        var content = ContentBounds();
        var view = ViewBounds;
        return Vertical && content.Height > view.Height + RoundingDistance || Horizontal && content.Width > view.Width + RoundingDistance;
    }

    public virtual void OnScroll(PointerEvent e)
    {
        if (Content == null)
            return;
        var position = Content.AnchoredPosition;
        float step = e.ScrollDelta * ScrollSensitivity;
        // Towards the start: a vertical list's start is at its top, so the content moves down.
        if (Vertical) position.Y -= step;
        else if (Horizontal) position.X += step;
        if (Movement != ScrollMovement.Unrestricted)
            position += ToAnchored(CalculateOffset(FromAnchored(position - Content.AnchoredPosition)));
        Velocity = Vector2.Zero;
        MoveByInput(position);
    }

    /// <summary>
    /// Moves the content where a drag or the wheel takes it. A move shorter than rounding in the
    /// world geometry (a clamped content that fits its view, clamped back to where it is) is no
    /// move: taken, it would draw the whole window again with nothing changed.
    /// </summary>
    private void MoveByInput(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (MathF.Abs(position.X - current.X) < RoundingDistance) position.X = current.X;
        if (MathF.Abs(position.Y - current.Y) < RoundingDistance) position.Y = current.Y;
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Moves the content the least that brings <paramref name="target"/> (a part of it) inside the
    /// view, within the content's limits; true when it moved.
    /// </summary>
    public bool KeepInView(LayoutRect target) => KeepInView(target.WorldRect);

    /// <summary>The same for a rectangle in canvas units.</summary>
    public bool KeepInView(Rect world)
    {
        if (Content == null)
            return false;
        var a = Viewport.WorldToLocal(world.Position);
        var b = Viewport.WorldToLocal(new Vector2(world.XMax, world.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var view = ViewBounds;
        var delta = new Vector2(InsideBy(min.X, max.X, view.XMin, view.XMax), InsideBy(min.Y, max.Y, view.YMin, view.YMax));
        if (MathF.Abs(delta.X) < SnapDistance && MathF.Abs(delta.Y) < SnapDistance)
            return false;
        MoveWithinLimits(delta);
        return true;
    }

    private static float InsideBy(float min, float max, float viewMin, float viewMax)
    {
        if (max - min > viewMax - viewMin || min < viewMin)
            return viewMin - min;
        return max > viewMax ? viewMax - max : 0f;
    }

    /// <summary>Moves a vertical list by <paramref name="pages"/> viewport heights, positive towards its end, within its limits.</summary>
    public void ScrollByPages(float pages)
    {
        if (Content != null && pages != 0f)
            MoveWithinLimits(new Vector2(0f, pages * ViewBounds.Height));
    }

    // Moves the content by a delta in viewport units, held within its limits unless unrestricted, and stops a fling.
    private void MoveWithinLimits(Vector2 delta)
    {
        var position = Content!.AnchoredPosition + ToAnchored(delta);
        if (Movement != ScrollMovement.Unrestricted)
            position += ToAnchored(CalculateOffset(delta));
        Velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
        RequestRedraw();
    }

    /// <summary>The one place the content moves; subclasses may refuse or change a move.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null)
            return;
        var current = Content.AnchoredPosition;
        // Callers may pass a position changed on both axes; a switched-off axis keeps its current
        // value here.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        // Covers the default viewport, for which the setter has not run.
        Viewport.Object.GetOrAddComponent<RectClip>();
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnEndOfFrame()
    {
        if (Content == null)
            return;
        float dt = Scene.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Differences below this are rounding in the world geometry, not a content past its edge.
        if (MathF.Abs(offset.X) < RoundingDistance) offset.X = 0f;
        if (MathF.Abs(offset.Y) < RoundingDistance) offset.Y = 0f;
        bool moving = false;
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var anchoredOffset = ToAnchored(offset);
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (Movement == ScrollMovement.Elastic && anchoredOffset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    float target = position[axis] + anchoredOffset[axis];
                    position[axis] = MathF.Abs(anchoredOffset[axis]) < SnapDistance
                        ? target
                        : SmoothDamp(position[axis], target, ref speed, Elasticity, dt);
                    velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                }
                else if (Inertia)
                {
                    float speed = velocity[axis] * MathF.Pow(DecelerationRate, dt);
                    velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                    position[axis] += velocity[axis] * dt;
                }
                else
                    velocity[axis] = 0f;
            }
            if (!Horizontal) velocity.X = 0f;
            if (!Vertical) velocity.Y = 0f;
            Velocity = velocity;
            if (Movement == ScrollMovement.Clamped)
                position += ToAnchored(CalculateOffset(FromAnchored(position - Content.AnchoredPosition)));
            SetContentAnchoredPosition(position);
            moving = true;
        }
        if (IsDragging && Inertia && dt > 0f)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        var contentBounds = ContentBounds();
        var viewBounds = ViewBounds;
        if (!_hasPrevious || Content.AnchoredPosition != _previousPosition || contentBounds != _previousContentBounds || viewBounds != _previousViewBounds)
        {
            UpdateScrollbar(contentBounds, viewBounds);
            if (_hasPrevious)
                OnValueChanged.Invoke(NormalizedPosition);
            _previousPosition = Content.AnchoredPosition;
            _previousContentBounds = contentBounds;
            _previousViewBounds = viewBounds;
            _hasPrevious = true;
        }
        if (moving)
            RequestRedraw();
    }

    /// <summary>The viewport's rectangle in its own units.</summary>
    protected Rect ViewBounds => Viewport.Rect;

    /// <summary>The content's rectangle in viewport units, grown to the view's size (around its pivot) when smaller.</summary>
    protected Rect ContentBounds()
    {
        if (Content == null)
            return default;
        var world = Content.WorldRect;
        var min = Viewport.WorldToLocal(world.Position);
        var max = Viewport.WorldToLocal(new Vector2(world.XMax, world.YMax));
        var size = max - min;
        var centre = (min + max) / 2f;
        var view = ViewBounds.Size;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // Content 100 high with its pivot at the top, in a view of 300, has an excess of 200:
            // the centre drops by 100 and the top edge stays put. Small content thus counts as
            // exactly view-sized, with nothing hidden to scroll.
            float excess = view[axis] - size[axis];
            if (excess > 0f)
            {
                centre[axis] -= excess * (pivot[axis] - 0.5f);
                size[axis] = view[axis];
            }
        }
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/> (viewport units), must move back to be inside its limits.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null)
            return Vector2.Zero;
        var content = ContentBounds();
        var view = ViewBounds;
        var offset = Vector2.Zero;
        float xMin = content.XMin + delta.X, xMax = content.XMax + delta.X;
        float yMin = content.YMin + delta.Y, yMax = content.YMax + delta.Y;
        if (Horizontal)
        {
            // For a view from 0 to 100 and content from 10 to 210, the offset is -10. Content
            // bounds are never smaller than the view, so both edges cannot show a gap at once.
            if (xMin > view.XMin) offset.X = view.XMin - xMin;
            else if (xMax < view.XMax) offset.X = view.XMax - xMax;
        }
        if (Vertical)
        {
            if (yMax < view.YMax) offset.Y = view.YMax - yMax;
            else if (yMin > view.YMin) offset.Y = view.YMin - yMin;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
            return 0f;
        var content = ContentBounds();
        var view = ViewBounds;
        float contentMin = axis == 0 ? content.XMin : content.YMin, viewMin = axis == 0 ? view.XMin : view.YMin;
        float hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0f)
            return axis == 1 ? 1f : 0f; // nothing hidden: at the start, the top or the left
        // Content 300 high starting at -50, in a view of 100 starting at 0, hides 200 and gives
        // 0.25. Pulled past an edge, the result leaves the range 0 to 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
            return;
        var content = ContentBounds();
        var view = ViewBounds;
        float contentMin = axis == 0 ? content.XMin : content.YMin, viewMin = axis == 0 ? view.XMin : view.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // The inverse of GetNormalized: in that same layout, value 1 needs the content's lower
        // edge at -200, a change of -150, which lines up the two top edges.
        float change = viewMin - value * hidden - contentMin;
        var delta = axis == 0 ? new Vector2(change, 0f) : new Vector2(0f, change);
        var position = Content.AnchoredPosition + ToAnchored(delta);
        if (MathF.Abs(change) > SnapDistance)
        {
            // Written directly, so the Horizontal and Vertical switches do not hold this move
            // back. Only the changed axis loses its speed; the other keeps its fling.
            Content.AnchoredPosition = position;
            Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
        }
    }

    private void UpdateScrollbar(Rect content, Rect view)
    {
        if (_verticalScrollbar == null)
            return;
        // The handle shows the visible share: a view of 300 over content of 1200 gives 0.25. Zero
        // height counts as fully visible, which avoids dividing by zero.
        _verticalScrollbar.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
        // With a notification, the bar would call OnScrollbarMoved and write the position back
        // into the content being reported.
        _verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
    }

    private void OnScrollbarMoved(float value) => VerticalNormalizedPosition = value;

    /// <summary>Viewport units to units of the content's anchored position.</summary>
    private Vector2 ToAnchored(Vector2 viewDelta) => viewDelta * UnitRatio();

    private Vector2 FromAnchored(Vector2 anchoredDelta)
    {
        var ratio = UnitRatio();
        // A zero ratio means a collapsed scale; the result is then no movement instead of an
        // infinite one.
        return new Vector2(ratio.X == 0f ? 0f : anchoredDelta.X / ratio.X, ratio.Y == 0f ? 0f : anchoredDelta.Y / ratio.Y);
    }

    private Vector2 UnitRatio()
    {
        // Anchored positions are measured in the units of the content's parent. With the viewport
        // at scale 2 and the parent at 1, the ratio is 2, so 10 viewport units become 20 anchored
        // ones.
        var parentScale = Content?.Parent?.WorldScale ?? Vector2.One;
        var viewScale = Viewport.WorldScale;
        return new Vector2(parentScale.X == 0f ? 0f : viewScale.X / parentScale.X, parentScale.Y == 0f ? 0f : viewScale.Y / parentScale.Y);
    }

    /// <summary>
    /// Follows the pull at about 0.55 of its length at first, then ever less, and stays below the
    /// view's size however far the pointer goes. The sign of the input is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) => viewSize <= 0f ? 0f :
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when Elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x) and stays between 0 and 1 for any positive step, so a long frame
        // cannot make the spring blow up.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // True when the step reached or crossed the target: going from 0 to 10, a result of 10.4
        // is set to 10 and the speed dropped, so the content does not swing past the edge.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
