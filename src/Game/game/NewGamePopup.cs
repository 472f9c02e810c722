using System.Numerics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Lists the difficulty categories (every category but the daily one and the player's imported puzzles) with the umbrellas each
/// pays; choosing one starts a fresh random puzzle of it. Closing it from the game screen goes home,
/// and so does dismissing it there with no level left to play.
/// </summary>
public sealed class NewGamePopup : Popup
{
    public const string CloseButtonName = "close";

    private readonly Localizer _localizer;
    private readonly GameController _game;
    private readonly ScreenController _screens;
    private readonly MediaController _media;
    private readonly List<GameCategoryData> _categories = [];
    private readonly List<GameCategoryItem> _gameCategoryItems = [];

    public NewGamePopup(Localizer localizer, IEnumerable<GameCategoryData> categories, GameController game, ScreenController screens, MediaController media)
    {
        _media = media;
        _localizer = localizer;
        _game = game;
        _screens = screens;
        foreach (var category in categories)
        {
            if (category.OffersNewGames)
                _categories.Add(category);
        }
        BackgroundAlpha = 0.35f;
        AnimationDuration = 0.35f;
    }

    public override PopupNames Id => PopupNames.NewGame;

    public IReadOnlyList<GameCategoryItem> Items => _gameCategoryItems;

    private const float ListTop = 250f;

    protected override Vector2 PanelSize => new(900f, ListTop + 80f + _categories.Count * (GameCategoryItem.Height + Spacing.Medium));

    public override void OnShowing(object?[]? inData)
    {
        foreach (var item in _gameCategoryItems)
            item.UpdateRender();
    }

    public void OnClose()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
        GoHomeFromGameScreen();
    }

    public override void OnBackgroundClicked() => Hide();

    /// <summary>A row was tapped: the list closes and a random puzzle of the category starts.</summary>
    public void OnCategoryChosen(GameCategoryData category)
    {
        _media.PlaySound(Sfx.CommonTap);
        Controller?.HideCurrentPopup();
        _game.OnNewGame(category);
    }

    /// <summary>
    /// Opened over a failed level, the list comes after that level was dropped: dismissed without a
    /// choice (back key, a tap beside it), it would leave the player on a dead, paused board.
    /// </summary>
    public override void OnClosed()
    {
        base.OnClosed();
        if (_game.CurrentLevel == null)
            GoHomeFromGameScreen();
    }

    private void GoHomeFromGameScreen()
    {
        if (_screens.CurrentScreenId == ScreenNames.Game)
            _screens.Show(ScreenNames.MainMenu, back: false, animateHiding: true, animateShowing: true);
    }

    protected override void BuildContent(LayoutRect container)
    {
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, top, new Vector2(640f, 120f), new Vector2(0f, -Spacing.PanelPadding)), _localizer, Terms.NewGame.Title);
        ButtonIcons.CloseButton(container.Object, CloseButtonName, 110f, new Vector2(-Spacing.Large, -Spacing.Large), OnClose);

        // Names the column of umbrellas: what a solved puzzle of the row pays.
        var reward = UIBuilder.Label(container.Object, "reward-caption", "", TextStyles.Caption with { Alignment = Alignment.LowerRight },
            new Vector2(1f, 1f), new Vector2(400f, 50f), new Vector2(-Spacing.PanelPadding - Spacing.Large, -ListTop + 58f));
        UIBuilder.Localize(reward, _localizer, Terms.LevelCompleted.Reward);

        var list = UIBuilder.Column(container.Object, "categories");
        Focus.SetMainActions(list.Object);
        list.Rect.AnchorMin = Vector2.Zero;
        list.Rect.AnchorMax = Vector2.One;
        list.Rect.OffsetMin = new Vector2(Spacing.PanelPadding, Spacing.PanelPadding);
        list.Rect.OffsetMax = new Vector2(-Spacing.PanelPadding, -ListTop);
        foreach (var category in _categories)
            _gameCategoryItems.Add(GameCategoryItem.Create(list.Object, category, _localizer, OnCategoryChosen));
    }
}
