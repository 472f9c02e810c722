/*
 * Supplies the string keys under which UI texts are looked up; a key is not display text and
 * becomes one when passed to a translation call such as LocalizationController.GetTranslation.
 * Nearly all keys are constants grouped in one nested class per area, with an area prefix and a
 * lower-case name. Three methods pick or build a key from a value: Dates.Month from a month
 * number, NextStep.TechniqueTerm and NextStep.SentenceTerm from a solving technique. Nothing here
 * checks that a key has a translation, so a changed string must be changed in the translation
 * tables too. There is no mutable state and no order of calls to keep.
 */
using Vostrel.Solving.Grading;

namespace Vostrel;

/// <summary>
/// Every translation term the code names, by area. Content files name their own terms (a category's
/// NameTerm, a theme's "themes/" + id); a test checks that all of them are in every translation table.
/// Texts with a "{value}" placeholder are filled through the localized text's parameter of that name.
/// </summary>
public static class Terms
{
    /// <summary>
    /// These are compile-time constants, so they can stand in switch labels and attribute
    /// arguments. The compiler copies their values into any assembly that uses them, so after a
    /// string changes, such an assembly must be rebuilt or it keeps asking for the old key.
    /// </summary>
    public static class Ads
    {
        public const string Banner = "ads/banner";
        public const string BannerAfterDaily = "ads/bannerafterdaily";
        public const string HouseLabel = "ads/houselabel";
        public const string Interstitial = "ads/interstitial";
        public const string RewardIn = "ads/rewardin";
        public const string RewardReady = "ads/rewardready";
    }

    /// <summary>
    /// A key here gives one translation to all its users, so rewording it in a table changes each
    /// of those places at once. Where one place needs its own wording it has its own key:
    /// "menu/continue" is independent of "common/continue".
    /// </summary>
    public static class Common
    {
        public const string Back = "common/back";
        public const string Cancel = "common/cancel";
        public const string Close = "common/close";
        public const string Continue = "common/continue";
        public const string Later = "common/later";
        public const string Loading = "common/loading";
        public const string No = "common/no";
        /// <summary>
        /// The key sits under "common/", so a search for the "ads/" prefix does not find it.
        /// </summary>
        public const string NoAdsAvailable = "common/noadsavailable";
        public const string Off = "common/off";
        public const string Ok = "common/ok";
        public const string On = "common/on";
        public const string Yes = "common/yes";
    }

    /// <summary>The month's name as it stands after a day number ("3 января"): the game's own texts, as it carries no culture data.</summary>
    public static class Dates
    {
        /// <summary>
        /// The prefix is "date/", singular, unlike the class name, and the number is one-based
        /// without a leading zero: January is "date/month/1", not "date/month/01".
        /// </summary>
        public const string January = "date/month/1", February = "date/month/2", March = "date/month/3", April = "date/month/4",
            May = "date/month/5", June = "date/month/6", July = "date/month/7", August = "date/month/8",
            September = "date/month/9", October = "date/month/10", November = "date/month/11", December = "date/month/12";

        /// <summary>
        /// The order is what makes Month right: it takes the element at month - 1, so Month(3)
        /// reads index 2 and returns March, "date/month/3". Two swapped entries would give wrong
        /// month names without any error. A month outside 1–12 is not clamped: 0 reads index -1 and
        /// 13 reads index 12, and both throw IndexOutOfRangeException, which also passes through
        /// LocalizationController.GetGenitiveMonthName, as it hands its argument on unchecked.
        /// </summary>
        private static readonly string[] Months = [January, February, March, April, May, June, July, August, September, October, November, December];

        /// <summary>The term of <paramref name="month"/>, 1–12.</summary>
        public static string Month(int month) => Months[month - 1];
    }

    public static class Storage
    {
        public const string ChooseFolder = "storage/choosefolder";
        public const string Taken = "storage/taken";
        public const string TapToClose = "storage/taptoclose";
        public const string Unwritable = "storage/unwritable";
    }

