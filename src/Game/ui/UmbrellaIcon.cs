using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The umbrella drawn from shapes: a dome (the top half of a disc) over a thin handle. Its colour is
/// ink: in dark mode a palette colour lightens as a text's would, so the icon stays seen on dark faces.
/// </summary>
public static class UmbrellaIcon
{
    public static LayoutRect Create(SceneObject parent, string name, float size, Color color)
    {
        var root = parent.CreateChild(name).AddComponent<LayoutRect>();
        root.Place(new Vector2(0.5f), new Vector2(size));
        var dome = root.Object.CreateChild("dome").AddComponent<LayoutRect>();
        dome.Place(new Vector2(0.5f, 1f), new Vector2(size, size * 0.5f));
        dome.Object.AddComponent<RectClip>();
        var disc = dome.Object.CreateChild("disc").AddComponent<Image>();
        disc.Rect.Place(new Vector2(0.5f, 0f), new Vector2(size), new Vector2(0f, -size / 2f));
        disc.Color = color;
        disc.InkColor = true;
        disc.CornerRadius = size / 2f;
        disc.RaycastTarget = false;
        var handle = root.Object.CreateChild("handle").AddComponent<Image>();
        handle.Rect.Place(new Vector2(0.5f, 0f), new Vector2(size * 0.09f, size * 0.55f));
        handle.Color = color;
        handle.InkColor = true;
        handle.RaycastTarget = false;
        return root;
    }
}
