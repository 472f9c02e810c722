using System.Numerics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Desktop;

/// <summary>Where a scripted tap given in canvas units lands in the window. Taps by name find their element through <see cref="ElementLookup"/>.</summary>
internal static class ElementLocator
{
    /// <summary>A canvas point (y up from the bottom) in window pixels, through the scene's canvas or, without one, the same letter-boxed fit.</summary>
    public static Vector2 CanvasToWindow(Scene scene, Vector2 canvasPoint, Vector2 screenSize)
    {
        if (scene.FindFirst<Canvas>() is { } canvas)
            return canvas.ToScreen(canvasPoint);
        var frame = ReferenceFrame.Fit(screenSize);
        return frame.ToScreen(new Vector2(canvasPoint.X, frame.Size.Y - canvasPoint.Y));
    }
}
