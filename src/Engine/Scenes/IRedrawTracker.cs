using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.Scenes;

/// <summary>
/// What of a scene changed since it was last drawn, so that a window draws again only that: the
/// whole window, a few areas that changed in place, or only the moving layer (a background effect
/// that changes every frame, drawn on its own between pictures of what lies below and above it).
/// </summary>
public interface IRedrawTracker
{
    /// <summary>Whether anything visible changed since the last drawing (true before the first).</summary>
    bool HasChanges { get; }

    /// <summary>Whether something outside the moving layer changed since the last drawing.</summary>
    bool HasStillChanges { get; }

    /// <summary>The active moving layer's object, or null.</summary>
    SceneObject? MovingLayer { get; }

    /// <summary>Something changed that did not say where (a layout, an object shown, a layer added): all of it is drawn again.</summary>
    void WholeChanged();

    /// <summary>Only <paramref name="drawn"/> changed, in place.</summary>
    void ChangedInPlace(IDrawnInPlace drawn);

    /// <summary>The moving layer changed; the still parts stand as they were drawn.</summary>
    void MovingLayerChanged();

    void SetMovingLayer(SceneObject layer);

    /// <summary>Ends <paramref name="layer"/>'s time as the moving layer, if it is the one.</summary>
    void ClearMovingLayer(SceneObject layer);

    /// <summary>
    /// Puts into <paramref name="areas"/> the window areas (pixels, a few, possibly overlapping)
    /// outside which nothing changed since the last drawing; false when the whole window must be
    /// drawn again. Changes of the moving layer are not in them: a frame in which only that layer
    /// changed gives none.
    /// </summary>
    bool TryGetChangedAreas(List<Rect> areas);

    /// <summary>
    /// Draws the layers (bottom first), all of them or the part <paramref name="pass"/> around the
    /// moving layer, and counts as a drawing: the changes are forgotten.
    /// </summary>
    void Draw(IReadOnlyList<IScreenLayer> layers, IRenderer renderer, DrawPass pass);
}
