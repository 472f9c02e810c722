using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Sends one canvas's pointer input to its elements. A press goes to the topmost graphic that
/// takes the pointer (drawing order reversed); the handlers are the first components on it or above
/// it that implement each handler interface. A drag that starts on another handler than the press
/// ends the press without a click (a button inside a scroll view).
/// </summary>
internal sealed class PointerRouter(Canvas canvas)
{
    private readonly PointerEvent _event = new(canvas);
    private bool _pressing;
    private bool _dragging;
    private bool _eligibleForClick;
    private Vector2 _pressScreen;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;

    public bool Handle(InputState input, bool pointerTaken)
    {
        var position = canvas.ToCanvas(input.PointerPosition);
        _event.Delta = position - _event.Position;
        _event.Position = position;
        _event.ScreenPosition = input.PointerPosition;
        _event.ScrollDelta = 0f;
        bool took = false;

        if (input.PointerPressed && !_pressing && !pointerTaken)
            took |= Press(input.PointerPosition, position);
        if (_pressing)
        {
            took = true;
            Drag(input.PointerPosition);
            if (input.PointerReleased || !input.PointerHeld)
                Release(position);
        }
        if (input.WheelDelta != 0f && !pointerTaken && HitTest(position, out bool interactive) is { } hit)
        {
            took = true;
            if (interactive && FindHandler<IScrollHandler>(hit.Object) is { } scroller)
            {
                _event.ScrollDelta = input.WheelDelta;
                scroller.OnScroll(_event);
            }
        }
        return took;
    }

    /// <summary>What a wheel at <paramref name="screen"/> would do, as <see cref="Handle"/> routes it: null when it hits nothing here, else whether a scroll handler gets it.</summary>
    public bool? AnswersWheelAt(Vector2 screen, KeyModifiers held)
    {
        if (HitTest(canvas.ToCanvas(screen), out bool interactive) is not { } hit)
            return null;
        return interactive && FindHandler<IScrollHandler>(hit.Object) is { } scroller && scroller.AnswersWheel(held);
    }

    /// <summary>What a click at <paramref name="screen"/> would do, as <see cref="Handle"/> routes it: null when it hits nothing here, else whether a click handler that is not disabled gets it.</summary>
    public bool? TakesClickAt(Vector2 screen)
    {
        if (HitTest(canvas.ToCanvas(screen), out bool interactive) is not { } hit)
            return null;
        return interactive && FindHandler<IPointerClickHandler>(hit.Object) is { } handler && (handler is not Button button || button.IsInteractable());
    }

    /// <summary>Drops a press in progress (the canvas went away) without a click.</summary>
    public void Cancel()
    {
        if (_pressing && _dragging && _dragHandler is IEndDragHandler ender && IsLive(ender))
            ender.OnEndDrag(_event);
        Reset();
    }

    public Graphic? HitTest(Vector2 point, out bool interactive)
    {
        interactive = true;
        return HitNode(canvas.Object, point, ref interactive);
    }

    private bool Press(Vector2 screen, Vector2 position)
    {
        var hit = HitTest(position, out bool interactive);
        if (hit == null)
            return false;
        if (!interactive)
            return true; // taken, but a group that is not interactable lets no handler see it
        _pressing = true;
        _eligibleForClick = true;
        _pressScreen = screen;
        _event.PressPosition = position;
        _event.PressTarget = hit.Object;
        _event.Delta = Vector2.Zero;
        FindHandler<IPointerDownHandler>(hit.Object)?.OnPointerDown(_event);
        _upHandler = FindHandler<IPointerUpHandler>(hit.Object);
        _clickHandler = FindHandler<IPointerClickHandler>(hit.Object);
        _dragHandler = FindHandler<IDragHandler>(hit.Object);
        return true;
    }

    private void Drag(Vector2 screen)
    {
        if (_dragHandler == null || !IsLive(_dragHandler))
            return;
        if (!_dragging)
        {
            if (Vector2.Distance(screen, _pressScreen) < canvas.DragThresholdPixels)
                return;
            _dragging = true;
            _event.IsDragging = true;
            (_dragHandler as IBeginDragHandler)?.OnBeginDrag(_event);
            // A drag handled elsewhere (a list under a button) ends the press: no click, and the pressed one is released.
            if (!ReferenceEquals(_clickHandler, _dragHandler))
                _eligibleForClick = false;
            if (!ReferenceEquals(_upHandler, _dragHandler))
            {
                if (_upHandler != null && IsLive(_upHandler))
                    _upHandler.OnPointerUp(_event);
                _upHandler = null;
            }
        }
        if (_event.Delta != Vector2.Zero && IsLive(_dragHandler))
            _dragHandler.OnDrag(_event);
    }

    private void Release(Vector2 position)
    {
        if (_upHandler != null && IsLive(_upHandler))
            _upHandler.OnPointerUp(_event);
        if (_eligibleForClick && _clickHandler != null && IsLive(_clickHandler))
        {
            var over = HitTest(position, out bool interactive);
            if (over != null && interactive && ReferenceEquals(FindHandler<IPointerClickHandler>(over.Object), _clickHandler))
                _clickHandler.OnPointerClick(_event);
        }
        if (_dragging && _dragHandler is IEndDragHandler ender && IsLive(ender))
            ender.OnEndDrag(_event);
        Reset();
    }

    private void Reset()
    {
        _pressing = false;
        _dragging = false;
        _eligibleForClick = false;
        _event.IsDragging = false;
        _event.PressTarget = null;
        _upHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    private Graphic? HitNode(SceneObject node, Vector2 point, ref bool interactive)
    {
        var rect = node.GetComponent<LayoutRect>();
        bool groupStops = false, childrenClipped = false;
        if (rect != null)
        {
            if (rect.OwnCanvas != null && rect.OwnCanvas != canvas)
                return null;
            if (rect.Group is { IsActiveAndEnabled: true } group)
            {
                if (!group.BlocksInput)
                    return null;
                groupStops = !group.Interactable;
            }
            childrenClipped = rect.Clip is { IsActiveAndEnabled: true } && !rect.WorldRect.Contains(point);
        }
        Graphic? found = null;
        if (!childrenClipped)
        {
            var children = node.Children;
            for (int i = children.Count - 1; i >= 0 && found == null; i--)
                if (children[i].ActiveSelf && !children[i].IsDestroyed)
                    found = HitNode(children[i], point, ref interactive);
        }
        if (found == null && rect?.Graphic is { IsActiveAndEnabled: true, RaycastTarget: true } graphic && rect.WorldRect.Contains(point))
            found = graphic;
        if (found != null && groupStops)
            interactive = false;
        return found;
    }

    private T? FindHandler<T>(SceneObject start) where T : class
    {
        for (SceneObject? node = start; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                    return handler;
            if (node == canvas.Object)
                break;
        }
        return null;
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };
}
