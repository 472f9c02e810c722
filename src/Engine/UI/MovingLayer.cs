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
    protected internal override void OnEnable() => Scene.SetMovingLayer(Object);

    protected internal override void OnDisable() => Scene.ClearMovingLayer(Object);
}