    public static class Exit
    {
        public const string Confirm = "exit/confirm";
        public const string Message = "exit/message";
        public const string Title = "exit/title";
    }

    public static class Game
    {
        public const string CantUndoTip = "game/cantundotip";
        public const string CellAlreadyFilledTip = "game/cellalreadyfilledtip";
        public const string Erase = "game/erase";
        public const string Hint = "game/hint";
        /// <summary>
        /// This is the text key "game/keys", while Terms.Keys is the class of the "keys/" area.
        /// Inside Game the plain name Keys means this constant, so the class has to be written
        /// Terms.Keys there.
        /// </summary>
        public const string Keys = "game/keys";
        public const string Keys16x16 = "game/keys16x16";
        public const string Mistakes = "game/mistakes";
        public const string NotesOff = "game/notesoff";
        public const string NotesOn = "game/noteson";
        public const string Paused = "game/paused";
        public const string PausedMessage = "game/pausedmessage";
        public const string Resume = "game/resume";
        public const string TapOnEmptyForHint = "game/taponemptyforhint";
        public const string Undo = "game/undo";
        public const string WatchAd = "game/watchad";
    }

    /// <summary>The next step that a hint can teach: its title, its sentence per kind of technique, its words.</summary>
    public static class NextStep
    {
        /// <summary>
        /// The constants of this class sit directly under "nextstep/", while the computed keys have
        /// a further segment, "technique/" or "says/". That keeps the two sets apart: whatever a
        /// technique is called, its key cannot coincide with one such as "nextstep/row".
        /// </summary>
        public const string Button = "nextstep/button";
        public const string Title = "nextstep/title";
        public const string Apply = "nextstep/apply";
        /// <summary>
        /// This key begins with the whole of the next one, "nextstep/wrong", so a plain text
        /// replacement of the shorter key in code or tables would damage this one as well.
        /// </summary>
        public const string WrongTitle = "nextstep/wrongtitle";
        public const string Wrong = "nextstep/wrong";
        public const string Stuck = "nextstep/stuck";
        public const string Hardest = "nextstep/hardest";
        public const string Row = "nextstep/row";
        public const string Column = "nextstep/column";
        public const string Box = "nextstep/box";
        public const string And = "nextstep/and";

        public static string TechniqueTerm(Technique technique) =>
            "nextstep/technique/" + technique.ToString().ToLowerInvariant();

        /// <summary>One sentence serves each family of techniques: what differs is in the marked cells.</summary>
        public static string SentenceTerm(Technique technique) => "nextstep/says/" + technique switch
        {
            Technique.NakedSingle => "nakedsingle",
            Technique.HiddenSingle => "hiddensingle",
            Technique.LockedCandidates => "locked",
            Technique.NakedPair or Technique.NakedTriple => "nakedsubset",
            Technique.HiddenPair or Technique.HiddenTriple => "hiddensubset",
            Technique.XWing or Technique.Swordfish or Technique.Jellyfish => "fish",
            Technique.XYWing or Technique.XYZWing or Technique.WWing => "wing",
            Technique.SimpleColouring => "colouring",
            Technique.XChain or Technique.XYChain => "chain",
            _ => "guess",
        };
    }

    public static class Tutorial
    {
        public const string ColumnTapOnNumber = "tutorial/columntaponnumber";
        public const string Finish = "tutorial/finish";
        public const string GotIt = "tutorial/gotit";
        public const string RowTapOnNumber = "tutorial/rowtaponnumber";
        public const string Skip = "tutorial/skip";
        public const string TapOnCell = "tutorial/taponcell";
        public const string TapOnNumber = "tutorial/taponnumber";
    }

