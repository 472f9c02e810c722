using System.Numerics;
using Vostrel.Engine.Scenes;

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

    // Elements get their screen rectangles from the UI toolkit's layout; until an object has one it cannot be tapped by name.
    private static Vector2? Middle(SceneObject node) => null;
}
