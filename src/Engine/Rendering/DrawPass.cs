namespace Vostrel.Engine.Rendering;

/// <summary>
/// Which part of a scene a drawing covers. A scene with a moving layer (a background effect that
/// changes every frame) can be drawn in three parts, so a window may keep the still parts in
/// pictures and draw only the moving one each frame: everything before the moving layer in drawing
/// order, the moving layer itself, and everything after it.
/// </summary>
public enum DrawPass
{
    /// <summary>The whole scene.</summary>
    All,

    /// <summary>What lies under the moving layer.</summary>
    Below,

    /// <summary>Only the moving layer.</summary>
    Moving,

    /// <summary>What lies over the moving layer.</summary>
    Above,
}
