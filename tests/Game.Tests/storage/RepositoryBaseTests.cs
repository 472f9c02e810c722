/*
 * Checks how a repository keeps records, as JSON files named by save id or as text inside the
 * preference store, and what it does when reading or writing fails. Each test gets a temporary
 * folder, a disk that can be told to fail and a log that records every line, all shared by one
 * repository and its store. Values in the store reach the disk at CommitChanges, while file saves
 * are written at once. Failures come back as false, null or a log line instead of an exception, so
 * most tests count the log lines as well as the results.
 */
using System.Text;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.Testing.FaultyFileSystem;

namespace Vostrel.Tests.storage;

public sealed class RepositoryBaseTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly IDisposable _logScope;
    /// <summary>
    /// Works as an ordinary disk until a test sets FailOn, which then makes that kind of operation
    /// fail.
    /// </summary>
    private readonly FaultyFileSystem _disk = new();
    private readonly TestRepository _repository;
    private readonly PreferenceStore _store;

    public RepositoryBaseTests()
    {
        // The log is put in place before the repository is opened, so that lines written to the
        // common logger during opening are recorded too.
        _logScope = CommonLogger.Use(_log);
        (_repository, _store) = TestRepository.Open(_folder.Path, _disk, _log);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// 83.25 has an exact binary form, so it can be compared for equality after a trip through
    /// text.
    /// </summary>
    private static StatsSave Stats() => new() { Id = "easy", Played = 4, BestTime = 83.25f, Times = [90, 120] };

    private string SaveFile(string saveId) => _folder.File(saveId + ".sav");

    [Fact]
    public void The_save_file_of_an_id_is_id_dot_sav_in_the_data_folder()
    {
        Assert.Equal(_folder.File("common-level-save.sav"), _repository.PathOf(StorageKeys.Levels.CommonSaveId));
    }

    [Fact]
    public void A_data_folder_whose_path_holds_a_placeholder_keeps_its_saves_inside()
    {
        // The braces look like a format placeholder: a path passed through string formatting would
        // lose or change them and the save would land in another folder. The last check finds
        // nothing else beside this folder.
        var folder = Directory.CreateDirectory(_folder.File("saves{0}")).FullName;
        var (repository, _) = TestRepository.Open(folder, new LocalFileSystem(), _log);

        repository.SaveJsonObject(StorageKeys.Levels.CommonSaveId, Stats());

        Assert.Equal(Path.Combine(folder, "common-level-save.sav"), repository.PathOf(StorageKeys.Levels.CommonSaveId));
        Assert.True(File.Exists(Path.Combine(folder, "common-level-save.sav")));
        Assert.Equal(["saves{0}"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_json_save_is_written_compact_without_byte_order_mark_and_read_back()
    {
        // German writes decimals with a comma, and 83,25 would break the JSON, so the save runs
        // under that culture to show that the number format does not follow it.
        using (CultureScope.German())
            _repository.SaveJsonObject("GameCategorySave-easy", Stats());

        Assert.Equal("{\"id\":\"easy\",\"played\":4,\"bestTime\":83.25,\"times\":[90,120]}",
            File.ReadAllText(SaveFile("GameCategorySave-easy"), new UTF8Encoding(false)));
        // File.ReadAllText drops a byte-order mark, so the comparison above could not notice one;
        // the raw first byte can.
        Assert.NotEqual(0xEF, File.ReadAllBytes(SaveFile("GameCategorySave-easy"))[0]);

        var loaded = new StatsSave();
        Assert.True(_repository.TryLoadJsonObject("GameCategorySave-easy", loaded));
        Assert.Equal(83.25f, loaded.BestTime);
        Assert.Equal([90, 120], loaded.Times);
        Assert.True(_repository.TryGetFileJson("GameCategorySave-easy", out var node));
        Assert.Equal(4, (int)node!["played"]!);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Missing_and_cleared_saves_give_nothing_without_a_warning()
    {
        Assert.False(_repository.TryGetFileJson("common-level-save", out var missing));
        Assert.Null(missing);
        Assert.False(_repository.TryLoadJsonObject("common-level-save", new StatsSave()));

        _repository.SaveJsonObject("common-level-save", Stats());
        _repository.ClearSave("common-level-save");

        // Clearing leaves an empty file rather than deleting it, and the readers must treat that
        // like a missing save, without a warning.
        Assert.Equal(0, new FileInfo(SaveFile("common-level-save")).Length);
        Assert.False(_repository.TryGetFileJson("common-level-save", out var cleared));
        Assert.Null(cleared);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The last row is valid JSON but holds no record, so it counts as broken just as the cut and
    /// unreadable texts do.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"easy\",\"pla")]
    [InlineData("[1,2")]
    [InlineData("\u0001")]
    [InlineData("null")]
    public void A_broken_save_file_gives_false_and_one_warning_in_each_reader(string content)
    {
        File.WriteAllText(SaveFile("daily-puzzle-save"), content);

        Assert.False(_repository.TryGetFileJson("daily-puzzle-save", out _));
        Assert.False(_repository.TryLoadJsonObject("daily-puzzle-save", new StatsSave()));

        // Two readers ran over the same damage and each logs its own line; neither silences the
        // other.
        Assert.Equal(2, _log.Lines.Count);
        Assert.All(_log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.StartsWith("Could not get json: daily-puzzle-save: ", _log.Lines[0].Message);
        Assert.StartsWith("Could not load json object daily-puzzle-save: ", _log.Lines[1].Message);
        Assert.EndsWith("(kept as daily-puzzle-save.sav.corrupt-20260314-092653)", _log.Lines[0].Message);
        Assert.Equal(content, File.ReadAllText(SaveFile("daily-puzzle-save") + ".corrupt-20260314-092653"));
        // The damaged text is copied, not moved: the save file itself still holds it after both
        // reads.
        Assert.Equal(content, File.ReadAllText(SaveFile("daily-puzzle-save")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_save_too_large_to_be_real_or_not_a_file_is_moved_aside_unread_with_one_line(bool fifo)
    {
        var path = SaveFile("GameCategorySave-easy");
        if (fifo)
        {
            if (!OperatingSystem.IsLinux())
            {
                // On other systems the FIFO case ends here and counts as passed, with nothing
                // checked.
                Console.WriteLine("skipped: FIFOs are made with mkfifo on Linux");
                return;
            }
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            // A sparse file: large to the reader, nothing on the disk.
            using var big = File.Create(path);
            // One byte past the limit, as the expected message speaks of a file larger than it.
            // The long literal keeps the sum from overflowing an int.
            big.SetLength(StoredFile.MaxBytes + 1L);
        }

        // Opening a FIFO to read can block until a writer comes, so the load runs on another
        // thread and the test fails after 60 seconds instead of hanging.
        var loading = Task.Run(() => _repository.TryLoadJsonObject("GameCategorySave-easy", new StatsSave()));
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(60))) == loading, "reading the save waits on it");

        Assert.False(await loading);
        var warning = Assert.Single(_log.Lines).Message;
        Assert.Contains(fifo ? "not a regular file" : "larger than 8 MiB", warning);
        Assert.Contains("kept as GameCategorySave-easy.sav.corrupt", warning);
        // Unlike a broken save, which is copied, this one is moved: the .corrupt name alone
        // remains. That frees the save's own name for the new save below.
        Assert.Equal(["GameCategorySave-easy.sav.corrupt"], _folder.FileNames().Where(n => n.StartsWith("GameCategorySave", StringComparison.Ordinal)));
        _repository.SaveJsonObject("GameCategorySave-easy", Stats());
        Assert.True(_repository.TryLoadJsonObject("GameCategorySave-easy", new StatsSave()));
    }

    [Fact]
    public void A_record_whose_load_fails_keeps_what_it_had_filled_and_logs_once()
    {
        File.WriteAllText(SaveFile("GameCategorySave-easy"), "{\"id\":\"hard\",\"played\":\"many\"}");
        var stats = new StatsSave();

        Assert.False(_repository.TryLoadJsonObject("GameCategorySave-easy", stats));

        // The record is filled in place and in the order of the text: id was read before "many"
        // failed as a number. A caller that gets false may therefore hold a partly changed object.
        Assert.Equal("hard", stats.Id);
        Assert.StartsWith("Could not load json object GameCategorySave-easy: ", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_savable_in_prefs_is_its_public_fields_in_order_and_waits_for_the_commit()
    {
        _repository.Save(new WalletSave { Hints = 5, Umbrellas = 12, Ratio = 0.75f, Seen = true }, "GameSave", StorageLocation.Prefs);

        Assert.Equal("{\"Hints\":5,\"Umbrellas\":12,\"Ratio\":0.75,\"Seen\":true}", _store.GetString("GameSave"));
        // The load below succeeds although no preferences file exists yet, so it reads the store's
        // memory. The reopened store after the commit is what shows the values on disk.
        Assert.False(File.Exists(_store.FilePath));
        var loaded = _repository.Load<WalletSave>("GameSave", StorageLocation.Prefs)!;
        Assert.Equal((5, 12, 0.75f, true), (loaded.Hints, loaded.Umbrellas, loaded.Ratio, loaded.Seen));

        _repository.CommitChanges();
        var (reopened, _) = TestRepository.Open(_folder.Path, _disk, _log);
        Assert.Equal(12, reopened.Load<WalletSave>("GameSave", StorageLocation.Prefs)!.Umbrellas);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_savable_file_has_a_byte_order_mark_and_missing_members_keep_their_defaults()
    {
        _repository.Save(new WalletSave { Umbrellas = 2 }, "wallet", StorageLocation.File);
        // Save to a file writes a byte-order mark, while SaveJsonObject writes none. The text put
        // in the file next has no mark and must load as well.
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(SaveFile("wallet"))[..3]);
        Assert.Equal(2, _repository.Load<WalletSave>("wallet", StorageLocation.File)!.Umbrellas);

        File.WriteAllText(SaveFile("wallet"), "{\"Umbrellas\":7}");
        var partial = _repository.Load<WalletSave>("wallet", StorageLocation.File)!;

        // Umbrellas comes from the file; 3 and 0.5 are what a new WalletSave starts with.
        Assert.Equal((3, 7, 0.5f), (partial.Hints, partial.Umbrellas, partial.Ratio));
    }

    [Fact]
    public void Saving_nothing_writes_nothing_and_an_absent_prefs_record_is_no_warning()
    {
        // A bare null gives the compiler no type to infer, so the type argument is spelled out.
        _repository.Save<WalletSave>(null, "GameSave", StorageLocation.Prefs);
        _repository.Save<WalletSave>(null, "wallet", StorageLocation.File);

        Assert.False(_store.HasKey("GameSave"));
        Assert.False(File.Exists(SaveFile("wallet")));
        Assert.Null(_repository.Load<WalletSave>("GameSave", StorageLocation.Prefs));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{\"Hints\":\"three\"}")]
    [InlineData("{\"Hints\":")]
    public void A_missing_or_broken_savable_gives_nothing_and_one_warning(string content)
    {
        // The file was never written, and for a savable that is worth a warning, unlike an absent
        // preferences record or a missing save read with TryLoadJsonObject. The row's content is
        // used for the preferences half of the test.
        Assert.Null(_repository.Load<WalletSave>("wallet", StorageLocation.File));
        _store.SetString("GameSave", content);
        // The single field is of the wrong kind or cut off, so no field can be kept and the result
        // is null rather than a record of defaults.
        Assert.Null(_repository.Load<WalletSave>("GameSave", StorageLocation.Prefs));

        Assert.Equal(2, _log.Lines.Count);
        Assert.StartsWith("Could not load save wallet: ", _log.Lines[0].Message);
        Assert.StartsWith("Could not load save GameSave: ", _log.Lines[1].Message);
    }

    [Theory]
    [InlineData(StorageLocation.Prefs, "the damaged text was {\"Hints\":5,")]
    [InlineData(StorageLocation.File, "kept as wallet.sav.corrupt-20260314-092653")]
    public void A_damaged_savable_keeps_every_field_that_reads_with_one_line(StorageLocation location, string trace)
    {
        // Two faults in one record: Umbrellas does not fit an int, and the text ends inside
        // "true". Hints and Ratio can be read and are kept, while Umbrellas gives 0 and Seen
        // false.
        const string damaged = "{\"Hints\":5,\"Umbrellas\":99999999999,\"Ratio\":0.25,\"Seen\":tru";
        if (location == StorageLocation.Prefs)
            _store.SetString("wallet", damaged);
        else
            File.WriteAllText(SaveFile("wallet"), damaged);

        var loaded = _repository.Load<WalletSave>("wallet", location)!;

        Assert.Equal((5, 0, 0.25f, false), (loaded.Hints, loaded.Umbrellas, loaded.Ratio, loaded.Seen));
        var warning = Assert.Single(_log.Lines).Message;
        Assert.StartsWith("Could not load save wallet: ", warning);
        Assert.Contains("kept Hints, Ratio", warning);
        // A record in the preferences has no file of its own to set aside, so its line quotes the
        // damaged text; a save file is kept as a copy and its line names that copy.
        Assert.Contains(trace, warning);
    }

    [Fact]
    public void A_damaged_record_inside_a_damaged_preferences_file_adds_no_second_line()
    {
        // Damage at two levels: x is no value inside the GameSave text, and the SoundOnKey number
        // does not fit an int. The store is opened anew because the one from the constructor was
        // opened before this file existed.
        File.WriteAllText(_store.FilePath,
            "{\"version\":1,\"values\":{\n\"GameSave\":{\"string\":\"{\\\"Hints\\\":5,\\\"Umbrellas\\\":x}\"},\n\"SoundOnKey\":{\"int\":99999999999}\n}}");
        var (repository, _) = TestRepository.Open(_folder.Path, _disk, _log);

        var loaded = repository.Load<WalletSave>("GameSave", StorageLocation.Prefs)!;

        Assert.Equal((5, 0), (loaded.Hints, loaded.Umbrellas));
        // Opening the store has already reported the file, so loading the record saves Hints
        // without a line of its own.
        Assert.StartsWith("[PreferenceStore] Preferences damaged", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_savable_that_cannot_be_written_is_logged_with_its_location()
    {
        _disk.FailOn = Operation.Write;

        // A save to the preferences does not write to the disk until a commit, so the failing disk
        // cannot stop it. NaN does, since JSON has no such number.
        _repository.Save(new WalletSave { Ratio = float.NaN }, "GameSave", StorageLocation.Prefs);
        _repository.Save(new WalletSave(), "wallet", StorageLocation.File);

        Assert.StartsWith("Could not save savable object to Prefs: ", _log.Lines[0].Message);
        Assert.StartsWith("Could not save savable object to File: ", _log.Lines[1].Message);
        Assert.Contains("No space left on device", _log.Lines[1].Message);
        Assert.False(_store.HasKey("GameSave"));
    }

    [Theory]
    [InlineData(Operation.Write)]
    [InlineData(Operation.Rename)]
    public void A_full_disk_keeps_the_old_save_logs_once_and_throws_nothing(Operation failing)
    {
        _repository.SaveJsonObject("common-level-save", Stats());
        var old = File.ReadAllBytes(SaveFile("common-level-save"));
        _disk.FailOn = failing;

        // A run of failed saves of every kind and file, the store's commits among them, is one line.
        for (var save = 0; save < 3; save++)
        {
            _repository.SaveJsonObject("common-level-save", new StatsSave { Id = "hard", Played = 99 });
            _repository.SaveJsonObject("GameCategorySave-Easy", Stats());
            _repository.ClearSave("daily-puzzle-save");
            // The flag goes true, false, true, so each commit in the loop has a changed value to
            // write.
            _repository.SetFlag("SoundOnKey", save % 2 == 0);
            _repository.CommitChanges();
        }

        Assert.Equal(old, File.ReadAllBytes(SaveFile("common-level-save")));
        // The new saves never appear and no partly written file is left behind, whether the write
        // or the rename failed.
        Assert.Equal(["common-level-save.sav"], _folder.FileNames());
        var line = Assert.Single(_log.Lines).Message;
        Assert.StartsWith("Could not save json object common-level-save: ", line);
        Assert.Contains("No space left on device", line);

        // Once every file went through, the next failure starts a new run, with its line.
        _disk.FailOn = Operation.None;
        _repository.SaveJsonObject("common-level-save", Stats());
        _repository.SaveJsonObject("GameCategorySave-Easy", Stats());
        _repository.ClearSave("daily-puzzle-save");
        _repository.CommitChanges();
        _disk.FailOn = failing;
        _repository.ClearSave("common-level-save");
        // One line for the whole first run and one for the new failure. The successful saves
        // between them add none.
        Assert.Equal(2, _log.Lines.Count);
        Assert.StartsWith("Could not clear save common-level-save: ", _log.Lines[1].Message);
    }

    [Fact]
    public void A_read_only_folder_keeps_the_old_save_and_the_store_and_logs_once()
    {
        _repository.SaveJsonObject("common-level-save", Stats());
        _repository.SetFlag("SoundOnKey", true);
        _repository.CommitChanges();
        // Changed in memory but not committed: the disk still holds true when the folder becomes
        // read-only.
        _repository.SetFlag("SoundOnKey", false);

        using (new ReadOnlyFolder(_folder.Path))
        {
            _repository.SaveJsonObject("common-level-save", new StatsSave { Id = "hard" });
            _repository.CommitChanges();
        }

        // The save and the commit both failed, yet they belong to one run of failures and share a
        // line.
        Assert.Single(_log.Lines);
        var loaded = new StatsSave();
        Assert.True(_repository.TryLoadJsonObject("common-level-save", loaded));
        Assert.Equal("easy", loaded.Id);
        var (reopened, _) = TestRepository.Open(_folder.Path, _disk, _log);
        // The failed commit left the old preferences file whole, so a reopened store reads the
        // true committed earlier, not the later false.
        Assert.True(reopened.GetFlag("SoundOnKey"));
    }

    /// <summary>
    /// The rows cover a path that climbs out of the folder, one with a separator, the parent
    /// folder's name alone and no name.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void A_save_id_that_is_not_a_plain_name_is_refused_and_logged(string saveId)
    {
        _repository.SaveJsonObject(saveId, Stats());

        Assert.StartsWith($"Could not save json object {saveId}: ", Assert.Single(_log.Lines).Message);
        // This is where "../escape" would have landed had the id been joined to the folder
        // unchecked.
        Assert.False(File.Exists(Path.Combine(_folder.Path, "..", "escape.sav")));
        Assert.Empty(_folder.FileNames());
    }
}
