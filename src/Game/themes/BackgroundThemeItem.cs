using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Animation;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// One theme of the themes grid: its cover when unlocked; when locked, an opaque overlay with a lock,
/// the player's umbrellas against the unlock value and a progress fill. A frame marks the current
/// theme and a badge a newly unlocked one.
/// </summary>
public sealed class BackgroundThemeItem : RecyclableListItem<BackgroundTheme>
{
    public const string NamePrefix = "theme-";
    public const string BumpTrigger = "bump";
    /// <summary>
    /// Create places its contents with fixed sizes that fit this width: inside the frame the cover
    /// is 250 wide, and the umbrella count takes 220 of that.
    /// </summary>
    public static readonly Vector2 Size = new(270f, 405f);

    private const float FrameWidth = 10f;

    private ThemeController _themes = null!;
    private GameController _game = null!;
    private MediaController _media = null!;
    private Action _onThemeChanged = null!;

    /// <summary>
    /// Create fills this and the references below in its object initializer; the other methods use
    /// them without a null check.
    /// </summary>
    public Image Image { get; set; } = null!;
    public SceneObject LockedOverlay { get; set; } = null!;
    public SceneObject SelectedOverlay { get; set; } = null!;
    public Text RequiredUmbrellasText { get; set; } = null!;
    public Animator LockIconAnimator { get; set; } = null!;
    public SceneObject NewOverlay { get; set; } = null!;
    public LayoutRect LockedProgressRt { get; set; } = null!;

    /// <summary>
    /// Null until the first Setup, so a tap or a redraw relies on a theme having been bound.
    /// </summary>
    public BackgroundTheme BackgroundTheme { get; private set; } = null!;

    public override void Initialize(RecyclableListHandler<BackgroundTheme> handler, BackgroundTheme dataObject) { }

    public override void Removed() { }

    public override void Setup(BackgroundTheme backgroundTheme)
    {
        // Must be set before UpdateRender, which reads the theme from this property.
        BackgroundTheme = backgroundTheme;
        // Rows are re-used, so the name follows the theme shown.
        Object.Name = NamePrefix + backgroundTheme.Id;
        UpdateRender();
    }

    public void OnClicked()
    {
        _media.PlaySound(Sfx.CommonTap);
        if (BackgroundTheme.Locked)
        {
            LockIconAnimator.SetTrigger(BumpTrigger);
            return;
        }
        if (_themes.ChangeTheme(BackgroundTheme))
            _onThemeChanged();
    }

    /// <summary>What the player sees on this item, for scripted runs: "locked 37/50", "current", "new" and so on.</summary>
    public string Describe()
    {
        // Reads the overlays and the text rather than the theme, so it reports what was last drawn
        // even if the theme has changed since.
        string state = LockedOverlay.ActiveSelf ? "locked " + RequiredUmbrellasText.Value : "unlocked";
        if (SelectedOverlay.ActiveSelf)
            state += " current";
        if (NewOverlay.ActiveSelf)
            state += " new";
        return state;
    }

    private void UpdateRender()
    {
        var theme = BackgroundTheme;
        LockedOverlay.SetActive(theme.Locked);
        SelectedOverlay.SetActive(theme.IsSelected);
        NewOverlay.SetActive(theme.Progress.New);
        // A re-used row must not keep the cover of the theme it showed before under the lock.
        Image.Picture = theme.Locked ? null : theme.CoverSprite;
        if (!theme.Locked)
            return;
        float umbrellas = _game.GameSave.Umbrellas;
        float unlockValue = theme.UnlockValue;
        RequiredUmbrellasText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", umbrellas, unlockValue);
        // A theme still locked with enough umbrellas (it unlocks at the next completion) shows a full bar.
        float reached = unlockValue > 0f ? Math.Clamp(umbrellas / unlockValue, 0f, 1f) : 1f;
        LockedProgressRt.AnchorMax = LockedProgressRt.AnchorMax with { X = reached };
    }

    /// <summary>How the themes grid makes its items; a tap that changes the theme then calls <paramref name="onThemeChanged"/>.</summary>
    public static ListItemTemplate Template(Engine.Localization.Localizer localizer, ThemeController themes, GameController game, MediaController media,
        Action onThemeChanged) =>
        new(scene => Create(scene, localizer, themes, game, media, onThemeChanged), Size);

