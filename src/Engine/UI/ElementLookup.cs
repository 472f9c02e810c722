using System.Numerics;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Finds an element by name the way the player meets it: only one the player can see and touch.
/// An element counts when it is active, not faded out by a group, its middle lies on its canvas,
/// and a press at its middle would land on it or on something inside it, so an element of a
/// hidden screen, one behind a popup or one scrolled out of its view is not found. Used by scripted
/// runs of the window and by scene tests, so that both tap what a player could tap.
/// </summary>
public static class ElementLookup
{
    /// <summary>The first element named <paramref name="name"/> the player can see and touch, in scene order; null if none.</summary>
    public static LayoutRect? Find(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (FindBelow(scene, root, name) is { } found)
                return found;
        return null;
    }

    /// <summary>The window position (pixels, y down) of the middle of <see cref="Find"/>'s element; null if none.</summary>
    public static Vector2? Middle(Scene scene, string name) => Find(scene, name)?.ScreenRect.Center;

    private static LayoutRect? FindBelow(Scene scene, SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name && node.GetComponent<LayoutRect>() is { } rect && IsReachable(scene, rect))
            return rect;
        foreach (var child in node.Children)
            if (FindBelow(scene, child, name) is { } found)
                return found;
        return null;
    }

    private static bool IsReachable(Scene scene, LayoutRect rect)
    {
        if (rect.Canvas is not { IsActiveAndEnabled: true } canvas || !IsSeen(rect))
            return false;
        var middle = rect.WorldRect.Center;
        if (!new Rect(0f, 0f, canvas.ReferenceSize.X, canvas.ReferenceSize.Y).Contains(middle))
            return false;
        var screenPoint = canvas.ToScreen(middle);
        // The topmost canvas that takes the pointer there decides, as it does for a real press.
        foreach (var layer in scene.LayersTopFirst())
        {
            if (layer is not Canvas over || over.HitTest(over.ToCanvas(screenPoint)) is not { } hit)
                continue;
            return IsSelfOrBelow(hit.Object, rect.Object);
        }
        return false;
    }

    private static bool IsSeen(LayoutRect rect)
    {
        for (SceneObject? node = rect.Object; node != null; node = node.Parent)
            if (node.GetComponent<LayoutRect>()?.Group is { IsActiveAndEnabled: true, Alpha: <= 0f })
                return false;
        return true;
    }

    private static bool IsSelfOrBelow(SceneObject node, SceneObject ancestor)
    {
        for (SceneObject? at = node; at != null; at = at.Parent)
            if (at == ancestor)
                return true;
        return false;
    }
}
