using System.Collections;
using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// What a solved puzzle earned, told as a timed sequence: the result with the time counting up, the
/// rewards, the bar towards each background theme in reach growing while umbrellas fly to the
/// counter (with a theme-unlocked popup for each theme reached), perhaps the rate prompt, and last
/// the buttons. Every showing starts again from the current completion.
/// </summary>
public sealed class LevelCompletedScreen : Screen
{
    public const string NewGameButtonName = "completed-new-game";
    public const string HomeButtonName = "completed-home";
    public const string TimeTextName = "completed-time";
    public const string CategoryTextName = "completed-category";
    public const string RewardTextName = "completed-reward";
    public const string HintsTextName = "completed-hints";
    public const string NewRecordName = "completed-new-record";
    public const string HardestStepName = "completed-hardest-step";
    public const string ThemeProgressTextName = "completed-theme-progress";

    private const float PanelWidth = 900f;

    private readonly Localizer _localizer;
    private readonly Random _random;
    private readonly PopupController _popups;
    private readonly RateController _rate;
    private readonly MediaController _media;
    private readonly UIController _ui;
    private LevelCompletedInfo _info = new();
    private LevelCompletedCelebration? _celebration;

    /// <param name="ui">The scene-wide interface: the celebration, the flying umbrellas and the background effect.</param>
    public LevelCompletedScreen(Localizer localizer, Random random, PopupController popups, RateController rate, MediaController media, UIController ui)
    {
        _localizer = localizer;
        _random = random;
        _popups = popups;
        _rate = rate;
        _media = media;
        _ui = ui;
    }

    public override ScreenNames Id => ScreenNames.LevelCompleted;

    public LocalizedText GameCategoryName { get; private set; } = null!;
    public Text LevelRewardText { get; private set; } = null!;
    public Text HintsEarnedText { get; private set; } = null!;
    public Engine.Scenes.SceneObject NewRecord { get; private set; } = null!;

    /// <summary>"Hardest step: X-Wing": what the puzzle asked of the player.</summary>
    public Text HardestStepText { get; private set; } = null!;
    public Text TimeText { get; private set; } = null!;
    public LayoutRect UmbrellaAnimationSource { get; private set; } = null!;
    public LayoutRect UmbrellaAnimationTarget { get; private set; } = null!;
    public LayoutRect ProgressRt { get; private set; } = null!;
    public Text ThemeProgressText { get; private set; } = null!;
    public Image ThemeIcon { get; private set; } = null!;
    public VisibilityGroup ResultPanelGroup { get; private set; } = null!;
    public VisibilityGroup RewardsPanelGroup { get; private set; } = null!;
    public VisibilityGroup NewThemePanelGroup { get; private set; } = null!;
    public VisibilityGroup ButtonsPanelGroup { get; private set; } = null!;

    /// <summary>Seconds of one bar's growth.</summary>
    public float ProgressBarAnimationDuration { get; set; } = 0.3f;

    /// <summary>Seconds of each panel's fade-in.</summary>
    public float AnimationDuration { get; set; } = 0.5f;

    /// <summary>The sequence of the current showing has come to its end.</summary>
    public bool IsSequenceDone { get; private set; }

    public LevelCompletedCelebration? Celebration => _celebration;

    /// <summary>Where each showing reads the completion it tells: the game controller's last one.</summary>
    public required Func<LevelCompletedInfo?> CompletedInfo { get; set; }

    /// <summary>The player's umbrellas now: the game's stock.</summary>
    public required Func<int> Umbrellas { get; init; }

    /// <summary>A full-screen ad covers the screen now: the ad controller's word.</summary>
    public required Func<bool> IsShowingAd { get; set; }

    /// <summary>The player's umbrellas, shown at the counter the earned ones fly to.</summary>
    public Text UmbrellasAmountText { get; private set; } = null!;

    public override void Show(bool back, bool immediate)
    {
        // What is left of an earlier showing stops first: the transition below is one of this screen's tweens.
        StopAllRoutines();
        Scene.Tweens.KillAll(this);
        base.Show(back, immediate);
        _info = CompletedInfo() ?? new LevelCompletedInfo();
        Prepare();
        StartRoutine(Animate());
    }

    public void OnNewGame()
    {
        PlaySound(Sfx.CommonTap);
        _popups.Show(PopupNames.NewGame);
    }

    public void OnHome()
    {
        PlaySound(Sfx.CommonTap);
        Controller?.Show(ScreenNames.MainMenu, back: false, animateHiding: true, animateShowing: true);
    }

