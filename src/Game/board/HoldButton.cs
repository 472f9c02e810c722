using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>A push button that also reports when it is pressed and released, for long presses.</summary>
public sealed class HoldButton : UIButton
{
    public event Action? Pressed;
    public event Action? Released;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            Pressed?.Invoke();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        Released?.Invoke();
    }
}
