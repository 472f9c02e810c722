/*
 * Builds the main menu in BuildContent and wires its buttons to short private handlers. These pass
 * the work on: ads to _ads, the popup to _popups, messages to the tip control and navigation to
 * the inherited Controller. Only the switch keeps state here: _toggleOn holds the value and the
 * control merely shows it, so Flip and Initialize both push the field into the control.
 * BuildContent has to run before either of them, because it creates the control.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The demonstration's home screen: the title, buttons that show a house interstitial and a rewarded
/// video, and buttons for the other screen, the popup, a tip and a switch. The banner sits below it.
/// </summary>
public sealed class DemoHomeScreen : Screen
{
    public const string ShowInterstitialButtonName = "show_interstitial";
    public const string ShowRewardedButtonName = "show_rewarded";
    public const float TipSeconds = 2.5f;

    private readonly TipControl _tip;
    private readonly PopupController _popups;
    private readonly AdController _ads;
    private ToggleControl _toggle = null!;
    private bool _toggleOn;

    public DemoHomeScreen(TipControl tip, PopupController popups, AdController ads)
    {
        _tip = tip;
        _popups = popups;
        _ads = ads;
        ShowTransition = ScreenTransitionInfo.Fade(0.3f);
        HideTransition = ScreenTransitionInfo.Fade(0.3f);
        HasBannerOnIt = true;
    }

    public override ScreenNames Id => ScreenNames.MainMenu;

    protected override void BuildContent(LayoutRect root)
    {
        var centre = new Vector2(0.5f);
        UIBuilder.Fill(root.Object, "background", DemoScreens.BackgroundColor);
        UIBuilder.Label(root.Object, "title", "Vostrel", TextStyles.Title with { Size = 140f }, centre, new Vector2(1000f, 200f));
        UIBuilder.Label(root.Object, "subtitle", "Screens, popups, controls and ads", TextStyles.Caption with { Size = 46f },
            centre, new Vector2(1000f, 80f), new Vector2(0f, -150f));

        // Offsets count from the centre, with positive y upwards. Neighbouring buttons are 160
        // apart and 130 high, which leaves a gap of 30; a taller size needs wider steps.
        var size = new Vector2(640f, 130f);
        // The ads above the title, the framework's pieces below it.
        UIBuilder.Button(root.Object, ShowInterstitialButtonName, "Show an interstitial", ButtonStyles.Primary,
            centre, size, new Vector2(0f, 640f)).OnClick.AddListener(ShowInterstitial);
        UIBuilder.Button(root.Object, ShowRewardedButtonName, "Watch a rewarded video", ButtonStyles.Primary,
            centre, size, new Vector2(0f, 480f)).OnClick.AddListener(ShowRewardedVideo);

        UIBuilder.Button(root.Object, "open_second", "Next screen", ButtonStyles.Primary,
            centre, size, new Vector2(0f, -320f)).OnClick.AddListener(OpenSecond);
        UIBuilder.Button(root.Object, "open_popup", "Open a popup", ButtonStyles.Primary,
            centre, size, new Vector2(0f, -480f)).OnClick.AddListener(OpenPopup);
        UIBuilder.Button(root.Object, "show_tip", "Show a tip", ButtonStyles.Primary,
            centre, size, new Vector2(0f, -640f)).OnClick.AddListener(ShowTip);

        _toggle = ToggleControl.Create(root.Object, "demo_toggle", new Vector2(200f, 100f), new Vector2(0f, -790f));
        // The toggle takes its taps through a UIButton on its own object, and that button is what
        // calls Flip.
        _toggle.Object.AddComponent<UIButton>().OnClick.AddListener(Flip);
    }

    /// <summary>
    /// Game is the Id that DemoSecondScreen returns. Nothing happens while Controller is null.
    /// </summary>
    private void OpenSecond() => Controller?.Show(ScreenNames.Game, back: false, true, true);

    private void OpenPopup() => _popups.Show(PopupNames.Settings);

    private void ShowTip() => _tip.Show(DemoScreens.TipText, null, TipSeconds);

    // Before ads started the controller itself refuses the show.
    private void ShowInterstitial() => _ads.ShowInterstitial(null, null);

    /// <summary>
    /// Asks for readiness first, so a tap with no video at hand is answered with a tip. The reward
    /// tip comes only from onRewarded; with onClosed null, closing the video adds no message from
    /// here.
    /// </summary>
    private void ShowRewardedVideo()
    {
        var ads = _ads;
        if (!ads.IsRewardedVideoReady())
        {
            _tip.Show(Terms.Common.NoAdsAvailable, null, TipSeconds);
            return;
        }
        ads.ShowRewardedVideo(onRewarded: () => _tip.Show(Terms.Ads.RewardReady, null, TipSeconds), onClosed: null);
    }

    private void Flip()
    {
        _toggleOn = !_toggleOn;
        _toggle.Set(_toggleOn, animate: true, animationIdOffset: 0);
    }

    /// <summary>
    /// Sets the stored state without animation, so a switch left on appears on at once.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _toggle.Set(_toggleOn, animate: false, animationIdOffset: 0);
    }
}