    private void Prepare()
    {
        IsSequenceDone = false;
        foreach (var group in Panels)
            Hide(group);
        GameCategoryName.Term = _info.GameCategory?.NameTerm ?? "";
        LevelRewardText.Value = (_info.GameCategory?.RewardAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        HintsEarnedText.Value = _info.HintsEarned.ToString(CultureInfo.InvariantCulture);
        NewRecord.SetActive(_info.NewRecord);
        HardestStepText.Value = _info.HardestStep is { } hardest
            ? _localizer.Translate(Terms.NextStep.Hardest, [new("value", _localizer.Translate(Terms.NextStep.TechniqueTerm(hardest)))])
            : "";
        TimeText.Value = TimeUtils.FormatTime(0f);
        UmbrellasAmountText.Value = Umbrellas().ToString(CultureInfo.InvariantCulture);
    }

    // The whole sequence is for the player to watch: while a full-screen ad covers the screen it
    // waits before each of its steps, the fanfare included, and goes on once the ad is closed.
    private IEnumerator Animate()
    {
        // A popup the player opened just before the screen came (settings, statistics, themes) is closed first.
        if (_popups.IsShowingPopups)
            yield return UntilNoPopup();
        yield return UntilNoAd();
        PlaySound(Sfx.LevelCompleted);
        yield return new WaitForSeconds(0.5f);
        yield return UntilNoAd();
        if (_ui is { CelebrationVfx: not null } ui)
            ui.ShowLevelCompletedVfx();
        else
            _celebration?.ShowLevelCompletedVfx(); // a scene without the interface controller still celebrates
        yield return FadeIn(ResultPanelGroup);

        float elapsed = _info.CompletedLevel?.ElapsedTime ?? 0f;
        yield return Until(Play(Tween.FromTo(0f, elapsed, value => TimeText.Value = TimeUtils.FormatTime(value), 1f)));
        yield return FadeIn(RewardsPanelGroup);

        var rewards = _info.ThemeRewards;
        if (rewards.Count > 0)
        {
            yield return new WaitForSeconds(0.3f);
            var first = rewards[0];
            ProgressRt.SetAnchorMaxX(first.GetFill(first.FromValue));
            ThemeProgressText.Value = Progress(first.FromValue, first.EndValue);
            ThemeIcon.Picture = first.Reward?.CoverSprite;
            yield return FadeIn(NewThemePanelGroup);
            yield return new WaitForSeconds(0.6f);
            yield return UntilNoAd();

            PlaySound(Sfx.ProgressGrows);
            _ui.AnimateUmbrellas(_info.GameCategory?.RewardAmount ?? 0, UmbrellaAnimationSource, UmbrellaAnimationTarget,
                startDelay: 0f, nextElementDelay: 0.1f, moveDuration: 0.5f);
            foreach (var reward in rewards)
            {
                ThemeIcon.Picture = reward.Reward?.CoverSprite;
                yield return UntilNoAd();
                yield return Until(Play(AnimateGrow(reward)));
                if (reward.CanGetReward)
                {
                    yield return new WaitForSeconds(0.5f);
                    yield return UntilNoAd();
                    _popups.Show(PopupNames.ThemeUnlocked, [reward.Reward]);
                    yield return UntilNoPopup();
                }
            }
        }

        yield return UntilNoAd();
        if (_rate.CanAskForRate())
        {
            _popups.Show(PopupNames.Rate);
            yield return UntilNoPopup();
        }
        yield return new WaitForSeconds(0.6f);
        yield return FadeIn(ButtonsPanelGroup);
        IsSequenceDone = true;
    }

    /// <summary>The bar's fill and its counted label, together over <see cref="ProgressBarAnimationDuration"/>.</summary>
    private Sequence AnimateGrow(RewardProgressInfo reward)
    {
        ProgressRt.SetAnchorMaxX(reward.GetFill(reward.FromValue));
        return new Sequence()
            .Insert(0f, Tween.To(() => ProgressRt.AnchorMax.X, ProgressRt.SetAnchorMaxX, reward.GetFill(reward.ToValue), ProgressBarAnimationDuration))
            .Insert(0f, Tween.Count(reward.FromValue, reward.ToValue, value => ThemeProgressText.Value = Progress(value, reward.EndValue), ProgressBarAnimationDuration));
    }

    private IEnumerator FadeIn(VisibilityGroup group)
    {
        yield return UntilNoAd();
        group.Alpha = 0f;
        group.Object.SetActive(true);
        group.Interactable = true;
        group.BlocksInput = true;
        yield return Until(Play(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, AnimationDuration)));
    }

    private T Play<T>(T tween) where T : Tween => Scene.Tweens.Play(tween, this);

    private static WaitUntil Until(Tween tween) => new(() => !tween.IsPlaying);

    // Nothing to wait for costs no frame: the sequence keeps its timing when no ad shows.
    private IEnumerator UntilNoAd()
    {
        if (IsShowingAd())
            yield return new WaitUntil(() => !IsShowingAd());
    }

