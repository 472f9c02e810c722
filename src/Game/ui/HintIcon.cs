/*
 * Composes the bulb from five rounded images under one root and returns the root for the caller to
 * position. Create gives each piece's size, offset and corner radius as a fraction of the size
 * argument, so the icon keeps its proportions at any scale. Piece makes the image for each.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>The hint drawn from shapes: a light bulb, its glass (a disc with a shine and a neck) over a screw base of two bands.</summary>
public static class HintIcon
{
    public const string GlassName = "glass";
    public const string BaseName = "base";

    public static LayoutRect Create(SceneObject parent, string name, float size, Color glass, Color screw)
    {
        var root = parent.CreateChild(name).AddComponent<LayoutRect>();
        root.Place(new Vector2(0.5f), new Vector2(size));
        // The radius is half the side, which turns the square into a disc: for size 100, a 70-unit
        // square with radius 35.
        Piece(root, GlassName, new Vector2(0.5f, 1f), new Vector2(size * 0.7f), Vector2.Zero, size * 0.35f, glass);
        Piece(root, "neck", new Vector2(0.5f, 0f), new Vector2(size * 0.38f, size * 0.3f), new Vector2(0f, size * 0.22f), size * 0.06f, glass);
        // Added after the glass so that it lies on top of it.
        Piece(root, "shine", new Vector2(0.5f, 1f), new Vector2(size * 0.14f), new Vector2(-size * 0.14f, -size * 0.14f), size * 0.07f, Palette.Surface);
        Piece(root, BaseName, new Vector2(0.5f, 0f), new Vector2(size * 0.34f, size * 0.1f), new Vector2(0f, size * 0.12f), size * 0.04f, screw);
        Piece(root, "tip", new Vector2(0.5f, 0f), new Vector2(size * 0.24f, size * 0.1f), new Vector2(0f, size * 0.01f), size * 0.05f, screw);
        return root;
    }

    private static Image Piece(LayoutRect root, string name, Vector2 anchor, Vector2 size, Vector2 position, float radius, Color color)
    {
        var image = root.Object.CreateChild(name).AddComponent<Image>();
        image.Rect.Place(anchor, size, position);
        image.Color = color;
        image.CornerRadius = radius;
        // Lets taps reach whatever lies beneath the icon, such as a button carrying it.
        image.RaycastTarget = false;
        return image;
    }
}
