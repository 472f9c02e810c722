using CsCheck;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.Testing.FaultyFileSystem;

namespace Vostrel.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 14, 9, 26, 53);

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly FaultyFileSystem _disk = new();

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => PreferenceStore.Open(new DataFolder(_folder.Path), _disk, _log, new ManualClock(Start));

    private string StoreFile => _folder.File(PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_commit_and_a_reopen_with_their_kinds()
    {
        var store = Open();
        store.SetInt("SessionNumberKey", -7);
        store.SetFloat("SoundVolumeKey", 0.35f);
        store.SetFloat("Huge", float.MaxValue);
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
        Assert.False(Open().HasKey("a"));
    }

    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1}")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"bool\":true}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1.5}}}")]
    [InlineData("{\"version\":7,\"values\":{}}")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_file_is_logged_once_kept_beside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StoreFile, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("prefs.json.corrupt-20260314-092653", warning.Message);
        Assert.Equal(content, File.ReadAllText(StoreFile + ".corrupt-20260314-092653"));

        store.SetInt("a", 2);
        Assert.True(store.Commit());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first_copy()
    {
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
        _disk.FailOn = Operation.Read;

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.Contains("No space left on device", Assert.Single(_log.Lines).Message);
    }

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
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.Contains("No space left on device", Assert.Single(_log.Lines).Message);
        Assert.Equal(2, store.GetInt("a"));

        _disk.FailOn = Operation.None;
        Assert.True(store.Commit());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_read_only_folder_keeps_the_old_file_and_logs_once()
    {
        var store = Open();
        store.SetString("a", "old");
        store.Commit();
        store.SetString("a", "new");

        using (new ReadOnlyFolder(_folder.Path))
            Assert.False(store.Commit());

        Assert.Single(_log.Lines);
        Assert.Equal("old", Open().GetString("a"));
    }

    [Fact]
    public void Any_keys_and_values_read_back_as_set_after_a_reopen()
    {
        var value = Gen.OneOf<object>(Gen.Int.Select(i => (object)i), Gen.Float.Select(f => (object)f), Gen.String.Select(s => (object)s));
        Gen.Dictionary(Gen.String, value)[0, 12].Sample(entries =>
        {
            var store = Open();
            store.DeleteAll();
            foreach (var (key, v) in entries)
            {
                switch (v)
                {
                    case int i: store.SetInt(key, i); break;
                    case float f: store.SetFloat(key, f); break;
                    default: store.SetString(key, (string)v); break;
                }
            }
            Assert.True(store.Commit());

            var reopened = Open();
            foreach (var (key, v) in entries)
            {
                var stored = v switch
                {
                    int => (object)reopened.GetInt(key, -1),
                    float => reopened.GetFloat(key, -1f),
                    _ => reopened.GetString(key, "absent"),
                };
                Assert.Equal(v, stored);
            }
            Assert.Empty(_log.Lines);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_lone_surrogate_cannot_block_later_commits()
    {
        var store = Open();
        store.SetString("broken\ud800key", "text \udc00 end");
        store.SetInt("other", 5);

        Assert.True(store.Commit());

        var reopened = Open();
        Assert.Equal("text \ufffd end", reopened.GetString("broken\ufffdkey"));
        Assert.Equal(5, reopened.GetInt("other"));
    }
}