    private WaitUntil UntilNoPopup() => new(() => !_popups.IsShowingPopups);

    private static string Progress(int value, int end) => string.Create(CultureInfo.InvariantCulture, $"{value}/{end}");

    private VisibilityGroup[] Panels => [ResultPanelGroup, RewardsPanelGroup, NewThemePanelGroup, ButtonsPanelGroup];

    private static void Hide(VisibilityGroup group)
    {
        group.Alpha = 0f;
        group.Object.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _ui.CelebrationVfx ??= _celebration;
    }

    protected override void BuildContent(LayoutRect root)
    {
        var screen = root.Object;
        var centre = new Vector2(0.5f);
        UIBuilder.Localize(UIBuilder.Label(screen, "title", "", TextStyles.Display with { Size = 120f }, centre, new Vector2(1000f, 180f), new Vector2(0f, 700f)),
            _localizer, Terms.LevelCompleted.Title);
        UmbrellaAnimationTarget = UmbrellaCounter(screen);

        // Result: the category, the time and a new record.
        ResultPanelGroup = Panel(screen, "result", 420f, 400f);
        var result = ResultPanelGroup.Object;
        GameCategoryName = UIBuilder.Localize(UIBuilder.Label(result, CategoryTextName, "", TextStyles.Heading, new Vector2(0.5f, 1f), new Vector2(820f, 70f), new Vector2(0f, -30f)),
            _localizer, "");
        HardestStepText = UIBuilder.Label(result, HardestStepName, "", TextStyles.Caption, new Vector2(0.5f, 1f), new Vector2(820f, 42f), new Vector2(0f, -100f));
        UIBuilder.Localize(UIBuilder.Label(result, "time-label", "", TextStyles.Caption, new Vector2(0.5f, 1f), new Vector2(820f, 50f), new Vector2(0f, -145f)),
            _localizer, Terms.LevelCompleted.Time);
        TimeText = UIBuilder.Label(result, TimeTextName, "", TextStyles.Display with { Size = 110f, Color = Palette.Ink }, centre, new Vector2(820f, 120f), new Vector2(0f, -60f));
        var record = UIBuilder.Fill(result, NewRecordName, Palette.Highlight);
        record.Rect.Place(new Vector2(0.5f, 0f), new Vector2(380f, 70f), new Vector2(0f, 20f));
        record.CornerRadius = Corners.Pill(70f);
        UIBuilder.Localize(UIBuilder.Label(record.Object, "label", "", TextStyles.Badge with { Size = 38f }, centre, new Vector2(380f, 70f)),
            _localizer, Terms.LevelCompleted.NewRecord);
        NewRecord = record.Object;

        // Rewards: umbrellas and hints earned.
        RewardsPanelGroup = Panel(screen, "rewards", 240f, 40f);
        var rewards = RewardsPanelGroup.Object;
        UIBuilder.Localize(UIBuilder.Label(rewards, "reward-label", "", TextStyles.Caption, new Vector2(0.5f, 1f), new Vector2(820f, 60f), new Vector2(0f, -45f)),
            _localizer, Terms.LevelCompleted.Reward);
        // Each reward as its icon and count over a caption: umbrellas on the left, hints on the right.
        UmbrellaAnimationSource = UmbrellaIcon.Create(rewards, "umbrella", 84f, Palette.Accent);
        UmbrellaAnimationSource.Place(new Vector2(0.5f), new Vector2(84f), new Vector2(-230f, -15f));
        LevelRewardText = UIBuilder.Label(rewards, RewardTextName, "", TextStyles.Title with { Color = Palette.Ink }, centre, new Vector2(200f, 100f), new Vector2(-110f, -15f));
        RewardCaption(rewards, "umbrellas-label", Terms.LevelCompleted.Umbrellas, -170f);
        HintIcon.Create(rewards, "hint", 84f, Palette.Highlight, Palette.MutedInk).Place(new Vector2(0.5f), new Vector2(84f), new Vector2(110f, -15f));
        HintsEarnedText = UIBuilder.Label(rewards, HintsTextName, "", TextStyles.Title with { Color = Palette.Ink }, centre, new Vector2(200f, 100f), new Vector2(230f, -15f));
        RewardCaption(rewards, "hints-label", Terms.LevelCompleted.Hints, 170f);

        // The bar towards the next background theme.
        NewThemePanelGroup = Panel(screen, "theme", 330f, -280f);
        var theme = NewThemePanelGroup.Object;
        ThemeIcon = theme.CreateChild("theme-cover").AddComponent<Image>();
        ThemeIcon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(180f, 250f), new Vector2(50f, 0f));
        ThemeIcon.CornerRadius = Corners.Small;
        ThemeIcon.RaycastTarget = false;
        UIBuilder.Localize(UIBuilder.Label(theme, "theme-label", "", TextStyles.Caption with { Alignment = Alignment.MiddleLeft },
            new Vector2(0f, 0.5f), new Vector2(560f, 60f), new Vector2(280f, 80f)), _localizer, Terms.LevelCompleted.NextTheme);
        var track = theme.CreateChild("theme-bar").AddComponent<Image>();
        track.Rect.Place(new Vector2(0f, 0.5f), new Vector2(560f, 44f), new Vector2(280f, 0f));
        track.Color = Palette.Line;
        track.CornerRadius = Corners.Pill(44f);
        track.RaycastTarget = false;
        var fill = UIBuilder.Fill(track.Object, "theme-fill", Palette.Highlight);
        fill.CornerRadius = Corners.Pill(44f);
        fill.RaycastTarget = false;
        ProgressRt = fill.Rect;
        ProgressRt.SetAnchorMaxX(0f);
        ThemeProgressText = UIBuilder.Label(theme, ThemeProgressTextName, "", TextStyles.Heading, new Vector2(0f, 0.5f), new Vector2(560f, 70f), new Vector2(280f, -80f));