    /// <summary>
    /// Apart from Title, each constant here has a partner of the same name in KeyNames, as
    /// "keys/undo" has "keys/key/undo". Add, rename or remove them in pairs.
    /// </summary>
    public static class Keys
    {
        public const string Activate = "keys/activate";
        public const string Arrows = "keys/arrows";
        public const string Back = "keys/back";
        public const string Daily = "keys/daily";
        public const string Erase = "keys/erase";
        public const string Focus = "keys/focus";
        public const string Help = "keys/help";
        public const string Hint = "keys/hint";
        public const string Import = "keys/import";
        /// <summary>
        /// Within this class the plain name NextStep means this string and hides the nested class
        /// Terms.NextStep.
        /// </summary>
        public const string NextStep = "keys/nextstep";
        public const string Lists = "keys/lists";
        public const string NewGame = "keys/newgame";
        public const string Note = "keys/note";
        public const string NotesMode = "keys/notesmode";
        public const string Numbers = "keys/numbers";
        public const string Pages = "keys/pages";
        public const string Pause = "keys/pause";
        public const string Title = "keys/title";
        public const string Undo = "keys/undo";
        public const string Zoom = "keys/zoom";
    }

    /// <summary>The keys' names in the keys list, as that language's keyboards and the keys line spell them ("Strg+Z", "Maj+chiffre").</summary>
    public static class KeyNames
    {
        /// <summary>
        /// The extra "key/" segment keeps these apart from the partner constants in Keys, which
        /// would otherwise have the same strings.
        /// </summary>
        public const string Activate = "keys/key/activate";
        public const string Arrows = "keys/key/arrows";
        public const string Back = "keys/key/back";
        public const string Daily = "keys/key/daily";
        public const string Erase = "keys/key/erase";
        public const string Focus = "keys/key/focus";
        public const string Help = "keys/key/help";
        public const string Hint = "keys/key/hint";
        public const string Import = "keys/key/import";
        public const string NextStep = "keys/key/nextstep";
        public const string Lists = "keys/key/lists";
        public const string NewGame = "keys/key/newgame";
        public const string Note = "keys/key/note";
        public const string NotesMode = "keys/key/notesmode";
        public const string Numbers = "keys/key/numbers";
        public const string Pages = "keys/key/pages";
        public const string Pause = "keys/key/pause";
        public const string Undo = "keys/key/undo";
        public const string Zoom = "keys/key/zoom";
    }

    public static class Legal
    {
        public const string Accept = "legal/accept";
        public const string Message = "legal/message";
        public const string PrivacyAndTerms = "legal/privacyandterms";
        public const string PrivacyPolicy = "legal/privacypolicy";
        public const string TermsOfUse = "legal/termsofuse";
        public const string Title = "legal/title";
    }

    public static class LevelCompleted
    {
        public const string Hints = "levelcompleted/hints";
        public const string HintsEarned = "levelcompleted/hintsearned";
        public const string Home = "levelcompleted/home";
        public const string NewRecord = "levelcompleted/newrecord";
        public const string NextTheme = "levelcompleted/nexttheme";
        public const string Reward = "levelcompleted/reward";
        public const string Time = "levelcompleted/time";
        public const string Title = "levelcompleted/title";
        public const string Umbrellas = "levelcompleted/umbrellas";
    }

    public static class LevelFailed
    {
        public const string Message = "levelfailed/message";
        /// <summary>
        /// The string leaves out the "With" of the member's name, so the key cannot be worked out
        /// by lower-casing the name; search the tables for "messagetryagain".
        /// </summary>
        public const string MessageWithTryAgain = "levelfailed/messagetryagain";
        public const string SecondChance = "levelfailed/secondchance";
        public const string Title = "levelfailed/title";
        public const string TryAgain = "levelfailed/tryagain";
    }

    public static class Menu
    {
        public const string Continue = "menu/continue";
        public const string Daily = "menu/daily";
        public const string DailyCountdown = "menu/dailycountdown";
        public const string DailyDone = "menu/dailydone";
        public const string DailyEarlierClosed = "menu/dailyearlierclosed";
        public const string DailyNew = "menu/dailynew";
        public const string NewGame = "menu/newgame";
        /// <summary>
        /// Settings, like NewGame and Statistics beside it, is one key of the "menu/" area; the
        /// classes of the same names hold separate areas, so Menu.Settings is "menu/settings" but
        /// Settings.Title is "settings/title".
        /// </summary>
        public const string Settings = "menu/settings";
        public const string Statistics = "menu/statistics";
        public const string Themes = "menu/themes";
    }

