using System.Collections;
using Vostrel.Engine.Routines;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The game's push button: ignores taps while a screen transition runs, can refuse taps that come
/// too soon after the last accepted one, can delay its click, and dims its graphic when disabled.
/// </summary>
public class UIButton : Button
{
    private DateTime _lastClickedAt = DateTime.MinValue;
    private bool _dimmed;
    private float _ownAlpha = 1f;

    /// <summary>Refuse taps that come sooner than <see cref="SpamClickingThreshold"/> after the last accepted one.</summary>
    public bool SpamClickingProtection { get; set; }

    /// <summary>Seconds of the local clock between accepted taps.</summary>
    public float SpamClickingThreshold { get; set; } = 0.3f;

    /// <summary>Seconds of game time between an accepted tap and the click.</summary>
    public float InvokeDelay { get; set; }

    /// <summary>Alpha of the target graphic while disabled.</summary>
    public float DisabledAlpha { get; set; } = 0.5f;

    public LayoutRect? LayoutRect => GetComponent<LayoutRect>();

    public override void OnPointerClick(PointerEvent e)
    {
        var now = Scene.Clock.Now;
        if (SpamClickingProtection && (now - _lastClickedAt).TotalSeconds < SpamClickingThreshold)
            return;
        if (ScreenController.In(Scene) is { IsBusy: true })
            return;
        if (InvokeDelay == 0f)
            base.OnPointerClick(e);
        else
            StartRoutine(ClickLater(e));
        // Counted even when the button then refuses the click because it is disabled.
        _lastClickedAt = now;
    }

    protected override void DoStateTransition(ButtonState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (Transition == ButtonTransition.None || TargetGraphic == null)
            return;
        // Dimming scales the graphic's own alpha and gives it back afterwards, never sets one of its
        // own: a bare tap area is drawn in a transparent colour whose red, green and blue are black,
        // and an alpha set on it (dimmed while its popup opened, whole again after) drew a black box.
        if (state == ButtonState.Disabled)
        {
            if (!_dimmed)
                _ownAlpha = TargetGraphic.Color.A;
            _dimmed = true;
            TargetGraphic.SetAlpha(_ownAlpha * DisabledAlpha);
        }
        else if (_dimmed)
        {
            TargetGraphic.SetAlpha(_ownAlpha);
            _dimmed = false;
        }
    }

    private IEnumerator ClickLater(PointerEvent e)
    {
        yield return new WaitForSeconds(InvokeDelay);
        base.OnPointerClick(e);
    }
}
