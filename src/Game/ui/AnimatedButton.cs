using Vostrel.Engine.Animation;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>A button that plays its press animation on pointer down and clicks a moment later.</summary>
public class AnimatedButton : UIBehaviour, IPointerDownHandler
{
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; } = new();

    /// <summary>Plays the press animation; the one on the same object when not given.</summary>
    public Animator? Animator { get; set; }

    public string PressTriggerName { get; set; } = "Pressed";

    /// <summary>Seconds of game time between the press and the click.</summary>
    public float ButtonInvokeDelay { get; set; } = 0.15f;

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
            return;
        Animator ??= GetComponent<Animator>();
        Press();
    }

    /// <summary>Plays the animation and schedules the click; repeated presses schedule repeated clicks.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
            return;
        Animator?.SetTrigger(PressTriggerName);
        RoutineUtils.Schedule(this, InvokeOnClickAction, ButtonInvokeDelay);
    }

    public void InvokeOnClickAction() => OnClick.Invoke();
}
