using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.Scenes;

/// <summary>
/// Something that covers the window: a UI canvas. The scene hands it the frame's input (topmost
/// layer first), asks it to lay out, and asks it to draw (bottom layer first). A layer adds itself
/// with <see cref="Scene.AddLayer"/> when enabled and removes itself when disabled. A layer whose
/// drawing changes says so with <see cref="Scene.RequestFrame"/>: the window draws only then.
/// </summary>
public interface IScreenLayer
{
    /// <summary>Higher layers are drawn later and get the pointer first.</summary>
    int SortOrder { get; }

    /// <summary>Routes the input; returns true if the pointer was taken, so layers below see it as taken.</summary>
    bool HandleInput(InputState input, bool pointerTaken);

    /// <summary>
    /// What the wheel turned at <paramref name="screenPosition"/> (window pixels), with the
    /// modifier keys <paramref name="held"/>, would do here: null when nothing of this layer lies
    /// there (the layers below get it), else whether something takes the turn. A layer that cannot
    /// tell says true.
    /// </summary>
    bool? AnswersWheelAt(Vector2 screenPosition, KeyModifiers held) => true;

    /// <summary>
    /// Whether a click at <paramref name="screenPosition"/> (window pixels) would reach something that
    /// answers it (an enabled button, a cell): null when nothing of this layer lies there. The window
    /// shows the hand cursor over such places.
    /// </summary>
    bool? TakesClickAt(Vector2 screenPosition) => null;

    void UpdateLayout();

    void Draw(IRenderer renderer);

    /// <summary>Whether <paramref name="target"/> is drawn by this layer (the moving layer's layer is drawn in parts).</summary>
    bool Holds(SceneObject target) => false;

    /// <summary>
    /// Draws only the part <paramref name="pass"/> of this layer around <paramref name="split"/>'s
    /// subtree, which it holds: what comes before it, the subtree itself, or what comes after it.
    /// </summary>
    void Draw(IRenderer renderer, DrawPass pass, SceneObject split) => Draw(renderer);
}
