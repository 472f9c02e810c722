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

    /// <summary>The item-theme id of primary buttons.</summary>
    public const string PrimaryButtonThemeId = "PrimaryButton";

    /// <summary>An image that fills its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Rect.Stretch();
        image.Color = color;
        return image;
    }

    /// <summary>A text in <paramref name="style"/> placed at <paramref name="anchor"/> of its parent; it does not take the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string value, TextStyle style,
        Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.Rect.Place(anchor, size, position);
        text.Value = value;
        style.ApplyTo(text);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label, placed at <paramref name="anchor"/> of its parent.</summary>
    public static UIButton Button(SceneObject parent, string name, string label, ButtonStyle style,
        Vector2 anchor, Vector2 size, Vector2 position = default) =>
        Button<UIButton>(parent, name, label, style, anchor, size, position);

    /// <summary>The same, with a button of its own kind (one that reports a long press).</summary>
    public static T Button<T>(SceneObject parent, string name, string label, ButtonStyle style,
        Vector2 anchor, Vector2 size, Vector2 position = default) where T : UIButton, new()
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Rect.Place(anchor, size, position);
        image.Color = style.Face;
        image.CornerRadius = MathF.Min(size.X, size.Y) / 4f;
        var button = image.Object.AddComponent<T>();
        // The main action of a screen follows the background theme's gradient.
        if (style == ButtonStyles.Primary)
            GradientThemeBehaviour.AddTo(image, PrimaryButtonThemeId, new GradientInfo { StartColor = style.Face, EndColor = style.Face });
        var text = Label(image.Object, ButtonLabelName, label, style.Label, new Vector2(0.5f), size);
        text.Rect.Stretch();
        return button;
    }

    /// <summary>
    /// A column whose children are stacked from the top, <paramref name="spacing"/> apart, each as
    /// tall as it prefers and as wide as the column. With <paramref name="stretchChildren"/> false a
    /// child is as wide as it prefers up to the column's width (a row, or any flexible child, still
    /// takes all of it), so a button <see cref="Sized"/> to a width keeps it.
    /// </summary>
    public static VerticalLayout Column(SceneObject parent, string name, float spacing = Spacing.Medium,
        RectOffset padding = default, Alignment childAlignment = Alignment.UpperCenter, bool stretchChildren = true)
    {
        var column = parent.CreateChild(name).AddComponent<VerticalLayout>();
        column.Spacing = spacing;
        column.Padding = padding;
        column.ChildAlignment = childAlignment;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = stretchChildren;
        return column;
    }

    /// <summary>
    /// A row whose children stand side by side, <paramref name="spacing"/> apart, sharing its width
    /// equally and as tall as the row.
    /// </summary>
    public static HorizontalLayout Row(SceneObject parent, string name, float spacing = Spacing.Medium,
        RectOffset padding = default, Alignment childAlignment = Alignment.MiddleCenter)
    {
        var row = parent.CreateChild(name).AddComponent<HorizontalLayout>();
        row.Spacing = spacing;
        row.Padding = padding;
        row.ChildAlignment = childAlignment;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        return row;
    }

    /// <summary>Fixes the size a layout group gives <paramref name="rect"/>; a negative value leaves that axis to the content.</summary>
    public static LayoutElement Sized(LayoutRect rect, float width = -1f, float height = -1f)
    {
        var element = rect.Object.GetOrAddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        if (width >= 0f)
            (element.MinWidth, element.FlexibleWidth) = (width, 0f);
        if (height >= 0f)
            (element.MinHeight, element.FlexibleHeight) = (height, 0f);
        return element;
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
