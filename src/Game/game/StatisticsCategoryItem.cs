using System.Numerics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>One category tab of the statistics popup: the category's name over a selection background.</summary>
public sealed class StatisticsCategoryItem : Component
{
    public const string NamePrefix = "stats-";

    /// <summary>The last tab's selection background rounds only its fourth corner.</summary>
    public static readonly Vector4 LastSelectedRadii = new(0f, 0f, 0f, 50f);

    /// <summary>The category name shown on the tab (the object's own name is <c>stats-{id}</c>).</summary>
    public new LocalizedText Name { get; set; } = null!;

    public SceneObject SelectedBackground { get; set; } = null!;

    public CornerRounding SelectedModifier { get; set; } = null!;

    public GameCategoryData GameCategory { get; set; } = null!;

    public int Index { get; set; }

    public bool Selected { get; set; }

    /// <summary>Plays the tap and shows the tab's category: the popup's own handlers.</summary>
    public required Action PlayTap { get; init; }

    public required Action<int> OnChosen { get; init; }

    public void UpdateRender()
    {
        Name.Term = GameCategory.NameTerm;
        UpdateSelected();
    }

    public void UpdateSelected() => SelectedBackground.SetActive(Selected);

    public void SetLastSelectedModifier() => SelectedModifier.SetRadii(LastSelectedRadii);

    public void OnClick()
    {
        PlayTap();
        OnChosen(Index);
    }
}
