using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The scene-wide pieces of the interface that belong to no one screen: the board, the tip line,
/// the background and celebration effects of the theme, and umbrella icons that fly from where
/// umbrellas are earned to the counter. Screens switch the background effect through it.
/// </summary>
public sealed class UIController : SingletonComponent<UIController>, IBackgroundVfx
{
    public const int InitialUmbrellaCopies = 5;
    public const string PoolContainerName = "pool_container";
    public const float UmbrellaSize = 72f;

    private ObjectPool? _animatedUmbrellasPool;
    private ThemeController? _subscribedThemes;
    // What the current screen asked for, and whether the window is in the background.
    private bool _backgroundVfxOn;
    private bool _applicationPaused;

    /// <summary>The one board of the game screen.</summary>
    public Board? Board { get; set; }

    /// <summary>The one tip line.</summary>
    public TipControl? TipControl { get; set; }

    /// <summary>One entry per background effect, each with its own <see cref="VFXItem.Id"/>.</summary>
    public List<VFXItem> BackgroundVFXList { get; init; } = [];

    /// <summary>The parent of the effects: active only while one of them runs, so the window draws only on change otherwise.</summary>
    public SceneObject? BackgroundVFXLayer { get; init; }

    /// <summary>Whose current background theme decides the effect, and whose changes switch it.</summary>
    public ThemeController? Themes { get; init; }

    /// <summary>The running background effect; None when none runs.</summary>
    public VFXNames RunningBackgroundVfx
    {
        get
        {
            foreach (var item in BackgroundVFXList)
                if (item.Object.ActiveInHierarchy)
                    return item.Id;
            return VFXNames.None;
        }
    }

    /// <summary>The level-completed celebration; none until the themes give it.</summary>
    public ICelebrationVfx? CelebrationVfx { get; set; }

    /// <summary>Makes one flying umbrella icon (a root object with a layout rectangle).</summary>
    public Func<Scene, SceneObject>? UmbrellaTemplate { get; set; }

    /// <summary>The parent of flying icons: a rectangle over the whole canvas, above the screens.</summary>
    public LayoutRect? UmbrellasContainer { get; set; }

    public event Action? OnBackgroundThemeChanged;

    /// <summary>A flying umbrella in the accent colour.</summary>
    public static SceneObject DefaultUmbrellaTemplate(Scene scene)
    {
        var holder = scene.CreateObject("umbrella");
        var rect = holder.AddComponent<LayoutRect>();
        rect.SizeDelta = new Vector2(UmbrellaSize);
        UmbrellaIcon.Create(holder, "icon", UmbrellaSize, Palette.Accent).Stretch();
        return holder;
    }

    /// <summary>
    /// At most the current background theme's effect runs, and none when <paramref name="isOn"/> is
    /// false or the theme has none: the wanted effect is coloured for the theme first, then every
    /// effect is switched on or off. While the window is in the background, or the player chose
    /// Reduce motion, none runs.
    /// </summary>
    public void SetBackgroundVfx(bool isOn)
    {
        _backgroundVfxOn = isOn;
        var theme = Themes?.CurrentBackgroundTheme;
        bool running = false;
        foreach (var item in BackgroundVFXList)
        {
            bool wanted = isOn && theme != null && item.Id == theme.BackgroundVfx;
            if (wanted)
                item.UpdateRender(theme!);
            bool runs = wanted && !_applicationPaused && Themes?.ReduceMotion.Value != true;
            item.Object.SetActive(runs);
            running |= runs;
        }
        BackgroundVFXLayer?.SetActive(running);
    }

    public void ShowLevelCompletedVfx() => CelebrationVfx?.ShowLevelCompletedVfx();

    public Sequence AnimateUmbrellas(int amount, LayoutRect from, LayoutRect? to, float startDelay, float nextElementDelay, float moveDuration)
    {
        var fromList = new List<LayoutRect>(Math.Max(0, amount));
        for (int i = 0; i < amount; i++)
            fromList.Add(from);
        return AnimateUmbrellas(fromList, to, startDelay, nextElementDelay, moveDuration);
    }

