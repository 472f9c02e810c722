namespace Vostrel;

/// <summary>
/// Every key of the key/value store and every save id the game uses, grouped by the area that owns
/// it. A repository uses its own group; nothing here is language-dependent.
/// </summary>
public static class StorageKeys
{
    /// <summary>Hints, umbrellas and category statistics (game save and category progress).</summary>
    public static class Progress
    {
        /// <summary>Key/value string: the game save's JSON.</summary>
        public const string GameSave = "GameSave";

        /// <summary>Save file prefix: "GameCategorySave-" + category id.</summary>
        public const string GameCategorySavePrefix = "GameCategorySave-";

        public static string GameCategorySaveId(string categoryId) => GameCategorySavePrefix + categoryId;
    }

    /// <summary>The two levels in progress (save files; an empty file means none).</summary>
    public static class Levels
    {
        public const string CommonSaveId = "common-level-save";
        public const string DailyPuzzleSaveId = "daily-puzzle-save";
        public const string ImportedSaveId = "imported-level-save";
    }

    /// <summary>The player's rules: int per rule (bools as 1/0), "rule-" + the rule's member name.</summary>
    public static class Rules
    {
        public const string RuleKeyPrefix = "rule-";

        public static string RuleKey(string ruleName) => RuleKeyPrefix + ruleName;
    }

    /// <summary>The tutorial.</summary>
    public static class Tutorial
    {
        /// <summary>Int: the stage last entered.</summary>
        public const string CurrentTutorialStageKey = "CurrentTutorialStageKey";

        /// <summary>Bool per stage, {0} = the stage's number: the stage was reached once.</summary>
        public const string TutorialStageFinishedKeyFormat = "tutorial-stage-finished-{0}";
    }

    /// <summary>Daily puzzles: date-times as tick counts.</summary>
    public static class DailyPuzzle
    {
        public const string LastPlayedAtKey = "LastPlayedAtKey";
        public const string LastCompletedAtKey = "LastCompletedAtKey";
    }

    /// <summary>Colour and background themes.</summary>
    public static class Themes
    {
        /// <summary>String: id of the chosen background theme.</summary>
        public const string CurrentBackgroundThemeKey = "CurrentBackgroundThemeKey";

        /// <summary>Bool: dark mode.</summary>
        public const string DarkThemeEnabledKey = "DarkThemeEnabledKey";

        /// <summary>1 while the player asked for no background effect.</summary>
        public const string ReduceMotionKey = "ReduceMotionKey";

        /// <summary>String per theme, {0} = the theme's id: its progress as JSON.</summary>
        public const string BackgroundThemeProgressKeyFormat = "theme-progress-{0}";
    }

    /// <summary>Ads.</summary>
    public static class Ads
    {
        /// <summary>Bool: ads removed.</summary>
        public const string AdsDisabledKey = "AdsDisabledKey";
    }

    /// <summary>Legal consent, all bools.</summary>
    public static class Legal
    {
        public const string HasUserConsentKey = "HasUserConsentKey";
        public const string HasAskedAboutConsentKey = "HasAskedAboutConsentKey";
        public const string HasAcceptedTermsKey = "HasAcceptedTermsKey";
        public const string IsConsentRequiredKey = "IsConsentRequiredKey";
    }

    /// <summary>Sound, music and vibration: bool switches and float volumes 0..1.</summary>
    public static class Media
    {
        public const string SoundOnKey = "SoundOnKey";
        public const string MusicOnKey = "MusicOnKey";
        public const string VibrationOnKey = "VibrationOnKey";
        public const string NotificationsOnKey = "NotificationsOnKey";
        public const string SoundVolumeKey = "SoundVolumeKey";
        public const string MusicVolumeKey = "MusicVolumeKey";
    }

    /// <summary>The rate prompt.</summary>
    public static class Rate
    {
        /// <summary>Bool: rating done.</summary>
        public const string RateInfoCompletedKey = "RateInfoCompletedKey";

        /// <summary>Int: how often the prompt was shown.</summary>
        public const string RateInfoAskedTimesKey = "RateInfoAskedTimesKey";

        /// <summary>Int: the session of the last prompt.</summary>
        public const string RateInfoLastAskedAtSessionKey = "RateInfoLastAskedAtSessionKey";
    }

    /// <summary>Sessions.</summary>
    public static class Session
    {
        /// <summary>Int: the number of the latest session.</summary>
        public const string SessionNumberKey = "SessionNumberKey";
    }
}
