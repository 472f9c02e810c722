namespace Vostrel;

/// <summary>The stored theme choices: the current background theme, dark mode and each theme's progress. Nothing here commits by itself.</summary>
public sealed class ThemeRepository(IGameStorage gameStorage)
{
    public const string CurrentBackgroundThemeKey = StorageKeys.Themes.CurrentBackgroundThemeKey;
    public const string DarkThemeEnabledKey = StorageKeys.Themes.DarkThemeEnabledKey;
    public const string ReduceMotionKey = StorageKeys.Themes.ReduceMotionKey;
    public const string BackgroundThemeProgressKeyFormat = StorageKeys.Themes.BackgroundThemeProgressKeyFormat;

    private readonly IGameStorage _gameStorage = gameStorage;

    public StoredSetting<bool> DarkThemeEnabled { get; } = StoredSettings.Bool(gameStorage, DarkThemeEnabledKey, false);

    /// <summary>With it on no background effect runs, and the window draws only on change.</summary>
    public StoredSetting<bool> ReduceMotion { get; } = StoredSettings.Bool(gameStorage, ReduceMotionKey, false);

    /// <summary>The chosen background theme's id; empty until the player picks one.</summary>
    public StoredSetting<string> CurrentBackgroundThemeId { get; } = StoredSettings.String(gameStorage, CurrentBackgroundThemeKey, "");

    public bool IsDarkThemeEnabled() => DarkThemeEnabled.Value;

    public void SetDarkThemeEnabled(bool value) => DarkThemeEnabled.Set(value);

    public string GetCurrentBackgroundThemeId() => CurrentBackgroundThemeId.Value;

    public void SetCurrentBackgroundThemeId(string id) => CurrentBackgroundThemeId.Set(id);

    /// <summary>Gives every theme its stored progress; a theme whose progress does not parse keeps a fresh one.</summary>
    public void FetchThemesProgress(IReadOnlyList<BackgroundTheme>? themes)
    {
        if (themes == null)
            return;
        foreach (var theme in themes)
        {
            var json = _gameStorage.GetString(ProgressKey(theme), "", false);
            if (string.IsNullOrEmpty(json))
                continue;
            try
            {
                theme.Progress = BackgroundThemeSave.Parse(json);
            }
            catch (FormatException e)
            {
                CommonLogger.LogError(string.Format("Could not parse theme {0} save: {1}", theme.Id, e.Message));
            }
        }
    }

    /// <summary>Stores the progress of every theme, also of one never unlocked.</summary>
    public void SaveBackgroundThemes(IReadOnlyList<BackgroundTheme>? backgroundThemes)
    {
        if (backgroundThemes == null)
            return;
        foreach (var theme in backgroundThemes)
            if (theme.Progress != null)
                _gameStorage.SetString(ProgressKey(theme), theme.Progress.ToJson(), false);
    }

    public void CommitChanges() => _gameStorage.CommitChanges();

    private static string ProgressKey(BackgroundTheme theme) => string.Format(BackgroundThemeProgressKeyFormat, theme.Id);
}
