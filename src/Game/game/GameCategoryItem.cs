/*
 * Builds a row as a button whose label carries the category's name, with the reward number and an
 * umbrella at its right. Create wires the row up but leaves the reward text empty, so UpdateRender
 * must run before the number shows, and again after GameCategory is replaced. A tap passes the
 * category held at that moment to the callback.
 */
using System.Globalization;
using System.Numerics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>One row of the new-game list: the category's name and the umbrellas it pays; tapping it chooses the category.</summary>
public sealed class GameCategoryItem : UIBehaviour
{
    /// <summary>
    /// Set by Create alone, so OnPlay needs a row made there.
    /// </summary>
    private Action<GameCategoryData> _onChosen = null!;

    public const string NamePrefix = "play-";
    public const float Height = 150f;

    public LocalizedText NameText { get; private set; } = null!;

    public Text RewardAmountText { get; private set; } = null!;

    /// <summary>
    /// Replacing it changes at once what a tap hands over, but the button's object name keeps the
    /// id it was created with.
    /// </summary>
    public GameCategoryData GameCategory { get; set; } = new();

    /// <summary>A row for <paramref name="category"/>, named "play-" + its id; a tap hands the category to <paramref name="onChosen"/>.</summary>
    public static GameCategoryItem Create(SceneObject parent, GameCategoryData category, Localizer localizer, Action<GameCategoryData> onChosen)
    {
        var button = UIBuilder.Button(parent, NamePrefix + category.Id, "", ButtonStyles.Secondary, new Vector2(0.5f), new Vector2(780f, Height));
        UIBuilder.Sized(button.LayoutRect!, height: Height);
        var item = button.Object.AddComponent<GameCategoryItem>();
        item.GameCategory = category;
        item._onChosen = onChosen;
        var label = UIBuilder.LabelOf(button);
        label.Alignment = Alignment.MiddleLeft;
        label.Rect.OffsetMin = new Vector2(Spacing.Large, 0f);
        item.NameText = UIBuilder.Localize(label, localizer, category.NameTerm);
        // Shifted 110 units in from the right edge, leaving room for the 56-unit umbrella.
        item.RewardAmountText = UIBuilder.Label(button.Object, "reward", "", TextStyles.Heading with { Alignment = Alignment.MiddleRight },
            new Vector2(1f, 0.5f), new Vector2(200f, Height), new Vector2(-110f, 0f));
        UmbrellaIcon.Create(button.Object, "umbrella", 56f, Palette.Accent).Place(new Vector2(1f, 0.5f), new Vector2(56f), new Vector2(-Spacing.Large, 0f));
        button.OnClick.AddListener(item.OnPlay);
        return item;
    }

    public void UpdateRender()
    {
        NameText.Term = GameCategory.NameTerm;
        // The invariant culture keeps the number's format independent of the device's regional
        // settings.
        RewardAmountText.Value = GameCategory.RewardAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPlay()
    {
        _onChosen(GameCategory);
    }
}
