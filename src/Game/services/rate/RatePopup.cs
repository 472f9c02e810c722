/*
 * Builds the star rating prompt and sees that a showing ends in a single CompleteRate call.
 * BuildContent creates the stars and the submit button, and OnShowing must run before taps because
 * it paints the stars and resets the layout. A star tap goes to OnRate, which stores the rating
 * and reveals the submit button; OnSubmitRate then passes that rating on. OnClose, or a hide that
 * came from neither button, passes null instead. The _answered flag is shared by these exits so
 * that the later ones stay silent.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Five stars to rate the game. Tapping a star fills the stars up to it and grows the panel to make
/// room for the submit button; submitting or closing records one answer with the rate controller.
/// </summary>
public sealed class RatePopup : Popup
{
    public const string CloseButtonName = "rate_close";
    public const string SubmitButtonName = "rate_submit";
    public const string StarNamePrefix = "rate_star_";

    /// <summary>
    /// The popup's own container, not the inner column: resizing it grows the panel, and the
    /// stretched column follows.
    /// </summary>
    public LayoutRect ContentRt = null!;
    public float ContentCollapsedHeight = 640f;
    public float ContentExpandedHeight = 860f;
    public VisibilityGroup SubmitButtonCg = null!;
    public List<Image> Stars = [];
    public Color EmptyStarColor = Palette.Line;
    public Color FilledStarColor = Palette.Highlight;
    public float ExpandingAnimationDuration = 0.3f;

    private const float StarSize = 130f;

    private readonly Localizer _localizer;
    // Painted when the popup first shows: most runs never ask for a rating, and painting costs a few ms of start-up.
    private readonly Func<IPicture> _paintStar;
    private IPicture? _starPicture;
    private readonly RateController _rate;
    private readonly MediaController _media;
    /// <summary>
    /// Keeps its value between showings. The submit button stays inactive until a star is tapped,
    /// so a submit by button carries the rating of the current showing.
    /// </summary>
    private int _userRating;
    /// <summary>
    /// True while no answer is owed. It starts true so that a hide before the first showing records
    /// nothing.
    /// </summary>
    private bool _answered = true;

    public RatePopup(Localizer localizer, Func<IPicture> paintStar, RateController rate, MediaController media)
    {
        _localizer = localizer;
        _paintStar = paintStar;
        _rate = rate;
        _media = media;
        BackgroundAlpha = 0.35f;
        AnimationDuration = 0.35f;
    }

    public override PopupNames Id => PopupNames.Rate;

    protected override Vector2 PanelSize => new(900f, ContentCollapsedHeight);

    public int UserRating => _userRating;

    public override void OnShowing(object?[]? inData)
    {
        _answered = false;
        // Painted on the first showing and kept for later ones.
        _starPicture ??= _paintStar();
        foreach (var star in Stars)
            (star.Picture, star.Color) = (_starPicture, EmptyStarColor);
        // Axis 1 is the height. This undoes the growth left by a rating in an earlier showing.
        ContentRt.SetSizeWithCurrentAnchors(1, ContentCollapsedHeight);
        SubmitButtonCg.Object.SetActive(false);
        SubmitButtonCg.Alpha = 0f;
    }

    public void OnRate(int rating)
    {
        _userRating = rating;
        PlayTap();
        // Star i stands for rating i + 1: a rating of 3 fills indexes 0 to 2 and empties 3 and 4,
        // so a lower second tap also clears stars.
        for (int i = 0; i < Stars.Count; i++)
            Stars[i].Color = rating >= i + 1 ? FilledStarColor : EmptyStarColor;
        // The tween reads the present height, so changing the rating once the panel has grown does
        // not make it jump back to the collapsed size.
        StartTween(Tween.To(() => ContentRt.Size.Y, h => ContentRt.SetSizeWithCurrentAnchors(1, h), ContentExpandedHeight, ExpandingAnimationDuration));
        SubmitButtonCg.Object.SetActive(true);
        StartTween(Tween.To(() => SubmitButtonCg.Alpha, a => SubmitButtonCg.Alpha = a, 1f, ExpandingAnimationDuration));
    }

    public void OnSubmitRate()
    {
        PlayTap();
        // Set before Hide, so that OnHiding finds the answer already given and does not add a null
        // one.
        _answered = true;
        Hide();
        _rate.CompleteRate(_userRating);
    }

    public void OnClose()
    {
        PlayTap();
        _answered = true;
        Hide();
        _rate.CompleteRate(null);
    }

    /// <summary>The back key closes the popup too; that counts as closing it without a rating.</summary>
    public override void OnHiding()
    {
        base.OnHiding();
        // Submit and close have set the flag by now; only other ways of hiding go on to record
        // null.
        if (_answered)
            return;
        _answered = true;
        _rate.CompleteRate(null);
    }

    protected override void BuildContent(LayoutRect container)
    {
        ContentRt = container;
        // Title, message, the stars and, once a star is tapped, the send button, from the top down.
        var column = UIBuilder.Column(container.Object, "content", Spacing.Medium,
            RectOffset.All(Spacing.PanelPadding), stretchChildren: false);
        column.Rect.Stretch();
        UIBuilder.Localize(UIBuilder.Label(column.Object, "title", "", TextStyles.Title with { Size = 72f }, default, default), _localizer, Terms.Rate.Title);
        UIBuilder.Localize(UIBuilder.Label(column.Object, "message", "", TextStyles.Body with { Size = 44f }, default, default), _localizer, Terms.Rate.Message);

        var stars = UIBuilder.Row(column.Object, "stars", spacing: 20f);
        Focus.SetMainActions(stars.Object);
        stars.ChildForceExpandWidth = false;
        UIBuilder.Sized(stars.Rect, height: StarSize);
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable for each pass, captured by the click handler. Capturing the loop's
            // i would give all the stars its final value, 5.
            int rating = i + 1;
            var star = stars.Object.CreateChild(StarNamePrefix + rating).AddComponent<Image>();
            UIBuilder.Sized(star.Rect, StarSize, StarSize);
            star.Color = EmptyStarColor;
            var button = star.Object.AddComponent<UIButton>();
            button.Transition = ButtonTransition.None;
            button.OnClick.AddListener(() => OnRate(rating));
            Stars.Add(star);
        }

        var submit = UIBuilder.Button(column.Object, SubmitButtonName, "", ButtonStyles.Primary, default, new Vector2(480f, 130f));
        UIBuilder.Sized(submit.LayoutRect!, 480f, 130f);
        UIBuilder.Localize(UIBuilder.LabelOf(submit), _localizer, Terms.Rate.Send);
        submit.OnClick.AddListener(OnSubmitRate);
        SubmitButtonCg = submit.Object.AddComponent<VisibilityGroup>();
        submit.Object.SetActive(false);

        ButtonIcons.CloseButton(container.Object, CloseButtonName, 96f, new Vector2(-28f, -28f), OnClose);
    }

    private void PlayTap() => _media.PlaySound(Sfx.CommonTap);
}
