using System.Numerics;
using Vostrel.Engine.Icons;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Puts a drawn icon on a button made by <see cref="UIBuilder.Button"/>, in its label's colour so that
/// it follows the theme and dark mode as the words do. The words stay: the icon is for recognising a
/// button at a glance, the label for reading it.
/// </summary>
public static class ButtonIcons
{
    /// <summary>The name of the icon child these give a button.</summary>
    public const string IconName = "symbol";

    /// <summary>The icon in the upper part of the button, its label in a band of <paramref name="labelHeight"/> along the bottom.</summary>
    public static IconImage Above(UIButton button, VectorIcon icon, float iconSize, float labelHeight, float margin)
    {
        var label = UIBuilder.LabelOf(button);
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = new Vector2(1f, 0f);
        label.Rect.Pivot = new Vector2(0.5f, 0f);
        label.Rect.SizeDelta = new Vector2(0f, labelHeight);
        label.Rect.AnchoredPosition = new Vector2(0f, margin);
        return Add(button, icon, label.Color, new Vector2(0.5f, 1f), iconSize, new Vector2(0f, -margin));
    }

    /// <summary>The icon in the middle of a button that has no words of its own (a popup's close button).</summary>
    public static IconImage Only(UIButton button, VectorIcon icon, float iconSize)
    {
        var label = UIBuilder.LabelOf(button);
        label.Value = "";
        return Add(button, icon, label.Color, new Vector2(0.5f), iconSize, Vector2.Zero);
    }

    /// <summary>A popup's close button at its top right corner: a cross drawn on a square face.</summary>
    public static UIButton CloseButton(Engine.Scenes.SceneObject parent, string name, float side, Vector2 position, Action onClick)
    {
        var button = UIBuilder.Button(parent, name, "", ButtonStyles.Secondary, new Vector2(1f, 1f), new Vector2(side), position);
        Only(button, GameIcons.Close, side * 0.5f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The icon at the start of a wide button, its label left where it is.</summary>
    public static IconImage Leading(UIButton button, VectorIcon icon, float iconSize, float margin) =>
        Add(button, icon, UIBuilder.LabelOf(button).Color, new Vector2(0f, 0.5f), iconSize, new Vector2(margin, 0f));

    private static IconImage Add(UIButton button, VectorIcon icon, Engine.Color color, Vector2 anchor, float size, Vector2 position)
    {
        var image = button.Object.CreateChild(IconName).AddComponent<IconImage>();
        image.Rect.Place(anchor, new Vector2(size), position);
        image.Icon = icon;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
