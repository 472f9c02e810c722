using System.Numerics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Desktop;

/// <summary>Finds where a named element of the scene is on screen, for scripted taps.</summary>
internal static class ElementLocator
{
    /// <summary>The window position of the middle of the first active element named <paramref name="name"/>; null if none.</summary>
    public static Vector2? Locate(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (Find(root, name) is { } found)
                return found;
        return null;
    }

    private static Vector2? Find(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name && Middle(node) is { } middle)
            return middle;
        foreach (var child in node.Children)
            if (Find(child, name) is { } found)
                return found;
        return null;
    }

    private static Vector2? Middle(SceneObject node) => node.GetComponent<LayoutRect>()?.ScreenRect.Center;

    /// <summary>A canvas point (y up from the bottom) in window pixels, through the scene's canvas or, without one, the same letter-boxed fit.</summary>
    public static Vector2 CanvasToWindow(Scene scene, Vector2 canvasPoint, Vector2 screenSize)
    {
        if (scene.FindFirst<Canvas>() is { } canvas)
            return canvas.ToScreen(canvasPoint);
        var frame = ReferenceFrame.Fit(screenSize);
        return frame.ToScreen(new Vector2(canvasPoint.X, frame.Size.Y - canvasPoint.Y));
    }
}
