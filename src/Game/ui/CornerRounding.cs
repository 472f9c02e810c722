using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Rounds chosen corners of the image on its object, in the order top-left, top-right, bottom-right,
/// bottom-left. The image is drawn with the largest radius and square patches of its colour cover
/// the corners meant to stay square, so every rounded corner shares that one radius.
/// </summary>
public sealed class CornerRounding : UIBehaviour
{
    private static readonly Vector2[] CornerAnchors = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
    private readonly Image[] _patches = new Image[4];
    private Vector4 _radii;

    public Vector4 Radii => _radii;

    public void SetRadii(Vector4 radii)
    {
        _radii = radii;
        var image = GetComponent<Image>() ?? throw new InvalidOperationException($"'{Object}' has no image to round.");
        float radius = MathF.Max(MathF.Max(radii.X, radii.Y), MathF.Max(radii.Z, radii.W));
        image.CornerRadius = radius;
        for (int corner = 0; corner < 4; corner++)
        {
            var patch = _patches[corner] ??= Patch(corner);
            patch.Color = image.Color;
            patch.Rect.SizeDelta = new Vector2(radius);
            patch.Object.SetActive(radius > 0f && radii[corner] <= 0f);
        }
    }

    private Image Patch(int corner)
    {
        var patch = Object.CreateChild("square_corner" + corner).AddComponent<Image>();
        patch.Rect.AnchorMin = patch.Rect.AnchorMax = patch.Rect.Pivot = CornerAnchors[corner];
        patch.Rect.AnchoredPosition = Vector2.Zero;
        patch.RaycastTarget = false;
        return patch;
    }
}
