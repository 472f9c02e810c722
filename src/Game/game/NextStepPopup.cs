using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The next step a hint teaches, in a panel along the bottom so that the board stays in view with the
/// step's cells marked on it: the technique's name, one sentence, and Apply (when the step changes
/// something the player can see) or Close. Opened with the advice as its data; closes with
/// <see cref="ApplyChoice"/> as its out data when the player applies it.
/// </summary>
public sealed class NextStepPopup : Popup
{
    public const string ApplyButtonName = "step-apply";
    public const string CloseButtonName = "step-close";
    public const string ApplyChoice = "apply";

    private readonly Localizer _localizer;
    private readonly StepExplainer _explainer;
    private Text _title = null!;
    private Text _sentence = null!;
    private UIButton _apply = null!;

    private readonly ScreenController _screens;
    private readonly MediaController _media;

    public NextStepPopup(Localizer localizer, ScreenController screens, MediaController media)
    {
        _localizer = localizer;
        _screens = screens;
        _media = media;
        _explainer = new StepExplainer(localizer);
        // The board must stay readable under the panel.
        BackgroundAlpha = 0f;
    }

    public override PopupNames Id => PopupNames.NextStep;

    /// <summary>What the panel shows now.</summary>
    public NextStepAdvice? Advice { get; private set; }

    public string Title => _title.Value;

    public string Sentence => _sentence.Value;

    // Short enough to leave the board whole above it, over the pad and the buttons; in one column it
    // stands on the banner, so that no strip of the keys line's words shows under it.
    protected override Vector2 PanelSize => new(1000f, 450f + Spacing.Medium);

    public override void OnShowing(object?[]? inData)
    {
        base.OnShowing(inData);
        Advice = inData is [NextStepAdvice advice, ..] ? advice : null;
        _title.Value = Advice == null ? "" : _explainer.Title(Advice);
        _sentence.Value = Advice == null ? "" : _explainer.Sentence(Advice);
        // Apply only where it would change the board (the opener says so); a step that removes notes the player never wrote is read, not applied.
        _apply.Object.SetActive(Advice is { Kind: NextStepKind.Step } && inData is [_, true, ..]);
    }

    // Beside a board that stands on the left of a wide window, over the pad and its buttons, drawn as
    // large as they are.
    protected override float LargestFitScale => BesideBoard() is { } game ? game.PanelScale : float.MaxValue;

    protected override Rect PlacedBy => BesideBoard() is { } game ? game.PadPanelArea : default;

    private GameScreen? BesideBoard()
    {
        var game = _screens.GetScreen<GameScreen>();
        game?.ArrangeForWindow();
        return game is { IsWide: true } ? game : null;
    }

    // Over the pad and the buttons: in one column standing on the banner, where there is one.
    // Placed again whenever the window changes, which may turn it to or from the board beside its panels.
    protected override void Place(Vector2 room, float banner)
    {
        var game = BesideBoard();
        // Beside the board as large as the pad's panel, whose keys line may take more lines there.
        UIContainer.SizeDelta = game != null ? Vector2.Max(PanelSize, game.PadPanelArea.Size / FitScale) : PanelSize;
        UIContainer.AnchorMin = UIContainer.AnchorMax = game != null ? Vector2.Zero : new Vector2(0.5f, 0f);
        UIContainer.Pivot = new Vector2(0.5f, 0f);
        UIContainer.AnchoredPosition = game != null ? new Vector2(game.PadPanelArea.Center.X, game.PadPanelArea.Y) : new Vector2(0f, banner);
    }

    public void OnApply()
    {
        _media.PlaySound(Sfx.CommonTap);
        Controller?.Hide(this, animate: true, hideBackground: true, outData: [ApplyChoice]);
    }

    public void OnClose()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => OnClose();

    protected override void BuildContent(LayoutRect container)
    {
        // Along the bottom, over the pad: the board above stays in view.
        container.Place(new Vector2(0.5f, 0f), PanelSize, new Vector2(0f, Spacing.Large));
        var top = new Vector2(0.5f, 1f);
        _title = UIBuilder.Label(container.Object, "step-title", "", TextStyles.Heading with { Size = 54f }, top, new Vector2(920f, 70f), new Vector2(0f, -Spacing.Medium));
        _sentence = UIBuilder.Label(container.Object, "step-sentence", "", TextStyles.Body with { Size = 40f }, top, new Vector2(920f, 200f), new Vector2(0f, -100f));
        var buttons = UIBuilder.Row(container.Object, "step-buttons");
        buttons.Rect.Place(new Vector2(0.5f, 0f), new Vector2(820f, 120f), new Vector2(0f, Spacing.Medium));
        var close = Button(buttons, CloseButtonName, Terms.Common.Close, ButtonStyles.Secondary, OnClose);
        _apply = Button(buttons, ApplyButtonName, Terms.NextStep.Apply, ButtonStyles.Primary, OnApply);
        // The step is paid for once shown: Enter does it, or closes a panel that has nothing to do.
        Focus.SetMainActions(_apply.Object, close.Object);
    }

    private UIButton Button(HorizontalLayout row, string name, string term, ButtonStyle style, Action onClick)
    {
        var button = UIBuilder.Button(row.Object, name, "", style, new Vector2(0.5f), new Vector2(390f, 120f));
        UIBuilder.Localize(UIBuilder.LabelOf(button), _localizer, term);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
