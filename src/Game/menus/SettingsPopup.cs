using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Sound, music and vibration switches, the privacy policy, the Reduce motion switch (no background
/// effect), and the rules with a switch each on a
/// recycling list. Values live in their controllers and are read again at every opening and after
/// every tap; the list is back at its top at every opening.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public const string CloseButtonName = "close";
    public const string SoundButtonName = "sound";
    public const string MusicButtonName = "music";
    public const string VibrationButtonName = "vibration";
    public const string PrivacyPolicyButtonName = "privacy-policy";
    public const string ReduceMotionButtonName = "reduce-motion";

    // Its switch animates under a tag of its own, clear of the rule rows' (offset by their rule ids).
    private const int ReduceMotionAnimationOffset = 100;
    public const string RuleListName = "rules";

    private const float PanelWidth = 960f;
    // Its top where it always was, its foot clear of the tallest banner (240 units) below it.
    private const float PanelHeight = 1540f;
    private const float ListTop = 790f;
    // Where the rules' heading hangs: under the controls in one column, beside them in two.
    private const float RulesTop = ListTop - 90f, WideRulesTop = 200f;
    private const float RulesWidth = 880f;
    // In a landscape window the rules stand beside the switches, a panel wide and short enough to be
    // drawn larger than in portrait.
    private const float WidePanelWidth = PanelWidth + RulesWidth + Spacing.PanelPadding, WidePanelHeight = 1000f;

    private readonly Localizer _localizer;
    private RecyclableListHandler<RuleData>? _rulesListHandler;
    private LayoutRect _controls = null!, _rulesGroup = null!;

    /// <summary>
    /// Setting a picture redraws nothing; it appears at the next update of its switch.
    /// </summary>
    public IPicture SoundOnSprite { get; set; }
    public IPicture SoundOffSprite { get; set; }
    public IPicture MusicOnSprite { get; set; }
    public IPicture MusicOffSprite { get; set; }
    public IPicture VibrationOnSprite { get; set; }
    public IPicture VibrationOffSprite { get; set; }

    /// <summary>The icons' tint in each state.</summary>
    public Color OnColor { get; set; } = Color.White;
    public Color OffColor { get; set; } = Color.White;

    /// <summary>
    /// Null until BuildContent assigns it, as are the other images, the toggle and the list parts.
    /// </summary>
    public Image SoundImage { get; private set; } = null!;
    public Image MusicImage { get; private set; } = null!;
    public Image VibrationImage { get; private set; } = null!;

    public ToggleControl ReduceMotionToggle { get; private set; } = null!;

    public ListItemTemplate RuleItemTemplate { get; }
    public LayoutRect RuleListContainer { get; private set; } = null!;
    public ScrollView RulesScrollView { get; private set; } = null!;

    private readonly MediaController _media;
    private readonly RuleController _rules;
    private readonly ThemeController _themes;
    private readonly LegalController _legal;

    public SettingsPopup(Localizer localizer, IPictureFactory pictures, MediaController media, RuleController rules, ThemeController themes, LegalController legal)
    {
        _localizer = localizer;
        _media = media;
        _rules = rules;
        _themes = themes;
        _legal = legal;
        SoundOnSprite = SettingsIcons.SoundOn(pictures);
        SoundOffSprite = SettingsIcons.SoundOff(pictures);
        MusicOnSprite = SettingsIcons.MusicOn(pictures);
        MusicOffSprite = SettingsIcons.MusicOff(pictures);
        VibrationOnSprite = SettingsIcons.VibrationOn(pictures);
        VibrationOffSprite = SettingsIcons.VibrationOff(pictures);
        OnColor = Palette.Accent;
        OffColor = Palette.MutedInk;
        RuleItemTemplate = RuleItem.Template(localizer, rules, media, rule => RefreshRules(except: rule));
    }

    public override PopupNames Id => PopupNames.Settings;

    /// <summary>The list's handler, made at the first opening.</summary>
    public RecyclableListHandler<RuleData>? RulesListHandler => _rulesListHandler;

    protected override Vector2 PanelSize => new(PanelWidth, PanelHeight);

    protected override float PanelRaise => 50f;

    protected override Vector2? WidePanelSize => new(WidePanelWidth, WidePanelHeight);

    // The switches in the left column and the rules in the right one, or the rules under the switches.
    protected override void Arrange(bool wide)
    {
        float half = (wide ? WidePanelWidth : PanelWidth) / 2f;
        _controls.AnchoredPosition = new Vector2(wide ? PanelWidth / 2f - half : 0f, 0f);
        float rulesTop = wide ? WideRulesTop : RulesTop;
        _rulesGroup.AnchoredPosition = new Vector2(wide ? half - Spacing.PanelPadding / 2f - RulesWidth / 2f : 0f, -rulesTop);
        _rulesGroup.SizeDelta = new Vector2(RulesWidth, -rulesTop);
        _rulesListHandler?.Reset();
    }

    public override void OnShowing(object?[]? inData) => UpdateRender();

    /// <summary>
    /// Goes through OnClose, so a tap beside the panel sounds and hides just like the close button.
    /// </summary>
    public override void OnBackgroundClicked() => OnClose();

    public void UpdateRender()
    {
        UpdateSound();
        UpdateMusic();
        UpdateVibration();
        // No animation here: at opening the switch should already stand at its value, not slide to
        // it.
        UpdateReduceMotion(animate: false);
        // At the end of the frame, once the popup's layout exists.
        RoutineUtils.ScheduleTillNextFrame(this, UpdateRules);
    }

    public void UpdateSound() => Show(SoundImage, _media.IsSoundOn, SoundOnSprite, SoundOffSprite);

    public void UpdateMusic() => Show(MusicImage, _media.IsMusicOn, MusicOnSprite, MusicOffSprite);

    public void UpdateVibration() => Show(VibrationImage, _media.IsVibrationOn, VibrationOnSprite, VibrationOffSprite);

    public void OnToggleSound()
    {
        PlayTap();
        _media.ToggleSound();
        UpdateSound();
    }

    public void OnToggleMusic()
    {
        PlayTap();
        _media.ToggleMusic();
        UpdateMusic();
    }

    public void OnToggleVibration()
    {
        PlayTap();
        _media.ToggleVibration();
        UpdateVibration();
    }

    public void UpdateReduceMotion(bool animate) =>
        ReduceMotionToggle.Set(_themes.ReduceMotion.Value, animate, ReduceMotionAnimationOffset);

    public void OnToggleReduceMotion()
    {
        PlayTap();
        _themes.ReduceMotion.Set(!_themes.ReduceMotion.Value);
        UpdateReduceMotion(animate: true);
    }

    public void OnPrivacyPolicy()
    {
        PlayTap();
        _legal.OpenPrivacyPolicy();
    }

    public void OnClose()
    {
        PlayTap();
        Hide();
    }

    public void UpdateRules()
    {
        var rules = _rules.RuleSettings.Rules;
        if (_rulesListHandler != null)
            _rulesListHandler.UpdateDataObjects(rules);
        else
        {
            _rulesListHandler = new RecyclableListHandler<RuleData>(rules, RuleItemTemplate, RuleListContainer, RulesScrollView, addLayoutElements: true);
            _rulesListHandler.Setup();
        }
        RoutineUtils.ScheduleTillNextFrame(this, () =>
        {
            if (RulesScrollView.VerticalScrollbar is { } bar)
                bar.Value = 1f;
        });
    }

    /// <summary>Animates every shown row but the tapped one to its rule's value (a rule may switch others).</summary>
    public void RefreshRules(RuleNames except)
    {
        // No rows exist before the first UpdateRules, so there is nothing to animate.
        if (_rulesListHandler == null)
            return;
        // The tapped row has already redrawn itself in RuleItem.OnClick, so it is left out here.
        foreach (var item in _rulesListHandler.GetItems())
            if (item is RuleItem row && row.Rule.Id != except)
                row.UpdateRender(animate: true);
    }

    protected override void BuildContent(LayoutRect container)
    {
        var panel = container.Object;
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(panel, "title", "", TextStyles.Title, top, new Vector2(700f, 110f), new Vector2(0f, -TitleTop)), _localizer, Terms.Settings.Title);
        ButtonIcons.CloseButton(panel, CloseButtonName, 96f, new Vector2(-76f, -76f), OnClose);

        // The switches, the privacy policy and reduce motion, read as one block by the keyboard's focus.
        _controls = panel.CreateChild("controls").AddComponent<LayoutRect>();
        _controls.Place(top, new Vector2(PanelWidth, RulesTop));
        _controls.Object.AddComponent<FocusBlock>();
        var controls = _controls.Object;
        SoundImage = Switch(controls, SoundButtonName, Terms.Settings.Sound, -290f, OnToggleSound);
        Focus.SetMainActions(SoundImage.Object.Parent!);
        MusicImage = Switch(controls, MusicButtonName, Terms.Settings.Music, 0f, OnToggleMusic);
        VibrationImage = Switch(controls, VibrationButtonName, Terms.Settings.Vibration, 290f, OnToggleVibration);

        float inner = PanelWidth - 2 * Spacing.PanelPadding;
        var privacy = UIBuilder.Button(controls, PrivacyPolicyButtonName, "", ButtonStyles.Link, top, new Vector2(inner, 100f), new Vector2(0f, -430f));
        ButtonIcons.Leading(privacy, GameIcons.Privacy, 56f, Spacing.Medium);
        UIBuilder.Localize(UIBuilder.LabelOf(privacy), _localizer, Terms.Settings.PrivacyPolicy);
        privacy.OnClick.AddListener(OnPrivacyPolicy);

        var reduceMotion = UIBuilder.Button(controls, ReduceMotionButtonName, "", ButtonStyles.Secondary, top, new Vector2(inner, 120f), new Vector2(0f, -560f));
        ReduceMotionToggle = ToggleControl.AtEndOf(reduceMotion, out var caption);
        UIBuilder.Localize(caption, _localizer, Terms.Settings.ReduceMotion);
        reduceMotion.OnClick.AddListener(OnToggleReduceMotion);

        // The rules' heading over their list, from the group's top down to the panel's foot.
        _rulesGroup = panel.CreateChild("rules-group").AddComponent<LayoutRect>();
        _rulesGroup.AnchorMin = new Vector2(0.5f, 0f);
        _rulesGroup.AnchorMax = new Vector2(0.5f, 1f);
        _rulesGroup.Pivot = new Vector2(0.5f, 1f);
        _rulesGroup.Object.AddComponent<FocusBlock>();
        UIBuilder.Localize(UIBuilder.Label(_rulesGroup.Object, "rules-title", "", TextStyles.Heading with { Alignment = Alignment.MiddleLeft },
            top, new Vector2(inner, 80f)), _localizer, Terms.Settings.Rules);

        var list = ScrollList.Create(_rulesGroup.Object, RuleListName, Spacing.XSmall, Palette.Line);
        var viewport = list.Viewport;
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.SizeDelta = new Vector2(RuleItem.Size.X + 40f, -(ListTop - RulesTop - 10f) - Spacing.PanelPadding);
        viewport.AnchoredPosition = new Vector2(0f, -(ListTop - RulesTop - 10f));
        RulesScrollView = list.View;
        RuleListContainer = list.Content;
        Arrange(wide: false);
    }

    /// <summary>A square button with an icon over its caption; returns the icon.</summary>
    private Image Switch(Engine.Scenes.SceneObject panel, string name, string term, float x, Action onClick)
    {
        var button = UIBuilder.Button(panel, name, "", ButtonStyles.Secondary, new Vector2(0.5f, 1f), new Vector2(250f, 200f), new Vector2(x, -200f));
        var label = UIBuilder.LabelOf(button);
        // Restyles the button's own label as a small caption; the lines below stretch it across
        // the button's width, from 14 to 74 units above the bottom edge, leaving the space above
        // for the icon.
        TextStyles.Caption.ApplyTo(label);
        label.Rect.AnchorMin = new Vector2(0f, 0f);
        label.Rect.AnchorMax = new Vector2(1f, 0f);
        label.Rect.Pivot = new Vector2(0.5f, 0f);
        label.Rect.SizeDelta = new Vector2(0f, 60f);
        label.Rect.AnchoredPosition = new Vector2(0f, 14f);
        UIBuilder.Localize(label, _localizer, term);
        var icon = button.Object.CreateChild("icon").AddComponent<Image>();
        icon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -24f));
        // Lets taps on the icon reach the button beneath it.
        icon.RaycastTarget = false;
        button.OnClick.AddListener(onClick);
        // The icon has no picture yet; Show gives it one at the first UpdateRender.
        return icon;
    }

    private void Show(Image icon, bool on, IPicture onSprite, IPicture offSprite)
    {
        // Picture and tint change together, so the state can be told from the shape as well as
        // from the colour.
        icon.Picture = on ? onSprite : offSprite;
        icon.Color = on ? OnColor : OffColor;
    }

    private void PlayTap() => _media.PlaySound(Sfx.CommonTap);
}