    /// <summary>
    /// Flies one icon from each rectangle of <paramref name="fromList"/> to <paramref name="to"/>, the
    /// i-th starting at startDelay + i × nextElementDelay; the path bends (sine out across, sine in up).
    /// When the whole sequence ends or is stopped, every icon goes back to the pool at once. Plays for
    /// this controller, so it stops with it.
    /// </summary>
    public Sequence AnimateUmbrellas(IReadOnlyList<LayoutRect> fromList, LayoutRect? to, float startDelay, float nextElementDelay, float moveDuration)
    {
        var sequence = new Sequence();
        if (to == null)
            CommonLogger.LogWarn("Animated target is not defined");
        var pool = _animatedUmbrellasPool;
        var container = UmbrellasContainer;
        if (pool != null && container != null)
        {
            // Without a target the icons stay where they start.
            for (int i = 0; i < fromList.Count; i++)
            {
                var from = fromList[i];
                var icon = pool.GetObject(container.Object);
                icon.SetActive(false);
                var rect = icon.GetOrAddComponent<LayoutRect>();
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = Along(container, from, to, 0f);
                float at = i * nextElementDelay + startDelay;
                sequence.InsertCallback(at, () => icon.SetActive(true));
                // Both ends are looked up on every step of the flight: a window resized meanwhile moves them.
                sequence.Insert(at, Tween.FromTo(0f, 1f, t => rect.AnchoredPosition = rect.AnchoredPosition with { X = Along(container, from, to, t).X }, moveDuration).SetEase(Ease.OutSine));
                sequence.Insert(at, Tween.FromTo(0f, 1f, t => rect.AnchoredPosition = rect.AnchoredPosition with { Y = Along(container, from, to, t).Y }, moveDuration).SetEase(Ease.InSine));
            }
        }
        // Ended or stopped with this controller, the icons go back to the pool either way.
        sequence.OnKill(() => pool?.ReturnAllObjectsToPool());
        return StartTween(sequence);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (UmbrellaTemplate != null && UmbrellasContainer != null)
        {
            var poolContainer = ObjectPool.CreatePoolContainer(UmbrellasContainer.Object, PoolContainerName);
            _animatedUmbrellasPool = new ObjectPool(UmbrellaTemplate, InitialUmbrellaCopies, poolContainer, ObjectPool.PoolBehaviour.ObjectActivation);
        }
        Board?.Initialize();
        TipControl?.Object.SetActive(false);
        _subscribedThemes = Themes;
        if (_subscribedThemes != null)
        {
            _subscribedThemes.OnBackgroundThemeChanged += OnThemeChanged;
            _subscribedThemes.ReduceMotion.Changed += OnReduceMotionChanged;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribedThemes != null)
        {
            _subscribedThemes.OnBackgroundThemeChanged -= OnThemeChanged;
            _subscribedThemes.ReduceMotion.Changed -= OnReduceMotionChanged;
        }
    }

    /// <summary>In the background (minimised, or another window has the focus) no effect runs; back in front the screen's choice holds again.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (_applicationPaused == paused)
            return;
        _applicationPaused = paused;
        SetBackgroundVfx(_backgroundVfxOn);
    }

    private void OnReduceMotionChanged(bool reduceMotion) => SetBackgroundVfx(_backgroundVfxOn);

    // Screens hear of it and switch the effect for the new theme.
    private void OnThemeChanged(BackgroundTheme theme) => OnBackgroundThemeChanged?.Invoke();

    private static Vector2 ToContainer(LayoutRect container, Vector2 world) => world - container.WorldRect.Position;

    // The point <paramref name="t"/> of the way from one rectangle to the other where they stand now, in the container's units.
    private static Vector2 Along(LayoutRect container, LayoutRect from, LayoutRect? to, float t)
    {
        var start = ToContainer(container, from.WorldPosition);
        return to == null ? start : Vector2.Lerp(start, ToContainer(container, to.WorldPosition), t);
    }
}
