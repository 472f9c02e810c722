/*
 * Turns the argument list into an immutable record in one pass from left to right, and holds the
 * help text and window limits that belong to it. TryParse starts from a record of defaults and
 * swaps it for a changed copy at each option, so the last of a repeated option wins. Rules that
 * tie two options together are checked only after the loop. A failure leaves through Fail at the
 * first bad option, and the record then holds whatever was read before it, so callers must look at
 * the returned bool first. ToGameOptions hands on the settings the game needs; the import text
 * comes in from its caller, because parsing opens no file.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vostrel.Desktop;

/// <summary>The program's options, parsed from the command line. A bad option yields one line of error text.</summary>
public sealed partial record CommandLineOptions
{
    /// <summary>
    /// Half the 1080 × 1920 canvas on each side, so the default window has the canvas's shape. The
    /// help text and the error for --window spell 540x960 out by hand and must be changed along
    /// with these.
    /// </summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    // The canvas is fitted into the window at a third of its 1080 × 1920 or more: the smallest text
    // stays about 10 pixels tall and the banner below the screens never reaches their controls.
    public const int MinWindowWidth = 360, MinWindowHeight = 640, MaxWindowSide = 16384;

    /// <summary>
    /// The numbers in this text are typed in, not taken from the constants, so a changed default or
    /// limit has to be repeated here. As a const it can only be joined to other constants, which
    /// BoardKeys.Help and KeyShortcuts.Help must therefore remain.
    /// </summary>
    public const string HelpText = """
        Usage: vostrel [options]
               (from a clone: dotnet run --project src/Desktop -c Release -- [options])

          --data-dir DIR          where the game keeps its saves and settings
                                  (default: $VOSTREL_DATA_DIR, else $XDG_DATA_HOME/vostrel,
                                  else ~/.local/share/vostrel)
          --window WxH            window size in pixels (default 540x960, at least 360x640)
          --language CODE         language of the texts, e.g. en or ru (default: the system's)
          --fps                   show the frame time and rate in the top-left corner
          --no-ads                switch the ad service off
          --ad-fill SHARE         share of ad loads that find an ad, 0 to 1 (default 0.9)
          --ad-quiet SECONDS      no interstitial within SECONDS of the start or of the last
                                  ad (default: content/ads.json's, 180)
          --screenshot FILE       save a PNG of the window after --after seconds, then quit
          --after SECONDS         when to take the screenshot (needs --screenshot)
          --script FILE           play scripted input (see below)
          --import FILE           play the puzzle in FILE (a 9x9 or 16x16 grid as text) once
                                  the game has started; a puzzle that is not sound (no or
                                  several solutions, a number twice, not a grid) is refused
                                  with one line on standard error and exit code 2
          --timings               report start-up times on standard error
          --check-redraws         compare every frame drawn in part with a whole drawing and
                                  log each that differs (slow; for tests)
          --write-icons DIR       write the game's icon as PNG files (16 to 256 pixels) and
                                  as SVG into DIR, then exit (no window is opened)
          --version               print the version and exit
          --help                  show this help and exit

        A script has one step per line; blank lines and lines starting with # are skipped:
          wait SECONDS            let SECONDS of real time pass
          wait until NAME         wait until the element named NAME is shown whole and a tap
                                  would reach it (no screen or popup coming or going)
          wait until still        wait until nothing moves: no animation, no timed step of a
                                  sequence, no scene loading, no screen or popup transition
          wait until screen ID    wait until the screen ID (MainMenu, Game, LevelCompleted) shows
          wait until popup ID     wait until the popup ID (Settings, NewGame, ...) is open
          wait until window WxH   wait until the game has laid out for a window of W x H pixels
                                  (one resized from outside, e.g. with xdotool windowsize)
                                  A wait until ends the script with exit code 1 if its condition
                                  does not hold within 60 s, or the SECONDS of a last
                                  'within SECONDS' (e.g. wait until still within 10)
          tap X Y                 tap at a point of the 1080x1920 canvas (X from the left,
                                  Y from the bottom, as the game lays out its screens)
          tap NAME                tap the middle of the element named NAME; the script stops
                                  if the player could not see and touch it
          point NAME              put the system's mouse pointer over the middle of the element
                                  named NAME, for a real click after the script has ended
          key KEY [ctrl] [shift] [alt]
                                  press a key: Escape, Enter, Space, Backspace, Delete, Tab,
                                  Up, Down, Left, Right, Home, End, PageUp, PageDown,
                                  0-9, A-Z, F1-F12
          type TEXT               type the rest of the line as text
          paste TEXT              put the rest of the line on the clipboard and press Ctrl+V
          import FILE             drop FILE on the window, as the player drags a file onto it
          screenshot FILE         save a PNG of the window as it is now
          dump FILE               write what is on screen as JSON: the screen, open popups,
                                  tutorial stage, the element with the keyboard's focus
                                  (focus), pause and, on the game screen, the category,
                                  every cell (number or null, type, notes), the selection,
                                  notes mode, the clock and mistake texts, hints, umbrellas
                                  and the puzzle's grade (its hardest technique); the next
                                  step while it is shown (technique, words, marked cells);
                                  the tip line's text while it shows (tip);
                                  the background theme, dark mode and running effect; the
                                  items of the themes popup, the texts of the level-completed
                                  screen, the statistics shown and the settings' rule rows
          hold FILE               write the frames drawn since the window last changed size
                                  to FILE, then step and draw nothing while FILE is there
                                  (for a test to read the window as that frame left it)
          quit                    quit the game as closing the window does

        """ + "\n" + BoardKeys.Help + "\n\n" + KeyShortcuts.Help;

    /// <summary>
    /// Null when the option was not given; the environment variables named in the help are not read
    /// by the parser.
    /// </summary>
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public string? Language { get; init; }
    public bool ShowFps { get; init; }
    public bool NoAds { get; init; }
    public float AdFillRate { get; init; } = HouseAdOptions.DefaultFillRate;

    /// <summary>
    /// Null means not given, which differs from 0: a zero typed by the player is kept as a real
    /// value.
    /// </summary>
    public float? AdQuietSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// After a successful parse this and ScreenshotPath are either both set or both null.
    /// </summary>
    public float? ScreenshotAfterSeconds { get; init; }
    public string? ScriptPath { get; init; }
    public string? ImportPath { get; init; }
    public bool ReportTimings { get; init; }
    public bool CheckRedraws { get; init; }
    /// <summary>
    /// Only a flag: parsing goes on after --help, so a bad option behind it still makes the parse
    /// fail.
    /// </summary>
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? WriteIconsDir { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string? error)
    {
        // Assigned before anything can fail, since out parameters need a value on every return
        // path.
        options = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            // The first '=' splits name from value: in --window=800x1000 it is at index 8, giving
            // --window and 800x1000, while a later '=' stays in the value. An index of 2 would
            // leave no name after the dashes, so --=x stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (name is "--help" or "-h" or "--version" or "--fps" or "--no-ads" or "--timings" or "--check-redraws")
            {
                // An empty inline value is not null, so --fps= is refused as well.
                if (inlineValue != null)
                    return Fail($"option '{name}' takes no value", out error);
                // The last arm stands for --help and -h. A flag added to the condition above but
                // not here would turn on the help instead.
                options = name switch
                {
                    "--fps" => options with { ShowFps = true },
                    "--no-ads" => options with { NoAds = true },
                    "--timings" => options with { ReportTimings = true },
                    "--check-redraws" => options with { CheckRedraws = true },
                    "--version" => options with { ShowVersion = true },
                    _ => options with { ShowHelp = true },
                };
                // Flags end here; going on would treat them as options that need a value.
                continue;
            }
            // The name is checked before a value is sought, so a mistyped option is reported as
            // unknown and not as lacking a value. A stray word without dashes ends here too. A
            // name listed here needs its own case in the switch below, or it would be accepted
            // with its value and do nothing.
            if (name is not ("--data-dir" or "--window" or "--language" or "--screenshot" or "--after" or "--script" or "--import" or "--ad-fill" or "--ad-quiet" or "--write-icons"))
                return Fail($"unknown option '{arg}'", out error);

            string? value = inlineValue;
            if (value == null)
            {
                // An argument starting with two dashes is taken for the next option, so --data-dir
                // --fps fails instead of using --fps as the folder. A value that does start so
                // must be written with '='. One dash passes: --after -1 reaches the number check
                // and gets its clearer message.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"option '{name}' needs a value", out error);
                // Moves the loop's own index past the value, so that it is not read as an option
                // in the next round.
                value = args[++i];
            }
            // Catches --script= as well as an empty argument passed after the name.
            if (value.Length == 0)
                return Fail($"option '{name}' needs a value", out error);

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--window":
                    if (!TryParseWindowSize(value, out int width, out int height))
                        return Fail($"--window wants WIDTHxHEIGHT of at least {MinWindowWidth}x{MinWindowHeight} and at most {MaxWindowSide} a side, e.g. 540x960, not '{value}'", out error);
                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case "--language":
                    // Checks the form only; the code is stored as typed, whether or not texts
                    // exist for it.
                    if (!LanguageCode().IsMatch(value))
                        return Fail($"--language wants a language code such as en or pt-BR, not '{value}'", out error);
                    options = options with { Language = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--after":
                    // The invariant culture makes 1.5 parse the same under any system language.
                    // Float parsing also accepts NaN and Infinity, and NaN < 0 is false, so
                    // IsFinite is what refuses them.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        || !float.IsFinite(seconds) || seconds < 0)
                        return Fail($"--after wants a number of seconds of 0 or more, not '{value}'", out error);
                    options = options with { ScreenshotAfterSeconds = seconds };
                    break;
                case "--script":
                    options = options with { ScriptPath = value };
                    break;
                case "--import":
                    options = options with { ImportPath = value };
                    break;
                case "--write-icons":
                    options = options with { WriteIconsDir = value };
                    break;
                case "--ad-fill":
                    // Comparisons with NaN are false, so the negated range refuses it; testing for
                    // below 0 or above 1 would let it through.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float share) || !(share is >= 0f and <= 1f))
                        return Fail($"--ad-fill wants a share from 0 to 1, not '{value}'", out error);
                    options = options with { AdFillRate = share };
                    break;
                case "--ad-quiet":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float quiet) || !float.IsFinite(quiet) || quiet < 0f)
                        return Fail($"--ad-quiet wants a number of seconds of 0 or more, not '{value}'", out error);
                    options = options with { AdQuietSeconds = quiet };
                    break;
            }
        }
        // Done after the loop so that the two options may come in either order. The null test lets
        // --after 0 count as given.
        if (options.ScreenshotPath != null && options.ScreenshotAfterSeconds == null)
            return Fail("--screenshot needs --after SECONDS", out error);
        if (options.ScreenshotAfterSeconds != null && options.ScreenshotPath == null)
            return Fail("--after needs --screenshot FILE", out error);
        return true;
    }

    /// <param name="importText">The puzzle of --import, already read and found sound.</param>
    public GameOptions ToGameOptions(string? importText = null) => new()
    {
        Language = Language,
        AdsEnabled = !NoAds,
        AdFillRate = AdFillRate,
        AdQuietSeconds = AdQuietSeconds,
        ShowFps = ShowFps,
        ImportText = importText,
    };

    /// <summary>A window size written WIDTHxHEIGHT, within the sizes the window takes.</summary>
    internal static bool TryParseWindowSize(string value, out int width, out int height)
    {
        // Both need a value because the chain below may stop before either number is parsed. After
        // a false result they may hold a refused size: 800x100 leaves 800 and 100.
        width = height = 0;
        var parts = value.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces fail, as does a number too
        // large for an int. 800x gives an empty second part, which does not parse, and 1x2x3 gives
        // three parts.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowWidth and <= MaxWindowSide
            && height is >= MinWindowHeight and <= MaxWindowSide;
    }

    /// <summary>
    /// Returns false in every case, so that a caller can set the error and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Two or three letters, then any number of parts of 2 to 8 letters or digits, each after a
    /// dash or underscore: en, pt-BR and zh_Hant_TW match, while english does not, because a
    /// separator must follow the third letter at the latest.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})*$")]
    private static partial Regex LanguageCode();
}