    public static class Import
    {
        public const string TooLong = "import/toolong";
        public const string Unreadable = "import/unreadable";
        public const string Binary = "import/binary";
        public const string NotAGrid = "import/notagrid";
        public const string TwiceInRow = "import/twiceinrow";
        public const string TwiceInColumn = "import/twiceincolumn";
        public const string TwiceInBox = "import/twiceinbox";
        public const string NoSolution = "import/nosolution";
        public const string ManySolutions = "import/manysolutions";
    }

    public static class NewGame
    {
        public const string Message = "newgame/message";
        public const string Title = "newgame/title";
    }

    public static class Rate
    {
        public const string Message = "rate/message";
        public const string Send = "rate/send";
        public const string Thanks = "rate/thanks";
        public const string Title = "rate/title";
    }

    /// <summary>
    /// Each rule has two keys, its name and the same key with "/description" added, as
    /// "rules/mistakelimit" and "rules/mistakelimit/description". Both are written out by hand, so
    /// renaming a rule's key means changing two strings here and two entries per table.
    /// </summary>
    public static class Rules
    {
        public const string AutoHideNumbers = "rules/autohidenumbers";
        public const string AutoHideNumbersDescription = "rules/autohidenumbers/description";
        public const string HighlightNumbers = "rules/highlightnumbers";
        public const string HighlightNumbersDescription = "rules/highlightnumbers/description";
        public const string HighlightRegions = "rules/highlightregions";
        public const string HighlightRegionsDescription = "rules/highlightregions/description";
        public const string MistakeLimit = "rules/mistakelimit";
        public const string MistakeLimitDescription = "rules/mistakelimit/description";
        public const string NoteAutoClear = "rules/noteautoclear";
        public const string NoteAutoClearDescription = "rules/noteautoclear/description";
        public const string NumericInput = "rules/numericinput";
        public const string NumericInputDescription = "rules/numericinput/description";
        public const string ShowConflicts = "rules/showconflicts";
        public const string ShowConflictsDescription = "rules/showconflicts/description";
        public const string ShowMistakes = "rules/showmistakes";
        public const string ShowMistakesDescription = "rules/showmistakes/description";
    }

    public static class Settings
    {
        public const string Music = "settings/music";
        /// <summary>
        /// Independent of Legal.PrivacyPolicy, "legal/privacypolicy": a new wording for one does
        /// not reach the other.
        /// </summary>
        public const string PrivacyPolicy = "settings/privacypolicy";
        public const string Rate = "settings/rate";
        public const string ReduceMotion = "settings/reducemotion";
        public const string Rules = "settings/rules";
        public const string Sound = "settings/sound";
        public const string Title = "settings/title";
        public const string Version = "settings/version";
        public const string Vibration = "settings/vibration";
    }

    /// <summary>
    /// The prefix is "stats/", not the class name in lower case, so a search for "statistics/"
    /// finds none of these keys.
    /// </summary>
    public static class Statistics
    {
        public const string AverageTime = "stats/averagetime";
        public const string BestTime = "stats/besttime";
        public const string GamesStarted = "stats/gamesstarted";
        public const string GamesWon = "stats/gameswon";
        public const string NoData = "stats/nodata";
        public const string RecentTimes = "stats/recenttimes";
        public const string Title = "stats/title";
        public const string WinRate = "stats/winrate";
    }

    /// <summary>
    /// Theme names are not in this area: they are looked up under "themes/" plus the theme's id. As
    /// the prefixes differ, a theme with the id "new" gets "themes/new" and does not clash with
    /// "themespopup/new".
    /// </summary>
    public static class ThemesPopup
    {
        public const string New = "themespopup/new";
        public const string NightMode = "themespopup/nightmode";
        public const string Title = "themespopup/title";
    }

    public static class ThemeUnlocked
    {
        public const string Apply = "themeunlocked/apply";
        public const string Title = "themeunlocked/title";
    }
}
