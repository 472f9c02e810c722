using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Texts that lie on the background picture itself, with no opaque face of their own under them
/// (titles, the clock, the umbrella count), take the background theme's "HeaderText" colour, so they
/// read on a dark picture as on a light one.
/// </summary>
public static class HeaderTexts
{
    public const string ThemeId = "HeaderText";

    /// <summary>Themes every such text below <paramref name="root"/>, shown or not; returns how many.</summary>
    public static int ThemeAll(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        int count = 0;
        foreach (var text in texts)
        {
            // The board and the pad colour their numbers from the board's theme themselves.
            if (!IsOnPage(text) || text.GetComponent<ColorThemeBehaviour>() != null
                || text.Object.GetComponentInParent<Board>() != null || text.Object.GetComponentInParent<NumberItem>() != null)
                continue;
            ColorThemeBehaviour.AddTo(text, ThemeId, text.Color);
            count++;
        }
        return count;
    }

    /// <summary>No parent draws an opaque plain face or is a button (whose face may be faded in later): the text shows the picture.</summary>
    public static bool IsOnPage(Text text)
    {
        for (var node = text.Object.Parent; node != null; node = node.Parent)
            if (node.GetComponent<Image>() is { Picture: null } face && (face.Color.A >= 0.99f || node.GetComponent<Button>() != null))
                return false;
        return true;
    }
}
