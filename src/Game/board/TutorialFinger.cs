using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The tutorial's pointing hand, drawn from rounded shapes: a gloved hand with its index finger up,
/// the other fingers folded, the thumb along its side and a cuff below. Its pivot lies up and
/// to the left of the fingertip, so that placing the pivot on the middle of what to tap puts the
/// fingertip in its lower right part: the number there, and the one below, stay in view.
/// </summary>
public static class TutorialFinger
{
    public const string FingertipName = "index";

    /// <summary>The hand's size in canvas units; a board cell is about 113.</summary>
    public static readonly Vector2 Size = new(110f, 144f);

    /// <summary>Where the fingertip is from the pivot, in canvas units.</summary>
    public static readonly Vector2 TipOffset = new(34f, -30f);

    // The fingertip in the drawing below: the index finger's top middle.
    private static readonly Vector2 Fingertip = new(51f, 170f);

    private const float Outline = 5f;

    // Each piece in a 130 × 170 drawing, from its bottom left corner, y up: back to front.
    private static readonly (string Name, float X, float Y, float W, float H, float Radius)[] Pieces =
    [
        ("palm", 30f, 30f, 98f, 72f, 28f),
        ("ring", 104f, 74f, 22f, 40f, 11f),
        ("middle", 84f, 80f, 24f, 44f, 12f),
        ("fold", 62f, 84f, 26f, 46f, 13f),
        (FingertipName, 36f, 76f, 30f, 94f, 15f),
        ("thumb", 24f, 40f, 26f, 46f, 13f),
    ];

    public static LayoutRect Create(SceneObject parent, string name)
    {
        float scale = Size.X / 130f;
        var root = parent.CreateChild(name).AddComponent<LayoutRect>();
        root.Place(new Vector2(0.5f), Size);
        var pivot = Fingertip - TipOffset / scale;
        root.Pivot = new Vector2(pivot.X / 130f, pivot.Y / 170f);
        foreach (var (piece, x, y, w, h, radius) in Pieces)
        {
            Shape(root, piece + "-outline", x - Outline, y - Outline, w + 2 * Outline, h + 2 * Outline, radius + Outline, scale, Palette.Ink);
            Shape(root, piece, x, y, w, h, radius, scale, Palette.Surface);
        }
        Shape(root, "cuff-outline", 40f - Outline, 0f, 80f + 2 * Outline, 34f + Outline, 8f, scale, Palette.Ink);
        Shape(root, "cuff", 40f, Outline, 80f, 28f, 6f, scale, Palette.AccentBright);
        return root;
    }

    private static void Shape(LayoutRect root, string name, float x, float y, float w, float h, float radius, float scale, Color color)
    {
        var image = root.Object.CreateChild(name).AddComponent<Image>();
        image.Rect.Place(Vector2.Zero, new Vector2(w, h) * scale, new Vector2(x, y) * scale);
        image.Color = color;
        image.CornerRadius = radius * scale;
        image.RaycastTarget = false;
    }
}
