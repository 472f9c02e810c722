using System.Numerics;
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
    private bool _placedWide;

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
        _apply.Object.SetActive(Advice is { Kind: NextStepKind.Step });
        Place();
    }

    // A window resized while the panel shows may turn to or from the board beside its panels.
    protected override void OnUpdate()
    {
        if (IsShowing && IsWide != _placedWide)
            Place();
    }

    private bool IsWide => _screens.GetScreen<GameScreen>() is { } game && GameScreen.IsWideAt(game.LayoutRect.Size, game.LayoutRect.Canvas?.Scale ?? 1f);

    // Above the banner, where there is one; beside a board that stands on the left of a wide window.
    private void Place()
    {
        bool wide = _placedWide = IsWide;
        var corner = wide ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        UIContainer.AnchorMin = UIContainer.AnchorMax = UIContainer.Pivot = corner;
        UIContainer.AnchoredPosition = new Vector2(wide ? -Spacing.Large : 0f, (wide ? Spacing.Medium : 0f) + _screens.Banner.GetBannerHeightInPixels());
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
        Button(buttons, CloseButtonName, Terms.Common.Close, ButtonStyles.Secondary, OnClose);
        _apply = Button(buttons, ApplyButtonName, Terms.NextStep.Apply, ButtonStyles.Primary, OnApply);
    }

    private UIButton Button(HorizontalLayout row, string name, string term, ButtonStyle style, Action onClick)
    {
        var button = UIBuilder.Button(row.Object, name, "", style, new Vector2(0.5f), new Vector2(390f, 120f));
        UIBuilder.Localize(UIBuilder.LabelOf(button), _localizer, term);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
