using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// The keyboard's focus over the buttons of the topmost <see cref="FocusScope"/>, in the order the
/// layout reads (<see cref="FocusOrder"/>). Tab and Shift+Tab step through it, the arrows move to the
/// nearest button that way (where the scope lets them), Enter and Space press the focused button as
/// a click would, and in a list (a scroll view, or a laid-out row or column) Home, End, Page Up and
/// Page Down jump. Keys it uses are taken from the frame's input, so components updated after it do
/// not see them. A scope opening takes the focus to its main action; uncovered again, a scope gets
/// back what it had. The ring shows only once a key moved or used the focus, and a pointer press
/// hides it and moves the focus to what it pressed. Nothing is read while no key is pressed and
/// the ring is hidden.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>The sort order of the ring's canvas: above every other layer.</summary>
    public const int RingLayerOrder = 1_000_000;

    private readonly FocusOrder _order = new();
    private FocusScope? _scope;
    private Button? _focused;
    private bool _ringShown;
    // The focus went to the first button because the named main action was not there yet (a list
    // filled a frame after its popup opened): it moves to the main action once that shows.
    private bool _awaitingMainAction;
    // A move that waits for a list to scroll first: retried on the next frame, after layout.
    private Key _pendingKey;
    private bool _pendingShift;
    // The list a jump (Home, End, a page) scrolled: the focused row may have scrolled out of view, and
    // with it the only way back to the list.
    private SceneObject? _pendingList;

    /// <summary>How many times the focus order was read from the scene: what a key costs.</summary>
    internal int OrderCollections { get; private set; }

    /// <summary>The ring, on its own canvas above every layer.</summary>
    public FocusRing Ring { get; private set; } = null!;

    /// <summary>Whether the ring shows (a key was used since the last pointer press).</summary>
    public bool IsRingShown => _ringShown;

    /// <summary>The focused button as the scene is now (a scope that opened since takes it), or null.</summary>
    public Button? Focused
    {
        get
        {
            Resolve();
            return _focused;
        }
    }

    /// <summary>The focused button's object name, or null: what a scripted run follows.</summary>
    public string? FocusedName => Focused?.Object.Name;

    /// <summary>Puts the focus on <paramref name="button"/> if it can take it now; the ring shows as it did.</summary>
    public bool Focus(Button button)
    {
        Resolve();
        int index = _order.IndexOf(button);
        if (index < 0)
            return false;
        MoveTo(index);
        return true;
    }

    protected internal override void OnCreate()
    {
        var layer = Scene.CreateObject("FocusRing").AddComponent<Canvas>();
        layer.SortOrder = RingLayerOrder;
        layer.WidensToWindow = true;
        var ring = layer.Object.CreateChild("ring");
        Ring = ring.AddComponent<FocusRing>();
        Ring.Rect.Stretch();
        Ring.RaycastTarget = false;
    }

    protected internal override void OnUpdate()
    {
        var input = Scene.Input;
        if (input.PointerPressed)
            PointerPressed(input.PointerPosition);
        if (_pendingKey != Key.None)
        {
            var (key, shift, list) = (_pendingKey, _pendingShift, _pendingList);
            _pendingKey = Key.None;
            _pendingList = null;
            Resolve();
            if (list == null)
                Navigate(key, shift, mayScroll: false);
            else if (EdgeOf(list, key) is var edge and >= 0)
                MoveTo(edge);
        }
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!IsFocusKey(keys[i]) || ArrowLeftToScope(keys[i]))
                continue;
            Resolve();
            if (Handle(keys[i]))
            {
                input.RemoveKeyAt(i);
                i--;
            }
        }
    }

    // The ring follows scopes that open and close under it, and buttons that appear or go.
    protected internal override void OnEndOfFrame()
    {
        if (_ringShown && Scene.HasStillChangesToDraw)
            Resolve();
        Ring.Target = _ringShown ? _focused : null;
    }

    /// <summary>The keys that move or press the focus: Tab, the arrows, Enter, Space, Home, End and the page keys, without Control or Alt.</summary>
    public static bool IsFocusKey(KeyPress press) =>
        (press.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0 && press.Key is Key.Tab or Key.Enter or Key.Space
            or Key.Up or Key.Down or Key.Left or Key.Right or Key.Home or Key.End or Key.PageUp or Key.PageDown;

    // An arrow the scope the focus is in keeps for its own use (a board's selection, held down),
    // while that scope is still the topmost one and has not opened again: nothing to resolve, so the
    // focus order is not read again for it.
    private bool ArrowLeftToScope(KeyPress press) =>
        press.Key is Key.Up or Key.Down or Key.Left or Key.Right
        && _scope is { } scope && (!scope.ArrowsMoveFocus || press.Shift)
        && scope.Openings == scope.SeenOpenings && Scene.FocusScopes.Top() == scope;

    private bool Handle(KeyPress press)
    {
        bool arrows = _scope?.ArrowsMoveFocus ?? true;
        switch (press.Key)
        {
            case Key.Enter or Key.Space:
                if (_focused == null || press.Shift)
                    return false;
                _ringShown = true;
                _focused.Activate();
                return true;
            case Key.Up or Key.Down or Key.Left or Key.Right when !arrows || press.Shift:
                return false;
            case Key.Home or Key.End or Key.PageUp or Key.PageDown when ListOf(_order.IndexOf(_focused)) == null:
                return false;
        }
        if (_order.Items.Count == 0)
            return press.Key == Key.Tab;
        _ringShown = true;
        Navigate(press.Key, press.Shift, mayScroll: true);
        return true;
    }

    private void Navigate(Key key, bool shift, bool mayScroll)
    {
        var items = _order.Items;
        if (items.Count == 0)
            return;
        int at = _order.IndexOf(_focused);
        if (at < 0)
        {
            // Nothing focused yet (a board's screen): the first key brings the focus in.
            MoveTo(key == Key.Tab && shift || key is Key.End or Key.Up or Key.Left ? items.Count - 1 : MainActionIndex());
            return;
        }
        bool forward = key switch
        {
            Key.Tab => !shift,
            Key.Down or Key.Right or Key.End or Key.PageDown => true,
            _ => false,
        };
        int next = key switch
        {
            Key.Tab => (at + (forward ? 1 : items.Count - 1)) % items.Count,
            Key.Up => _order.Nearest(at, Vector2.UnitY),
            Key.Down => _order.Nearest(at, -Vector2.UnitY),
            Key.Left => _order.Nearest(at, -Vector2.UnitX),
            Key.Right => _order.Nearest(at, Vector2.UnitX),
            _ => JumpInList(at, key, mayScroll),
        };
        if (key is Key.Home or Key.End or Key.PageUp or Key.PageDown)
        {
            if (next >= 0)
                MoveTo(next);
            return;
        }
        // Entering a scrolled list from outside it: from its start going forward, from its end going back.
        if (mayScroll && next >= 0 && items[next].View is { } entered && entered != items[at].View && CanScroll(entered, !forward))
        {
            entered.VerticalNormalizedPosition = forward ? 1f : 0f;
            Wait(key, shift);
            return;
        }
        // Leaving a scrolled list at its visible edge: scroll on first, when there is more of it.
        var view = items[at].View;
        bool leavesView = next < 0 || items[next].View != view || (key == Key.Tab && (forward ? next < at : next > at));
        if (mayScroll && view != null && leavesView && CanScroll(view, forward))
        {
            var step = items[at].World;
            view.KeepInView(step with { Y = step.Y + (forward ? -step.Height : step.Height) });
            Wait(key, shift);
            return;
        }
        if (next >= 0)
            MoveTo(next);
    }

    private int JumpInList(int at, Key key, bool mayScroll)
    {
        var list = ListOf(at)!;
        var view = _order.Items[at].View;
        if (mayScroll && view != null)
        {
            switch (key)
            {
                case Key.Home: view.VerticalNormalizedPosition = 1f; break;
                case Key.End: view.VerticalNormalizedPosition = 0f; break;
                case Key.PageUp: view.ScrollByPages(-1f); break;
                default: view.ScrollByPages(1f); break;
            }
            Wait(key, false);
            _pendingList = list;
            return -1;
        }
        return EdgeOf(list, key);
    }

    // The first or last row of the list in view, as the key asks; -1 if none is.
    private int EdgeOf(SceneObject list, Key key)
    {
        int first = -1, last = -1;
        var items = _order.Items;
        for (int i = 0; i < items.Count; i++)
            if (list.Contains(items[i].Button.Object))
            {
                if (first < 0)
                    first = i;
                last = i;
            }
        return key is Key.Home or Key.PageUp ? first : last;
    }

    // The list the focused button is in: its scroll view, or the laid-out row or column it stands in.
    private SceneObject? ListOf(int at)
    {
        if (at < 0)
            return null;
        var item = _order.Items[at];
        if (item.View != null)
            return item.View.Object;
        return item.Button.Object.Parent is { } parent && parent.GetComponent<LayoutGroup>() != null ? parent : null;
    }

    private static bool CanScroll(ScrollView view, bool forward) =>
        view.Vertical && (forward ? view.VerticalNormalizedPosition > 0.001f : view.VerticalNormalizedPosition < 0.999f);

    private void Wait(Key key, bool shift)
    {
        _pendingKey = key;
        _pendingShift = shift;
    }

    private void MoveTo(int index)
    {
        _awaitingMainAction = false;
        var item = _order.Items[index];
        _focused = item.Button;
        item.View?.KeepInView(item.World);
    }

    private int MainActionIndex() => NamedMainAction() is var named and >= 0 ? named : 0;

    private int NamedMainAction()
    {
        var actions = _scope?.MainActions;
        for (int i = 0; actions != null && i < actions.Count; i++)
            if (_order.FirstWithin(actions[i]) is var found and >= 0)
                return found;
        return -1;
    }

    // The scope's own choice when it opens: its main action, or for now its first button.
    private Button? OpeningFocus()
    {
        if (_order.Items.Count == 0)
            return null;
        int named = NamedMainAction();
        _awaitingMainAction = named < 0 && _scope is { MainActions.Count: > 0 };
        return _order.Items[named >= 0 ? named : 0].Button;
    }

    /// <summary>Brings the focus in line with the scene: the topmost scope's, and on a button that can still take it.</summary>
    private void Resolve()
    {
        OrderCollections++;
        _order.Collect(Scene);
        var scope = _order.Scope;
        bool opened = scope != null && scope.Openings != scope.SeenOpenings;
        if (scope != _scope || opened)
        {
            if (_scope != null && _scope != scope && !_scope.IsDestroyed)
                _scope.Remembered = _focused;
            _scope = scope;
            _focused = null;
            _awaitingMainAction = false;
            if (scope != null)
            {
                scope.SeenOpenings = scope.Openings;
                if (!opened && _order.IndexOf(scope.Remembered) >= 0)
                    _focused = scope.Remembered;
            }
            if (_focused == null && (scope?.FocusesOnOpen ?? true))
                _focused = OpeningFocus();
            return;
        }
        // The focused button went (hidden, disabled), a scope that opened empty got its buttons, or its main action came.
        bool lost = _focused != null && _order.IndexOf(_focused) < 0;
        if (lost || _focused == null && (scope?.FocusesOnOpen ?? true) || _awaitingMainAction && NamedMainAction() >= 0)
            _focused = OpeningFocus();
    }

    private void PointerPressed(Vector2 screen)
    {
        _ringShown = false;
        _pendingKey = Key.None;
        _pendingList = null;
        Resolve();
        var items = _order.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Button.Rect.Canvas is { } canvas && canvas.ToScreen(items[i].World).Contains(screen))
            {
                _focused = items[i].Button;
                _awaitingMainAction = false;
                return;
            }
        }
    }
}
