namespace Vostrel;

/// <summary>The stored theme choices: the current background theme, dark mode and each theme's progress.</summary>
public sealed class ThemeRepository(IGameStorage gameStorage)
{
    public const string CurrentBackgroundThemeKey = StorageKeys.Themes.CurrentBackgroundThemeKey;
    public const string DarkThemeEnabledKey = StorageKeys.Themes.DarkThemeEnabledKey;
    public const string BackgroundThemeProgressKeyFormat = StorageKeys.Themes.BackgroundThemeProgressKeyFormat;

    private readonly IGameStorage _gameStorage = gameStorage;

    public bool IsDarkThemeEnabled() => _gameStorage.GetBool(DarkThemeEnabledKey, false, false);

    public void SetDarkThemeEnabled(bool value) => _gameStorage.SetBool(DarkThemeEnabledKey, value, false);

    public string GetCurrentBackgroundThemeId() => _gameStorage.GetString(CurrentBackgroundThemeKey, "", false);

    public void SetCurrentBackgroundThemeId(string id) => _gameStorage.SetString(CurrentBackgroundThemeKey, id, false);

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
