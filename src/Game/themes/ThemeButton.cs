using System.Numerics;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>Shows a new mark on a button that opens the themes popup while some unlocked theme was not seen yet.</summary>
public sealed class ThemeButton(ThemeController themes) : Component
{
    public const string NewIconName = "new";
    public const float NewIconSize = 30f;

    public SceneObject NewIcon { get; set; } = null!;

    /// <summary>Puts a new mark, a dot on the top right corner, on <paramref name="button"/>.</summary>
    public static ThemeButton AddTo(UIButton button, ThemeController themes)
    {
        var dot = UIBuilder.Fill(button.Object, NewIconName, Palette.Highlight);
        dot.Rect.Place(new Vector2(1f, 1f), new Vector2(NewIconSize), new Vector2(-NewIconSize * 0.75f, -NewIconSize * 0.75f));
        dot.CornerRadius = NewIconSize / 2f;
        dot.RaycastTarget = false;
        return button.Object.AddComponent(new ThemeButton(themes) { NewIcon = dot.Object });
    }

    protected override void OnStart()
    {
        UpdateRender();
        // Buttons live as long as the scene, as the controller does.
        themes.OnBackgroundThemeNewChanged += OnBackgroundThemeNewChanged;
    }

    private void OnBackgroundThemeNewChanged() => UpdateRender();

    private void UpdateRender() => NewIcon.SetActive(themes.HasNewThemes());
}
