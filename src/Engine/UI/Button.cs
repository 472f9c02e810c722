using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

public enum ButtonState
{
    Normal,
    Pressed,
    Disabled,
}

public enum ButtonTransition
{
    None,
    ColorTint,
}

/// <summary>
/// A push button: raises <see cref="OnClick"/> on a click while interactable, and shows its state
/// by tinting <see cref="TargetGraphic"/> (by default the graphic on its own object). It counts as
/// disabled when not <see cref="Interactable"/> or inside a group that is not interactable.
/// </summary>
public class Button : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private Graphic? _targetGraphic;

    public UIEvent OnClick { get; } = new();

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            RefreshState(instant: true);
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            RefreshState(instant: false);
        }
    }

    public ButtonState State { get; private set; } = ButtonState.Normal;

    /// <summary>Whether the keyboard's focus can rest here; off for what the keys reach another way (a board's cells) or not at all (a popup's dimmed background).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Interactable itself, active, and not inside a group that is not interactable.</summary>
    public bool IsInteractable() =>
        _interactable && IsActiveAndEnabled && VisibilityGroup.AllowsInteraction(Object);

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        RefreshState(instant: false);
    }

    /// <summary>A click: raises <see cref="OnClick"/> when interactable.</summary>
    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }

    /// <summary>
    /// A press and release in place, as a quick click at the button's middle: what the keyboard's
    /// Enter and Space do to the focused button, so it sounds and acts as a click would.
    /// </summary>
    public void Activate()
    {
        if (Rect.Canvas is not { } canvas)
            return;
        var middle = Rect.WorldRect.Center;
        var press = new PointerEvent(canvas) { Position = middle, PressPosition = middle, ScreenPosition = canvas.ToScreen(middle), PressTarget = Object };
        OnPointerDown(press);
        OnPointerUp(press);
        OnPointerClick(press);
    }

    /// <summary>Re-reads the state (e.g. after a group above changed) and shows it when it changed.</summary>
    public void RefreshState(bool instant = true)
    {
        var state = !IsAttached || !IsInteractable() ? ButtonState.Disabled : _pressed ? ButtonState.Pressed : ButtonState.Normal;
        if (!IsAttached || !IsActiveAndEnabled)
            state = _interactable ? ButtonState.Normal : ButtonState.Disabled;
        bool changed = state != State;
        State = state;
        if (changed || instant)
            DoStateTransition(state, instant);
    }

    /// <summary>Shows a state: the tint of the target graphic, unless the transition is none.</summary>
    protected virtual void DoStateTransition(ButtonState state, bool instant)
    {
        if (Transition != ButtonTransition.ColorTint || _targetGraphic == null)
            return;
        _targetGraphic.Tint = state switch
        {
            ButtonState.Pressed => PressedColor,
            ButtonState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        _pressed = false;
        RefreshState(instant: true);
    }

    protected internal override void OnParentChanged() => RefreshState(instant: true);

    /// <summary>Lets every button at or below <paramref name="node"/> re-read its state.</summary>
    internal static void RefreshAllBelow(SceneObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button button && button.IsCreated)
                button.RefreshState(instant: false);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            RefreshAllBelow(children[i]);
    }
}
