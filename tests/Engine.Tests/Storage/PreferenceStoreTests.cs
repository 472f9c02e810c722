/*
 * Checks that settings put into a preference store come back after a reopen, and what survives
 * when the file is damaged, the disk fails or the folder is read-only. Tests write through a store
 * from Open, or put bytes straight into StoreFile, and then open another store on the same folder,
 * so the values have been through the disk. The stores of one test share a log and a faulty disk,
 * so log counts cover them all until the log is cleared. The cut and byte-edit tests start from
 * WriteSettings and rely on the file holding one entry per line.
 */
using System.Text;
using CsCheck;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.Testing.FaultyFileSystem;

namespace Vostrel.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Damaged copies are named after this moment: 2026-03-14 09:26:53 gives the suffix
    /// ".corrupt-20260314-092653" that the tests look for.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 14, 9, 26, 53);

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly FaultyFileSystem _disk = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives a new store over the same folder, disk and log. The clock starts at Start again each
    /// time, so two copies set aside in one test get the same time stamp.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(new DataFolder(_folder.Path), _disk, _log, new ManualClock(Start));

    private string StoreFile => _folder.File(PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_commit_and_a_reopen_with_their_kinds()
    {
        var store = Open();
        store.SetInt("SessionNumberKey", -7);
        store.SetFloat("SoundVolumeKey", 0.35f);
        store.SetFloat("Huge", float.MaxValue);
        // NaN and the infinities have no JSON number form, so these two show that such floats
        // still come back, and without a warning.
        store.SetFloat("NotANumber", float.NaN);
        store.SetFloat("Infinite", float.NegativeInfinity);
        store.SetString("GameSave", "{\"Hints\":3} ünïcode \n");
        store.SetString("Empty", "");
        Assert.True(store.Commit());

        var reopened = Open();

        Assert.Equal(-7, reopened.GetInt("SessionNumberKey"));
        Assert.Equal(0.35f, reopened.GetFloat("SoundVolumeKey"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("Huge"));
        Assert.True(float.IsNaN(reopened.GetFloat("NotANumber")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Infinite"));
        Assert.Equal("{\"Hints\":3} ünïcode \n", reopened.GetString("GameSave"));
        // An empty string is a stored value, not a missing key.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Floats_are_written_with_a_decimal_point_under_a_comma_culture()
    {
        using (CultureScope.German())
        {
            var store = Open();
            store.SetFloat("SoundVolumeKey", 0.5f);
            store.Commit();
            // The store is opened again under the same culture, so reading is checked as well as
            // writing.
            Assert.Equal(0.5f, Open().GetFloat("SoundVolumeKey"));
        }

        var text = File.ReadAllText(StoreFile);
        Assert.Contains("0.5", text);
        Assert.DoesNotContain("0,5", text);
    }

    [Fact]
    public void A_key_holds_one_value_and_other_kinds_read_as_the_default()
    {
        var store = Open();
        store.SetFloat("k", 2.5f);
        // The int replaces the float under the same key. Reading it as a float then gives the
        // default 9, not 4 converted and not the old 2.5.
        store.SetInt("k", 4);

        Assert.Equal(4, store.GetInt("k"));
        Assert.Equal(9f, store.GetFloat("k", 9f));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(11, store.GetInt("absent", 11));
        Assert.False(store.HasKey("absent"));
    }

    [Fact]
    public void Deleting_keys_reaches_the_file_at_the_next_commit()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Commit();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Commit();
        // The reopened store takes over from here, so DeleteAll works on entries that came from
        // the file and not on ones set in memory.
        var afterDelete = Open();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        afterDelete.DeleteAll();
        afterDelete.Commit();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void Nothing_is_written_before_a_commit()
    {
        var store = Open();
        store.SetInt("a", 1);

        Assert.False(File.Exists(StoreFile));
        // A second store reads only the file, so it can't see the value still waiting in the
        // first.
        Assert.False(Open().HasKey("a"));
    }

    /// <summary>
    /// Entry "a" is kept whenever it reads whole, even if the text is cut off after it or the
    /// version is 7, a string, null or 1e400. It is lost when its own value is wrong, as with 1.5
    /// for an int, an unknown kind or an array around it, or when the text has no values object.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1}", true)]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1},\"b\":{\"in", true)]
    [InlineData("{\"version\":7,\"values\":{\"a\":{\"int\":1}}}", true)]
    [InlineData("not json at all", false)]
    [InlineData("", false)]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"bool\":true}}}", false)]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1.5}}}", false)]
    [InlineData("[1,2,3]", false)]
    [InlineData("{\"version\":\"1\",\"values\":{\n\"a\":{\"int\":1}\n}}", true)]
    [InlineData("{\"version\":true,\"values\":{\n\"a\":{\"int\":1}\n}}", true)]
    [InlineData("{\"version\":null,\"values\":{\n\"a\":{\"int\":1}\n", true)]
    [InlineData("{\"version\":[1],\"values\":{\n\"a\":{\"int\":1},\n\"b\":{\"in\n}}", true)]
    [InlineData("{\"version\":{\"v\":1},\"values\":{\"a\":{\"int\":1}}}", true)]
    [InlineData("{\"version\":1e400,\"values\":{\n\"a\":{\"int\":1}\n}}", true)]
    [InlineData("{\"version\":1,\"values\":[1]}", false)]
    [InlineData("{\"version\":1,\"values\":{\"a\":[{\"int\":1}],\"b\":null,\"c\":\"x\",\"d\":{}}}", false)]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":null},\"b\":{\"float\":[]},\"c\":{\"string\":{}}}}", false)]
    public void A_damaged_file_keeps_what_reads_logs_one_line_and_is_kept_beside(string content, bool keepsA)
    {
        File.WriteAllText(StoreFile, content);

        var store = Open();

        Assert.Equal(keepsA, store.HasKey("a"));
        if (keepsA)
            Assert.Equal(1, store.GetInt("a"));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("prefs.json.corrupt-20260314-092653", warning.Message);
        // The copy must match the damaged text exactly, so nothing the store couldn't read is lost
        // by the commit below.
        Assert.Equal(content, File.ReadAllText(StoreFile + ".corrupt-20260314-092653"));

        // Damage must not leave the store stuck: the next commit writes a file that reads
        // normally.
        store.SetInt("a", 2);
        Assert.True(store.Commit());
        Assert.Equal(2, Open().GetInt("a"));
    }

    /// <summary>
    /// Each case takes the place of the session number's value, {"int":41}, in an otherwise good
    /// file. The values are out of range, of the wrong type, repeated, unfinished, nested very deep
    /// or not UTF-8, and the other entries must still come through.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":99999999999}")]
    [InlineData("{\"int\":NaN}")]
    [InlineData("{\"float\":NaN}")]
    [InlineData("{\"string\":\"caf\u00ff\"}")] // \u00ff stands for a byte that is not UTF-8, see below
    [InlineData("{\"int\":1,\"int\":2}")]
    [InlineData("{\"int\":\"41\"}")]
    [InlineData("{\"int\":")]
    [InlineData("{\"int\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void One_bad_value_costs_only_its_own_entry_and_one_line_names_it(string badValue)
    {
        WriteSettings();
        var good = File.ReadAllBytes(StoreFile);
        var text = Encoding.Latin1.GetString(good).Replace("{\"int\":41}", badValue.Replace("\u00ff", "\xff"), StringComparison.Ordinal);
        File.WriteAllBytes(StoreFile, Encoding.Latin1.GetBytes(text));

        var store = Open();

        AssertSettingsKept(store, sessionKept: false);
        var warning = Assert.Single(_log.Lines).Message;
        Assert.Contains("1 entry could not be read and is dropped: SessionNumberKey", warning);
        // The copy's length must be the good file's less the 10 bytes of {"int":41} plus those of
        // the bad value. For {"int":NaN}, 11 bytes, that is one byte more than the good file.
        Assert.Equal(good.Length - "{\"int\":41}".Length + Encoding.Latin1.GetByteCount(badValue.Replace("\u00ff", "\xff")),
            new FileInfo(StoreFile + ".corrupt-20260314-092653").Length);
    }

    /// <summary>Valid JSON of the stored shape, however it is spaced, is read whole and is no damage.</summary>
    [Theory]
    [InlineData("one line")]
    [InlineData("one line and a line break")]
    [InlineData("indented")]
    [InlineData("windows line breaks")]
    [InlineData("tabs and blank lines")]
    [InlineData("members reordered")]
    public void A_valid_file_spaced_any_way_reads_whole_and_silently(string layout)
    {
        // The store writes the file first, and each layout is then made from it, so the cases
        // differ in spacing or member order and not in content.
        WriteSettings();
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllBytes(StoreFile))!;
        var compact = root.ToJsonString();
        var text = layout switch
        {
            "one line" => compact,
            "one line and a line break" => compact + "\n",
            "indented" => root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }),
            "windows line breaks" => File.ReadAllText(StoreFile).Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n",
            "tabs and blank lines" => "\n\t" + SpacedOut(compact) + "\n\n",
            _ => "{ \"values\": " + root["values"]!.ToJsonString() + ", \"version\": 1 }",
        };
        File.WriteAllText(StoreFile, text);

        AssertSettingsKept(Open(), sessionKept: true);
        Assert.Empty(_log.Lines);
        // The folder holds the settings file alone: a valid file must not be set aside as damaged.
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
    }

    /// <summary>Tabs, blank lines and spaces around every comma and colon outside the strings.</summary>
    private static string SpacedOut(string compact)
    {
        // Walks the text once, tracking whether it is inside a string, because commas and colons
        // there belong to the value. {"a":1} becomes {"a" :, two line breaks, a tab, a space and
        // then 1}.
        var text = new StringBuilder();
        var inString = false;
        for (var i = 0; i < compact.Length; i++)
        {
            var c = compact[i];
            if (inString && c == '\\')
            {
                // A backslash and the character after it are copied together, so an escaped quote
                // does not end the string.
                text.Append(c).Append(compact[++i]);
                continue;
            }
            if (c == '"')
                inString = !inString;
            text.Append(!inString && c is ',' or ':' ? $" {c}\n\n\t " : c);
        }
        return text.ToString();
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_as_nothing_at_all()
    {
        WriteSettings();
        // These three bytes are the UTF-8 byte order mark, put in front of a file that is
        // otherwise unchanged.
        File.WriteAllBytes(StoreFile, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(StoreFile)]);

        AssertSettingsKept(Open(), sessionKept: true);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_file_larger_than_any_players_is_moved_aside_unread_and_the_next_commit_starts_a_new_one()
    {
        var store = Open();
        // The value alone has as many characters as the limit has bytes, so with the key and the
        // JSON around it the file is sure to be over it.
        store.SetString("Big", new string('x', StoredFile.MaxBytes));
        store.Commit();
        var size = new FileInfo(StoreFile).Length;

        var reopened = Open();

        Assert.False(reopened.HasKey("Big"));
        Assert.Contains("larger than 8 MiB", Assert.Single(_log.Lines).Message);
        // Unlike a file with damaged text, which is copied, this one is moved: its name is free
        // again and the copy has the full size.
        Assert.False(File.Exists(StoreFile));
        Assert.Equal(size, new FileInfo(StoreFile + ".corrupt-20260314-092653").Length);
        reopened.SetInt("a", 1);
        Assert.True(reopened.Commit());
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public async Task A_fifo_in_the_place_of_the_file_does_not_hang_the_start()
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine("skipped: FIFOs are made with mkfifo on Linux");
            return;
        }
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", StoreFile))
            mkfifo.WaitForExit();

        // Opening a FIFO for reading normally waits for a writer. The store is opened on another
        // thread, so if it does wait, the test fails after 60 seconds instead of hanging.
        var opening = Task.Run(Open);
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(first == opening, "opening the store waits on the FIFO");

        // The task has finished by now, so awaiting it returns at once or rethrows what Open
        // threw.
        Assert.False((await opening).HasKey("a"));
        Assert.Contains("not a regular file", Assert.Single(_log.Lines).Message);
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void A_file_cut_short_at_any_byte_keeps_every_entry_written_whole_before_the_cut()
    {
        WriteSettings();
        var whole = File.ReadAllBytes(StoreFile);
        var entries = Entries(whole);

        // Runs from an empty file to one lacking just its last byte. Each of these counts as
        // damage, so each must log exactly one line.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(StoreFile, whole[..length]);
            // The log is shared by all the rounds, so it is emptied before each open.
            _log.Clear();
            var store = Open();
            // An entry ending at byte 50 must survive a cut at 50 or later. Its trailing comma is
            // not part of it and may be missing.
            foreach (var (key, end) in entries.Where(e => e.End <= length))
                Assert.True(store.HasKey(key), $"{key} lost when the file is cut at byte {length}");
            Assert.Single(_log.Lines);
            // With the clock standing still, the copies of all rounds would share one time stamp
            // and pile up under numbered names.
            DeleteCorruptCopies();
        }
    }

    [Fact]
    public void Any_one_byte_changed_added_or_removed_costs_at_most_the_entries_beside_it()
    {
        WriteSettings();
        var whole = File.ReadAllBytes(StoreFile);
        var lines = SettingLines(Encoding.UTF8.GetString(whole).Split('\n')).ToArray();
        var read = new Dictionary<string, PreferenceValue>();
        for (var at = 0; at < whole.Length; at++)
        {
            // The line breaks before the edited byte give its zero-based line, the same numbering
            // that SettingLines uses.
            var damagedLine = whole.AsSpan(0, at).Count((byte)'\n');
            // For each position there are 256 replacements, 256 insertions and one removal, 513
            // files in all. They are parsed in memory, as going through the disk would be far
            // slower.
            var edits = Enumerable.Range(0, 256).SelectMany(b => new byte[][]
            {
                [.. whole[..at], (byte)b, .. whole[(at + 1)..]],
                [.. whole[..at], (byte)b, .. whole[at..]],
            }).Append([.. whole[..at], .. whole[(at + 1)..]]);
            foreach (var damaged in edits)
            {
                // The dictionary is used again for each edit, so an entry left from the previous
                // one would hide a loss.
                read.Clear();
                PreferenceFile.Read(damaged, read);
                // Entries on the damaged line and the one directly before or after it may be lost,
                // since changing a line break or a quote can join two lines. Anything two or more
                // lines away must keep its value.
                foreach (var (key, value, line) in lines.Where(l => Math.Abs(l.Line - damagedLine) >= 2))
                    Assert.True(read.TryGetValue(key, out var kept) && Equals(value, Of(kept)), $"{key} lost: {Encoding.Latin1.GetString(damaged)}");
            }
        }
    }

    /// <summary>
    /// Unwraps to the same boxed type that Settings holds. Equals on boxed values compares the type
    /// too, so an int 1 read back as a float 1 counts as lost.
    /// </summary>
    private static object Of(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => value.Int,
        PreferenceKind.Float => value.Float,
        _ => value.String!,
    };

    // Settings of a player some sessions in: each kind, a text with quotes and line breaks, a key with an escape.
    private static readonly (string Key, object Value)[] Settings =
    [
        ("SoundOnKey", 1), ("MusicVolumeKey", 0.75f), ("SessionNumberKey", 41), ("HasAcceptedTermsKey", 1),
        ("GameSave", "{\"Hints\":12,\"Umbrellas\":340}"), ("en-LastDailyKey", "638700000000000000"),
        ("Note \"quoted\"", "line one\nline two"), ("ThemeKey", "Dark"), ("VibrationOnKey", 0),
    ];

    /// <summary>
    /// Commits every entry of Settings and then empties the log, so a test that follows counts only
    /// the lines its own damage causes.
    /// </summary>
    private void WriteSettings()
    {
        var store = Open();
        foreach (var (key, value) in Settings)
            Put(store, key, value);
        Assert.True(store.Commit());
        _log.Clear();
    }

    private static void Put(PreferenceStore store, string key, object value)
    {
        // The runtime type picks the setter. Anything that is neither int nor float must be a
        // string, or the cast throws.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of the example value matters, not its content. The defaults differ from every
    /// value in Settings, so a missing key can't pass for a kept one.
    /// </summary>
    private static object Read(PreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -1),
        float => store.GetFloat(key, -1f),
        _ => store.GetString(key, "absent"),
    };

    private static void AssertSettingsKept(PreferenceStore store, bool sessionKept)
    {
        foreach (var (key, value) in Settings)
        {
            // The session number is the entry the bad-value test damages. It must then be absent,
            // not present with a default.
            if (key == "SessionNumberKey" && !sessionKept)
                Assert.False(store.HasKey(key));
            else
                Assert.Equal(value, Read(store, key, value));
        }
    }

    /// <summary>Each setting with the line of the file it was written on.</summary>
    private static IEnumerable<(string Key, object Value, int Line)> SettingLines(string[] lines) =>
        Settings.Select(s => (s.Key, s.Value, Array.FindIndex(lines, l => l.StartsWith(System.Text.Json.JsonSerializer.Serialize(s.Key) + ":", StringComparison.Ordinal))));

    /// <summary>Each setting with the byte just past its entry in the file.</summary>
    private static List<(string Key, int End)> Entries(byte[] file)
    {
        var text = Encoding.UTF8.GetString(file);
        var result = new List<(string, int)>();
        // Counts characters, not bytes; it is turned into a byte position only where an entry is
        // found.
        var offset = 0;
        foreach (var line in text.Split('\n'))
        {
            // Given an array of one line, SettingLines answers 0 for the setting that starts it
            // and -1 for the others. Lines such as the closing braces match none, and the default
            // tuple has a null key.
            var entry = SettingLines([line]).FirstOrDefault(s => s.Line == 0);
            if (entry.Key != null)
                result.Add((entry.Key, Encoding.UTF8.GetByteCount(text[..offset]) + Encoding.UTF8.GetByteCount(line.TrimEnd(','))));
            // The extra one is the line break that Split removed.
            offset += line.Length + 1;
        }
        // If the file's layout changed so that entries no longer started their own lines, the
        // callers would check too little and still pass. This stops that.
        Assert.Equal(Settings.Length, result.Count);
        return result;
    }

    private void DeleteCorruptCopies()
    {
        foreach (var copy in Directory.GetFiles(_folder.Path, PreferenceStore.FileName + StoredFile.CorruptSuffix + "*"))
            File.Delete(copy);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first_copy()
    {
        // Both opens happen at the same clock time, so the second copy wants a name already in use
        // and must get "-2" added instead.
        File.WriteAllText(StoreFile, "first");
        Open();
        File.WriteAllText(StoreFile, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(StoreFile + ".corrupt-20260314-092653"));
        Assert.Equal("second", File.ReadAllText(StoreFile + ".corrupt-20260314-092653-2"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_copied_still_gives_an_empty_store_and_one_line()
    {
        File.WriteAllText(StoreFile, "{}");
        // The file itself is there and holds valid JSON. The read fails by the injected fault,
        // which carries the disk-full message whatever operation it hits.
        _disk.FailOn = Operation.Read;

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.Contains("No space left on device", Assert.Single(_log.Lines).Message);
    }

    /// <summary>
    /// The two cases stop the commit at different steps: while the new content is written, and when
    /// it is to be renamed over the old file.
    /// </summary>
    [Theory]
    [InlineData(Operation.Write)]
    [InlineData(Operation.Rename)]
    public void A_failed_commit_keeps_the_old_file_logs_once_and_a_later_commit_succeeds(Operation failing)
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Commit();
        var old = File.ReadAllBytes(StoreFile);
        store.SetInt("a", 2);
        _disk.FailOn = failing;

        Assert.False(store.Commit());

        Assert.Equal(old, File.ReadAllBytes(StoreFile));
        // No half-written temporary file may stay beside the old one, whichever step failed.
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.Contains("No space left on device", Assert.Single(_log.Lines).Message);
        // The failed commit does not throw away the value in memory, which is why the later commit
        // can still save it.
        Assert.Equal(2, store.GetInt("a"));

        _disk.FailOn = Operation.None;
        Assert.True(store.Commit());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void Failed_commits_in_a_row_are_logged_once_and_again_after_one_went_through()
    {
        var store = Open();
        store.SetInt("a", 1);
        _disk.FailOn = Operation.Write;

        Assert.False(store.Commit());
        Assert.False(store.Commit());
        Assert.Single(_log.Lines);

        _disk.FailOn = Operation.None;
        Assert.True(store.Commit());
        // A new change and a different fault follow the good commit. The count of two is one line
        // for the first run of failures and one for this failure.
        store.SetInt("a", 2);
        _disk.FailOn = Operation.Rename;
        Assert.False(store.Commit());
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void A_read_only_folder_keeps_the_old_file_and_logs_once()
    {
        var store = Open();
        store.SetString("a", "old");
        store.Commit();
        store.SetString("a", "new");

        // The folder is read-only just for this commit. The check below then finds the old value
        // still in the file.
        using (new ReadOnlyFolder(_folder.Path))
            Assert.False(store.Commit());

        Assert.Single(_log.Lines);
        Assert.Equal("old", Open().GetString("a"));
    }

    [Fact]
    public void Any_keys_and_values_read_back_as_set_after_a_reopen()
    {
        var value = Gen.OneOf<object>(Gen.Int.Select(i => (object)i), Gen.Float.Select(f => (object)f), Gen.String.Select(s => (object)s));
        // Up to 12 entries with any strings as keys and any mix of the three kinds as values,
        // empty dictionary included.
        Gen.Dictionary(Gen.String, value)[0, 12].Sample(entries =>
        {
            var store = Open();
            // The file of the previous sample is still in the folder, so its entries are cleared
            // before this sample's are set.
            store.DeleteAll();
            foreach (var (key, v) in entries)
                Put(store, key, v);
            Assert.True(store.Commit());

            var reopened = Open();
            // The values are compared as objects, and float.Equals treats NaN as equal to NaN, so
            // generated NaN values pass too.
            foreach (var (key, v) in entries)
                Assert.Equal(v, Read(reopened, key, v));
            // One thread, because all samples share the same file and log.
            Assert.Empty(_log.Lines);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_lone_surrogate_cannot_block_later_commits()
    {
        var store = Open();
        // Half of a surrogate pair has no UTF-8 form. It is saved as U+FFFD in the key and in the
        // value alike, so the entry is found afterwards under the changed key.
        store.SetString("broken\ud800key", "text \udc00 end");
        store.SetInt("other", 5);

        Assert.True(store.Commit());

        var reopened = Open();
        Assert.Equal("text \ufffd end", reopened.GetString("broken\ufffdkey"));
        Assert.Equal(5, reopened.GetInt("other"));
    }
}
