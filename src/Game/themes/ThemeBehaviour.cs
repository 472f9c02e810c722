using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Base of a themed element: it registers with the theme controller when it starts and redraws
/// itself from the item theme found for its <see cref="Id"/>, or from its own defaults.
/// </summary>
public abstract class ThemeBehaviour : Component
{
    /// <summary>Matched against <see cref="ItemTheme.Id"/> without regard to case.</summary>
    public string Id = "";

    public abstract void UpdateRender();

    protected override void OnStart()
    {
        ThemeController.Instance?.RegisterThemeBehaviour(this);
        UpdateRender();
    }
}
