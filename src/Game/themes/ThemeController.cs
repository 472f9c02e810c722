namespace Vostrel;

/// <summary>
/// Owns the look of the game: the light or dark colour theme and the chosen background theme. It
/// restores and stores the choices, answers the item-theme lookup of every themed element and
/// announces changes. Every choice and every theme's progress goes into the store as it changes, for
/// the next commit (the autosave's, or the one at pause or quit).
/// </summary>
public sealed class ThemeController(ThemeSettings themeSettings, IGameStorage gameStorage, Random random)
    : SingletonComponent<ThemeController>
{
    private readonly List<ThemeBehaviour> _themeBehaviours = [];
    private readonly ThemeRepository _repository = new(gameStorage);
    private readonly Random _random = random;

    public ThemeSettings ThemeSettings { get; } = themeSettings;

    public BackgroundTheme CurrentBackgroundTheme { get; private set; } = null!;

    public Theme CurrentTheme { get; private set; } = null!;

    public List<BackgroundTheme> BackgroundThemes => ThemeSettings.BackgroundThemes;

    public event Action<BackgroundTheme>? OnBackgroundThemeChanged;

    public event Action<Theme>? OnThemeChanged;

    /// <summary>Some theme's new flag or unlock state changed.</summary>
    public event Action? OnBackgroundThemeNewChanged;

    protected override void OnCreate()
    {
        base.OnCreate();
        InitializeThemes();
        Load();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>Makes <paramref name="theme"/> the background theme; false when it is missing, current or locked.</summary>
    public bool ChangeTheme(BackgroundTheme? theme)
    {
        if (theme == null || theme == CurrentBackgroundTheme || theme.Locked)
            return false;
        CurrentBackgroundTheme.IsSelected = false;
        theme.IsSelected = true;
        CurrentBackgroundTheme = theme;
        OnBackgroundThemeChanged?.Invoke(theme);
        theme.Progress.New = false;
        Save();
        OnBackgroundThemeNewChanged?.Invoke();
        _repository.SetCurrentBackgroundThemeId(theme.Id);
        UpdateThemedBehaviours(true);
        return true;
    }

    public void ToggleTheme()
    {
        _repository.SetDarkThemeEnabled(!_repository.IsDarkThemeEnabled());
        UpdateCurrentTheme();
        OnThemeChanged?.Invoke(CurrentTheme);
        UpdateThemedBehaviours(false);
    }

    /// <summary>The stored dark-mode flag, read at every call.</summary>
    public bool IsDarkThemeEnabled() => _repository.IsDarkThemeEnabled();

    /// <summary>The player's Reduce motion switch: no background effect runs while it is on.</summary>
    public StoredSetting<bool> ReduceMotion => _repository.ReduceMotion;

    /// <summary>The first override for element <paramref name="id"/> valid in the current mode, or null.</summary>
    public ItemTheme? GetItemTheme(string id)
    {
        bool dark = IsDarkThemeEnabled();
        foreach (var itemTheme in CurrentBackgroundTheme.ItemThemes)
        {
            if (!string.Equals(itemTheme.Id, id, StringComparison.OrdinalIgnoreCase))
                continue;
            if (dark ? itemTheme.NightMode : itemTheme.LightMode)
                return itemTheme;
        }
        return null;
    }

    public BackgroundTheme? GetTheme(string id)
    {
        foreach (var theme in BackgroundThemes)
            if (string.Equals(theme.Id, id, StringComparison.OrdinalIgnoreCase))
                return theme;
        return null;
    }

    public void RegisterThemeBehaviour(ThemeBehaviour themeBehaviour) => _themeBehaviours.Add(themeBehaviour);

    /// <summary>Unlocks one theme for good and marks it new; the current theme stays.</summary>
    public void UnlockTheme(BackgroundTheme theme)
    {
        if (!theme.Locked)
            return;
        theme.Progress.Unlocked = true;
        theme.Progress.New = true;
        Save();
        OnBackgroundThemeNewChanged?.Invoke();
    }

    public bool TryUnlockRandomTheme(out BackgroundTheme? unlockedTheme)
    {
        unlockedTheme = null;
        foreach (var index in ListUtils.GetRandomizedIndices(BackgroundThemes.Count, _random))
        {
            var theme = BackgroundThemes[index];
            if (!theme.Locked)
                continue;
            theme.Progress.Unlocked = true;
            theme.Progress.New = true;
            unlockedTheme = theme;
            Save();
            OnBackgroundThemeNewChanged?.Invoke();
            return true;
        }
        return false;
    }

    public bool HasNewThemes() => BackgroundThemes.Exists(t => t.Progress.New);

    public bool HasLockedThemes() => BackgroundThemes.Exists(t => t.Locked);

    public void MarkAllBackgroundThemesAsShown()
    {
        foreach (var theme in BackgroundThemes)
            theme.Progress.New = false;
        Save();
        OnBackgroundThemeNewChanged?.Invoke();
    }

    private void InitializeThemes()
    {
        CurrentBackgroundTheme = GetCurrentTheme();
        foreach (var theme in BackgroundThemes)
        {
            theme.IsSelected = theme == CurrentBackgroundTheme;
            theme.Progress = new BackgroundThemeSave();
        }
        UpdateCurrentTheme();
    }

    private BackgroundTheme GetCurrentTheme()
    {
        var id = _repository.GetCurrentBackgroundThemeId();
        if (string.IsNullOrEmpty(id))
            id = BackgroundThemes[0].Id;
        var theme = GetTheme(id);
        if (theme != null)
            return theme;
        CommonLogger.LogWarn("Could not find a theme with id " + id + ". Using first theme instead");
        return BackgroundThemes[0];
    }

    private void UpdateCurrentTheme() =>
        CurrentTheme = _repository.IsDarkThemeEnabled() ? ThemeSettings.DarkTheme : ThemeSettings.LightTheme;

    // After a dark-mode switch an element whose override holds in both modes keeps its colours.
    private void UpdateThemedBehaviours(bool backgroundThemeChanged)
    {
        foreach (var behaviour in _themeBehaviours)
        {
            var itemTheme = GetItemTheme(behaviour.Id);
            if (itemTheme == null || backgroundThemeChanged || itemTheme.LightMode != itemTheme.NightMode)
                behaviour.UpdateRender();
        }
    }

    private void Load() => _repository.FetchThemesProgress(BackgroundThemes);

    private void Save() => _repository.SaveBackgroundThemes(BackgroundThemes);
}
