using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Marks an object whose subtree changes every frame (a background effect) while it is active: the
/// scene then tells such changes apart from still ones, so a window can keep what lies below and
/// above in pictures and draw only this layer each frame (see <see cref="Rendering.DrawPass"/>).
/// One per scene is active at a time; switching it on or off redraws the whole window.
/// </summary>
public sealed class MovingLayer : Component
{
    /// <summary>The least share of the window's resolution, a sixteenth of its pixels.</summary>
    public const float LeastResolution = 0.25f;

    private float _resolution = 1f;

    /// <summary>
    /// The share of the window's resolution (along each side) the layer's content needs: below 1 the
    /// window may draw it smaller and scale it up smoothly, which suits soft shapes with no detail
    /// finer than a few pixels (banks of fog, beams of light). A change redraws the layer.
    /// </summary>
    public float Resolution
    {
        get => _resolution;
        set
        {
            float resolution = Math.Clamp(value, LeastResolution, 1f);
            if (resolution == _resolution)
                return;
            _resolution = resolution;
            if (Scene.MovingLayer == Object)
                Scene.MarkMovingLayerChanged();
        }
    }

    protected internal override void OnEnable() => Scene.SetMovingLayer(Object);

    protected internal override void OnDisable() => Scene.ClearMovingLayer(Object);
}