        // The buttons, last.
        ButtonsPanelGroup = screen.CreateChild("buttons").AddComponent<VisibilityGroup>();
        var buttons = ButtonsPanelGroup.Object.GetOrAddComponent<LayoutRect>();
        buttons.Place(centre, new Vector2(PanelWidth, 300f), new Vector2(0f, -640f));
        var newGame = UIBuilder.Button(ButtonsPanelGroup.Object, NewGameButtonName, "", ButtonStyles.Primary, new Vector2(0.5f, 1f), new Vector2(640f, 130f));
        UIBuilder.Localize(UIBuilder.LabelOf(newGame), _localizer, Terms.Menu.NewGame);
        newGame.OnClick.AddListener(OnNewGame);
        var home = UIBuilder.Button(ButtonsPanelGroup.Object, HomeButtonName, "", ButtonStyles.Secondary, new Vector2(0.5f, 0f), new Vector2(640f, 120f));
        UIBuilder.Localize(UIBuilder.LabelOf(home), _localizer, Terms.LevelCompleted.Home);
        home.OnClick.AddListener(OnHome);

        var effects = screen.CreateChild("celebration").AddComponent<LayoutRect>();
        effects.Stretch();
        _celebration = new LevelCompletedCelebration(effects.Object, _random);
    }

    /// <summary>A card at <paramref name="y"/> above the centre, faded as one group.</summary>
    private static VisibilityGroup Panel(Engine.Scenes.SceneObject screen, string name, float height, float y)
    {
        var card = screen.CreateChild(name).AddComponent<Image>();
        card.Rect.Place(new Vector2(0.5f), new Vector2(PanelWidth, height), new Vector2(0f, y));
        card.Color = Palette.Surface;
        card.CornerRadius = Corners.Large;
        card.RaycastTarget = false;
        return card.Object.AddComponent<VisibilityGroup>();
    }

    // The word under a reward's icon and count, centred below the pair.
    private void RewardCaption(Engine.Scenes.SceneObject rewards, string name, string term, float x) =>
        UIBuilder.Localize(UIBuilder.Label(rewards, name, "", TextStyles.Caption, new Vector2(0.5f), new Vector2(300f, 50f), new Vector2(x, -82f)),
            _localizer, term);

    /// <summary>The umbrella count at the top right, where earned umbrellas fly to; returns the icon.</summary>
    private LayoutRect UmbrellaCounter(Engine.Scenes.SceneObject screen)
    {
        var counter = screen.CreateChild("umbrellas").AddComponent<Image>();
        counter.Rect.Place(new Vector2(1f, 1f), new Vector2(240f, 100f), new Vector2(-50f, -60f));
        counter.Color = Palette.Surface;
        counter.CornerRadius = Corners.Pill(100f);
        counter.RaycastTarget = false;
        // The same umbrella as the home screen's count and the ones flying into it.
        var icon = UmbrellaIcon.Create(counter.Object, "umbrella-icon", 64f, Palette.Accent);
        icon.Place(new Vector2(0.5f), new Vector2(64f), new Vector2(-65f, 0f));
        UmbrellasAmountText = UIBuilder.Label(counter.Object, "umbrellas-amount", "", TextStyles.Heading with { Size = 50f }, new Vector2(0.5f), new Vector2(130f, 80f), new Vector2(40f, 0f));
        return icon;
    }

    private void PlaySound(Sfx sfx) => _media.PlaySound(sfx);
}
