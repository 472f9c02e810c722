/*
 * Starts the real game as a process on a temporary data folder and judges it by its exit code, its
 * standard error, its screenshots and the files it leaves. A test prepares or damages the folder,
 * waits for the session line or lets a script run to its end, and ends a waiting game with a
 * signal. Saved values are read back only after the game that wrote them has exited. The
 * constructor prepares the folder before each test and Dispose deletes it.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>The real program and its data folder: one copy per folder, and every way of quitting saves.</summary>
[Collection(nameof(WindowTests))]
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// The limit of a single wait, not of a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-folder-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with a folder of its own where the
    /// terms are accepted and no session has been counted.
    /// </summary>
    public DataFolderProcessTests() => GameDataFolder.AcceptTerms(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The sign that the game is up and holds its folder; signals and removals wait for it. The
    /// number is 1 because the prepared folder knows no earlier session.
    /// </summary>
    private const string SessionStarted = "Session 1 has started";

    /// <summary>
    /// A level below the temporary folder, so scripts and screenshots written beside it stay out of
    /// FolderState and can still be written when the data folder is read-only.
    /// </summary>
    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void A_second_copy_on_the_same_folder_refuses_without_writing_and_the_first_saves_whole()
    {
        using var first = GameProcess.Start(TestDisplay.Display, DataDir);
        Assert.True(first.WaitForLine(SessionStarted, Patience), first.Errors);
        // Taken while the first copy runs, so its own files are already in the list and a
        // difference later points to the second copy.
        var before = FolderState();

        using (var second = GameProcess.Start(TestDisplay.Display, DataDir))
        {
            // A refusal exits with 1 by itself, without a signal; null would mean the process was
            // still running.
            Assert.Equal(1, second.WaitForExit(Patience));
            Assert.Contains("already running with the data folder", second.Errors);
            Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        Assert.Equal(before, FolderState());

        first.Signal("TERM");
        Assert.True(first.WaitForExit(Patience) == 0, first.Errors);
        // Read after the exit, so it shows what the quit left on disk.
        var saved = Preferences();
        Assert.Equal(1, saved.GetInt(SessionRepository.SessionNumberKey));
        Assert.True(new LegalRepository(new PrefsGameStorage(saved)).HasAcceptedTerms());
        // Exactly one session line in the log: the refused copy must not have added its own.
        Assert.Single(File.ReadAllLines(Path.Combine(DataDir, FileLog.FileName)), line => line.Contains(" INFO Session ") && line.EndsWith(" has started", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Closing_the_launching_terminal_saves_and_ends_the_game_as_a_quit()
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir);
        Assert.True(game.WaitForLine(SessionStarted, Patience), game.Errors);

        // The signal a process gets when its terminal closes; it must end in a saving exit with
        // code 0, as TERM does.
        game.Signal("HUP");

        Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
        Assert.Equal(1, Preferences().GetInt(SessionRepository.SessionNumberKey));
        // One sink: every line of the game's log on standard error is in the log file too, in order
        // (each stamps its own time).
        string[] Messages(IEnumerable<string> lines) => lines.Select(l => l.TrimEnd('\r')).Where(l => LogLine.IsMatch(l)).Select(l => LogLine.Replace(l, "")).ToArray();
        var logged = Messages(game.Errors.Split('\n'));
        // Guards the comparison below, which would also pass if both lists were empty.
        Assert.Contains(logged, l => l.EndsWith(SessionStarted, StringComparison.Ordinal));
        Assert.Equal(logged, Messages(File.ReadAllLines(Path.Combine(DataDir, FileLog.FileName))));
    }

    /// <summary>
    /// One pattern for the different kinds of failed save, so that a single match means one line
    /// for all of them together. A message of another wording would not be counted.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex FailedSave = new("Could not (commit preferences|save|clear save|add to the completion history)");

    /// <summary>
    /// The date, the time to the millisecond and the space after them. It serves twice: lines
    /// without the stamp are passed over, and the stamp is cut from the rest before they are
    /// compared.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex LogLine = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ");

    [WindowFact]
    public void A_data_folder_that_cannot_be_written_is_told_in_the_window_once_and_the_game_plays_on()
    {
        string shot = Path.Combine(_folder, "read-only.png");
        // Declared outside the using block so that the assertions run after the game and then the
        // read-only state have been disposed of, in that order.
        int? exit;
        string errors;
        using (new ReadOnlyFolder(DataDir))
        using (var game = GameProcess.Start(TestDisplay.Display, DataDir, "--script", GameTour.WriteSettledShot(_folder, shot)))
        {
            exit = game.WaitForExit(Patience);
            errors = game.Errors;
        }

        Assert.True(exit == 0, errors);
        Assert.Single(errors.Split('\n'), line => line.Contains("Nothing of this run can be saved") && line.Contains(DataDir) && line.Contains("--data-dir"));
        // Every save of the run fails (the store's, the statistics', the level slots'): one line for all of them.
        Assert.Single(errors.Split('\n'), line => FailedSave.IsMatch(line));
        var image = PngImage.Load(shot);
        // No --window is given, so the window has its default 540x960: x 270 is the middle, y 2
        // lies just under the top edge and y 480 is half way down.
        AssertColour(DataFolderNotice.Plate, image[270, 2], "the notice over the top of the window");
        AssertColour(Palette.Surface, image[270, 480], "the home screen's daily card under it");
    }

    [WindowFact]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_line_and_the_game_runs_and_saves()
    {
        // Needs the folder the constructor prepared, with no log in it yet, since a link cannot be
        // made over an existing file. On Linux /dev/full opens normally and fails each write for
        // lack of space, but the game turns it down before writing.
        File.CreateSymbolicLink(Path.Combine(DataDir, FileLog.FileName), "/dev/full");
        string shot = Path.Combine(_folder, "full-log.png");

        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--script", GameTour.WriteSettledShot(_folder, shot));

        Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
        // A device is no plain file: refused when it is opened.
        Assert.Single(game.Errors.Split('\n'), line => line.Contains("[Log] Could not open the log file") && line.Contains("not a regular file"));
        Assert.DoesNotContain("Unhandled exception", game.Errors);
        // Losing the log must not cost the save: the session number still reaches the settings
        // file.
        Assert.Equal(1, Preferences().GetInt(SessionRepository.SessionNumberKey));
    }

    [WindowFact]
    public void A_data_folder_removed_under_the_game_is_made_again_with_its_lock_and_the_last_save_lands_there()
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir);
        Assert.True(game.WaitForLine(SessionStarted, Patience), game.Errors);
        // Only after the session line: the game must already have read its settings and taken its
        // lock, or it would simply start on an empty folder.
        RemoveUnderTheGame(DataDir);

        game.Signal("TERM");

        Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
        Assert.Contains("The data folder was removed while the game ran", game.Errors);
        Assert.Equal(1, Preferences().GetInt(SessionRepository.SessionNumberKey));
        // The acceptance was written before the start and deleted with the folder, so it can only
        // have come back from what the running game held in memory.
        Assert.True(new LegalRepository(new PrefsGameStorage(Preferences())).HasAcceptedTerms());
    }

    [WindowFact]
    public void A_data_folder_another_copy_took_after_it_was_removed_is_not_written_by_the_first()
    {
        using var first = GameProcess.Start(TestDisplay.Display, DataDir);
        Assert.True(first.WaitForLine(SessionStarted, Patience), first.Errors);
        RemoveUnderTheGame(DataDir);
        // Starts on the removed folder while the first copy still runs. It counts its session as 1
        // again, which is why the same line is awaited.
        using var second = GameProcess.Start(TestDisplay.Display, DataDir);
        Assert.True(second.WaitForLine(SessionStarted, Patience), second.Errors);
        var before = FolderState();

        first.Signal("TERM");

        // Giving up its save is still an orderly quit for the first copy, so the exit code is 0.
        Assert.True(first.WaitForExit(Patience) == 0, first.Errors);
        Assert.Single(first.Errors.Split('\n'), line => line.Contains("Nothing more of this run is saved: another copy of the game took the data folder"));
        // Compared before the second copy is told to quit, as its own last save may touch the
        // folder.
        Assert.Equal(before, FolderState());
        second.Signal("TERM");
        Assert.True(second.WaitForExit(Patience) == 0, second.Errors);
    }

    [WindowFact]
    public void A_folder_in_the_place_of_the_lock_file_is_a_refusal_in_one_line()
    {
        // A directory under the lock's name cannot be opened as a file, so the lock cannot be
        // taken although no other copy runs.
        Directory.CreateDirectory(Path.Combine(DataDir, DataFolderLock.FileName));
        var before = FolderState();

        using var game = GameProcess.Start(TestDisplay.Display, DataDir);

        Assert.Equal(1, game.WaitForExit(Patience));
        // Assert.Single returns the only element, so this checks both that there is one line and
        // what it says. Empty entries are dropped because the output ends with a line break.
        Assert.Contains("cannot make sure no other copy of the game uses the data folder", Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, FolderState());
    }

    [WindowFact]
    public void A_folder_in_the_place_of_the_settings_file_is_told_in_the_window_as_a_folder_that_cannot_be_written()
    {
        // The file has to go first, as CreateDirectory throws when a file already has that name.
        // File.Delete does nothing if the file is missing.
        File.Delete(Path.Combine(DataDir, PreferenceStore.FileName));
        Directory.CreateDirectory(Path.Combine(DataDir, PreferenceStore.FileName));
        string shot = Path.Combine(_folder, "prefs-folder.png");

        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--script", GameTour.WriteSettledShot(_folder, shot));

        Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
        // Unlike the lock's case, this does not stop the start: the game runs its script, exits
        // with 0 and gives the reason in the same line as a folder that cannot be written.
        Assert.Single(game.Errors.Split('\n'), line => line.Contains("Nothing of this run can be saved") && line.Contains("prefs.json' is a folder"));
        AssertColour(DataFolderNotice.Plate, PngImage.Load(shot)[270, 2], "the notice over the top of the window");
    }

    // The running game may write its log into the folder while it is being removed, and a write
    // makes the folder again: the removal is tried again until it holds (it is still a removal under the game).
    private static void RemoveUnderTheGame(string folder)
    {
        // The loop has no bound of its own. It ends when the folder is gone or when the filter
        // stops catching: failures at attempts 0 to 19 are retried at once, and the one at attempt
        // 20 is thrown to the test. DirectoryNotFoundException derives from IOException, so it
        // must be caught first; a folder already gone counts as removed.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (DirectoryNotFoundException)
            {
                return;
            }
            catch (IOException) when (attempt < 20)
            {
            }
        }
    }

    /// <summary>
    /// Opens the store anew at each call, so the values come from the disk and not from an earlier
    /// read. Call it after the game has exited, when its last save is done.
    /// </summary>
    private PreferenceStore Preferences() =>
        PreferenceStore.Open(new DataFolder(DataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(DateTime.UnixEpoch));

    // The first copy may go on logging and saving: no file may come or go (a log, a copy kept aside,
    // a temporary file), and the log shows one session only.
    private string[] FolderState() => [.. Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
}
