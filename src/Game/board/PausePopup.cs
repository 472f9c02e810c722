using System.Numerics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The game paused by a key: an opaque page over the board, so that a pause cannot be used to look
/// at the puzzle, with one button to go on. The key that paused, Escape, the button or a click
/// anywhere resumes; the opener lifts the pause when it closes.
/// </summary>
public sealed class PausePopup : Popup
{
    public const string ResumeButtonName = "resume";

    private readonly Localizer _localizer;
    private readonly MediaController _media;

    public PausePopup(Localizer localizer, MediaController media)
    {
        _localizer = localizer;
        _media = media;
        // The page hides the board whole once opened; the panel sits on it.
        BackgroundAlpha = 1f;
        AnimationDuration = 0.25f;
    }

    public override PopupNames Id => PopupNames.Pause;

    protected override Vector2 PanelSize => new(860f, 640f);

    public void OnResume()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => OnResume();

    protected override void BuildContent(LayoutRect container)
    {
        Background.Color = Palette.Background;
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, top, new Vector2(760f, 110f), new Vector2(0f, -TitleTop)),
            _localizer, Terms.Game.Paused);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "message", "", TextStyles.Body with { Color = Palette.MutedInk }, top,
            new Vector2(760f, 160f), new Vector2(0f, -200f)), _localizer, Terms.Game.PausedMessage);
        var resume = UIBuilder.Button(container.Object, ResumeButtonName, "", ButtonStyles.Primary, new Vector2(0.5f, 0f),
            new Vector2(520f, 140f), new Vector2(0f, Spacing.PanelPadding));
        UIBuilder.Localize(UIBuilder.LabelOf(resume), _localizer, Terms.Game.Resume);
        resume.OnClick.AddListener(OnResume);

        // The pause sign on a disc astride the panel's top edge.
        var badge = container.Object.CreateChild("pause-badge").AddComponent<Image>();
        badge.Rect.Place(top, new Vector2(BadgeSize), new Vector2(0f, BadgeSize * 0.65f));
        badge.Color = Palette.AccentBright;
        badge.CornerRadius = BadgeSize / 2f;
        badge.RaycastTarget = false;
        var sign = badge.Object.CreateChild("pause-sign").AddComponent<IconImage>();
        sign.Rect.Place(new Vector2(0.5f), new Vector2(BadgeSize * 0.5f));
        sign.Icon = GameIcons.Pause;
        sign.Color = Palette.OnAccent;
        sign.RaycastTarget = false;
    }

    private const float BadgeSize = 150f;
}
