using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Small building blocks for the layout code of screens and popups.</summary>
public static class UIBuilder
{
    /// <summary>The name of the text child that <see cref="Button"/> gives its button.</summary>
    public const string ButtonLabelName = "label";

    /// <summary>An image that fills its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Rect.Stretch();
        image.Color = color;
        return image;
    }

    /// <summary>A text placed at <paramref name="anchor"/> of its parent; it does not take the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color,
        Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.Rect.Place(anchor, size, position);
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label, placed at <paramref name="anchor"/> of its parent.</summary>
    public static UIButton Button(SceneObject parent, string name, string label, Color face, Color labelColor,
        Vector2 anchor, Vector2 size, Vector2 position = default, float fontSize = 54f)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Rect.Place(anchor, size, position);
        image.Color = face;
        image.CornerRadius = MathF.Min(size.X, size.Y) / 4f;
        var button = image.Object.AddComponent<UIButton>();
        var text = Label(image.Object, ButtonLabelName, label, fontSize, labelColor, new Vector2(0.5f), size);
        text.Rect.Stretch();
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(UIButton button) => button.Object.FindChild(ButtonLabelName)!.GetComponent<Text>()!;

    /// <summary>Makes <paramref name="text"/> show the translation of <paramref name="term"/>, following language changes.</summary>
    public static LocalizedText Localize(Text text, Localizer localizer, string term)
    {
        var localized = text.Object.AddComponent(new LocalizedText(localizer));
        localized.Term = term;
        return localized;
    }
}