    private static SceneObject Create(Scene scene, Engine.Localization.Localizer localizer, ThemeController themes, GameController game,
        MediaController media, Action onThemeChanged)
    {
        var root = scene.CreateObject(NamePrefix + "item");
        root.AddComponent<LayoutRect>().Stretch();
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear; // a tap area only: the frame and cover draw the item
        var button = root.AddComponent<UIButton>();

        var selected = UIBuilder.Fill(root, "selected", Palette.AccentBright);
        selected.CornerRadius = Corners.Medium + FrameWidth;
        selected.RaycastTarget = false;

        var cover = UIBuilder.Fill(root, "cover", Palette.SurfaceMuted);
        cover.Rect.OffsetMin = new Vector2(FrameWidth);
        cover.Rect.OffsetMax = new Vector2(-FrameWidth);
        cover.CornerRadius = Corners.Medium;
        cover.RaycastTarget = false;

        var locked = UIBuilder.Fill(cover.Object, "locked", Palette.SurfaceMuted);
        locked.CornerRadius = Corners.Medium;
        locked.RaycastTarget = false;
        var lockIcon = LockIcon(locked.Object);
        var animator = lockIcon.Object.AddComponent(new Animator(scene.Tweens));
        animator.Define(BumpTrigger, () => Bump(lockIcon));
        var count = UIBuilder.Label(locked.Object, "count", "", TextStyles.Heading with { Size = 44f, Wrap = false },
            new Vector2(0.5f), new Vector2(220f, 60f), new Vector2(0f, -50f));
        var track = UIBuilder.Fill(locked.Object, "progress", Palette.Line);
        track.Rect.Place(new Vector2(0.5f), new Vector2(190f, 18f), new Vector2(0f, -110f));
        track.CornerRadius = 9f;
        var fill = UIBuilder.Fill(track.Object, "fill", Palette.Accent);
        fill.CornerRadius = 9f;

        var badge = UIBuilder.Fill(root, "new", Palette.Highlight);
        badge.Rect.Place(new Vector2(1f, 1f), new Vector2(120f, 52f), new Vector2(-4f, -4f));
        badge.CornerRadius = 26f;
        badge.RaycastTarget = false;
        var label = UIBuilder.Label(badge.Object, "label", "", TextStyles.Badge with { Wrap = false }, new Vector2(0.5f), new Vector2(116f, 48f));
        label.Rect.Stretch();
        UIBuilder.Localize(label, localizer, Terms.ThemesPopup.New);

        var item = root.AddComponent(new BackgroundThemeItem
        {
            Image = cover,
            LockedOverlay = locked.Object,
            SelectedOverlay = selected.Object,
            RequiredUmbrellasText = count,
            LockIconAnimator = animator,
            NewOverlay = badge.Object,
            LockedProgressRt = fill.Rect,
            _themes = themes,
            _game = game,
            _media = media,
            _onThemeChanged = onThemeChanged,
        });
        button.OnClick.AddListener(item.OnClicked);
        return root;
    }

    /// <summary>A padlock of two shapes: a shackle (a ring cut by the body) and the body.</summary>
    private static LayoutRect LockIcon(SceneObject parent)
    {
        var icon = parent.CreateChild("lock").AddComponent<LayoutRect>();
        icon.Place(new Vector2(0.5f), new Vector2(96f, 110f), new Vector2(0f, 50f));
        var shackle = icon.Object.CreateChild("shackle").AddComponent<Image>();
        shackle.Rect.Place(new Vector2(0.5f, 1f), new Vector2(64f, 70f));
        shackle.Color = Palette.MutedInk;
        shackle.CornerRadius = 32f;
        // Painted in the locked overlay's colour to look like a gap, so the two colours must
        // change together. At 36 wide in a shackle of 64, and 14 down from its top, it leaves a
        // ring 14 thick.
        var hole = shackle.Object.CreateChild("hole").AddComponent<Image>();
        hole.Rect.Place(new Vector2(0.5f, 1f), new Vector2(36f, 56f), new Vector2(0f, -14f));
        hole.Color = Palette.SurfaceMuted;
        hole.CornerRadius = 18f;
        // Made last so that it covers the lower 30 units of the shackle: 70 and 70 tall in an icon
        // of 110.
        var body = icon.Object.CreateChild("body").AddComponent<Image>();
        body.Rect.Place(new Vector2(0.5f, 0f), new Vector2(96f, 70f));
        body.Color = Palette.MutedInk;
        body.CornerRadius = 12f;
        // Keeps the lock from taking taps meant for the button on the root.
        foreach (var image in new[] { shackle, hole, body })
            image.RaycastTarget = false;
        return icon;
    }

    /// <summary>The lock's "bump": a quick shake sideways and back.</summary>
    private static Tween Bump(LayoutRect icon)
    {
        var sequence = new Sequence();
        // Absolute X positions, 0.05 s each, so the shake lasts 0.25 s. The closing 0 returns the
        // icon to the X that LockIcon gave it; moving the icon sideways there means shifting these
        // too.
        float[] offsets = [-14f, 12f, -8f, 4f, 0f];
        float from = 0f;
        for (int i = 0; i < offsets.Length; i++)
        {
            float start = from, end = offsets[i];
            // Only X is replaced, so the icon keeps its height of 50 above the centre.
            sequence.Append(Tween.FromTo(start, end, x => icon.AnchoredPosition = icon.AnchoredPosition with { X = x }, 0.05f));
            from = end;
        }
        return sequence;
    }
}
