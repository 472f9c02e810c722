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
    private IBackgroundVfx? _backgroundVfx;

    /// <summary>The one board of the game screen.</summary>
    public Board? Board { get; set; }

    /// <summary>The one tip line.</summary>
    public TipControl? TipControl { get; set; }

    /// <summary>The theme's background effects; none until the themes give them.</summary>
    public IBackgroundVfx? BackgroundVfx
    {
        get => _backgroundVfx;
        set
        {
            if (_backgroundVfx != null)
                _backgroundVfx.OnBackgroundThemeChanged -= RaiseBackgroundThemeChanged;
            _backgroundVfx = value;
            if (value != null)
                value.OnBackgroundThemeChanged += RaiseBackgroundThemeChanged;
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

    /// <summary>At most the current background theme's effect runs, and none when <paramref name="isOn"/> is false.</summary>
    public void SetBackgroundVfx(bool isOn) => _backgroundVfx?.SetBackgroundVfx(isOn);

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
                var start = ToContainer(container, fromList[i].WorldPosition);
                var end = to != null ? ToContainer(container, to.WorldPosition) : start;
                var icon = pool.GetObject(container.Object);
                icon.SetActive(false);
                var rect = icon.GetOrAddComponent<LayoutRect>();
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = start;
                float at = i * nextElementDelay + startDelay;
                sequence.InsertCallback(at, () => icon.SetActive(true));
                sequence.Insert(at, Tween.FromTo(start.X, end.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, moveDuration).SetEase(Ease.OutSine));
                sequence.Insert(at, Tween.FromTo(start.Y, end.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, moveDuration).SetEase(Ease.InSine));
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
    }

    private static Vector2 ToContainer(LayoutRect container, Vector2 world) => world - container.WorldRect.Position;

    private void RaiseBackgroundThemeChanged() => OnBackgroundThemeChanged?.Invoke();
}
