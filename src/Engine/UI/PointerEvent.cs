using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// The pointer as a handler sees it. Positions are in canvas units (y up). One instance per canvas
/// is reused for every event, so handlers must copy what they keep.
/// </summary>
public sealed class PointerEvent
{
    public PointerEvent(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Window pixels (y down), as the input gave them.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Wheel movement; positive scrolls the content towards its start.</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object whose graphic the press hit.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>A copy that later events do not change, for a handler that acts on it later (a delayed click).</summary>
    public PointerEvent Snapshot() => new(Canvas)
    {
        Position = Position,
        Delta = Delta,
        PressPosition = PressPosition,
        ScreenPosition = ScreenPosition,
        ScrollDelta = ScrollDelta,
        IsDragging = IsDragging,
        PressTarget = PressTarget,
    };
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>A press and release on the same handler, without a drag in between taken by another handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);

    /// <summary>Whether a wheel turn with the modifier keys <paramref name="held"/> would change anything here (false lets the window drop it unstepped).</summary>
    bool AnswersWheel(KeyModifiers held) => true;
}
