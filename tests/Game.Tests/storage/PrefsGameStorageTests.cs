/*
 * Pins down how PrefsGameStorage turns typed values into the int and string entries of a
 * PreferenceStore and back. Each test starts with an empty temporary folder, a store over it and a
 * storage over that store; writing through one and reading through the other shows the stored form
 * itself. Log lines go to a recording log that serves as the common logger until Dispose. Opening
 * the store again on the same folder shows what a commit has put on the disk.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Tests.storage;

public sealed class PrefsGameStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly IDisposable _logScope;
    private readonly PreferenceStore _store;
    private readonly PrefsGameStorage _storage;

    public PrefsGameStorageTests()
    {
        // The storage is built without a log, so the common logger is redirected for the length of
        // the test; Dispose ends the redirection.
        _logScope = CommonLogger.Use(_log);
        _store = OpenStore();
        _storage = new PrefsGameStorage(_store);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Opens a new store over the same folder, so a second call reads the disk and not the first
    /// store's memory.
    /// </summary>
    private PreferenceStore OpenStore() =>
        PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _log, new ManualClock(DateTime.UnixEpoch));

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_exactly_when_the_stored_int_is_one(int stored, bool expected)
    {
        _store.SetInt("SoundOnKey", stored);

        // The default is true, so false for 0, 2 and -1 must come from the stored int: 2 is
        // neither true nor treated as missing.
        Assert.Equal(expected, _storage.GetBool("SoundOnKey", true, false));
    }

    [Fact]
    public void Bools_are_stored_as_one_and_zero_and_absent_keys_give_the_default()
    {
        _storage.SetBool("on", true, false);
        _storage.SetBool("off", false, false);

        // The default -1 is neither stored form, so a key that was not written cannot pass.
        Assert.Equal(1, _store.GetInt("on", -1));
        Assert.Equal(0, _store.GetInt("off", -1));
        Assert.True(_storage.GetBool("absent", true, false));
        Assert.False(_storage.GetBool("absent", false, false));
    }

    [Fact]
    public void A_date_time_is_stored_as_its_tick_count_text_and_read_back()
    {
        // The extra 1234 ticks are 123.4 microseconds, which a format cut to seconds or
        // milliseconds would lose.
        var day = new DateTime(2026, 12, 23, 17, 5, 9, DateTimeKind.Local).AddTicks(1234);

        using (CultureScope.German())
            _storage.SetDateTime("LastPlayedAtKey", day, false);

        Assert.Equal(day.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), _store.GetString("LastPlayedAtKey"));
        var read = _storage.GetDateTime("LastPlayedAtKey", null, false);
        Assert.Equal(day.Ticks, read!.Value.Ticks);
        // Ticks carry no kind, so the Local kind of the written value does not come back.
        Assert.Equal(DateTimeKind.Unspecified, read.Value.Kind);
    }

    /// <summary>
    /// The last case is above long.MaxValue (about 9.2e18), so it fails as a number and counts as
    /// quietly unreadable, unlike ticks that parse but fit no date.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void An_absent_empty_or_non_numeric_date_time_gives_the_default_quietly(string? stored)
    {
        if (stored != null)
            _store.SetString("LastPlayedAtKey", stored);
        var fallback = new DateTime(2000, 1, 1);

        Assert.Equal(fallback, _storage.GetDateTime("LastPlayedAtKey", fallback, false));
        Assert.Null(_storage.GetDateTime("LastPlayedAtKey", null, false));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Both parse as a long but fit no DateTime: the second is one tick past DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("3155378976000000000")]
    public void Ticks_outside_the_calendar_are_logged_as_an_exception_and_give_the_default(string stored)
    {
        _store.SetString("LastCompletedAtKey", stored);

        Assert.Null(_storage.GetDateTime("LastCompletedAtKey", null, false));

        Assert.Equal(LogLevel.Exception, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void Language_dependent_values_live_under_the_language_prefix_and_HasKey_never_prefixes()
    {
        using (LanguageCode.Use(() => "de"))
        {
            _storage.SetInt("Volume", 3, true);
            Assert.Equal(3, _storage.GetInt("Volume", 0, true));
            Assert.Equal(3, _store.GetInt("de-Volume"));
            Assert.False(_storage.HasKey("Volume"));
            Assert.True(_storage.HasKey("de-Volume"));
        }
        // Outside the scope the prefix is no longer "de-", so the lookup misses the stored 3 and
        // gives the default.
        Assert.Equal(0, _storage.GetInt("Volume", 0, true));
    }

    [Fact]
    public void An_absent_key_text_counts_as_empty_text()
    {
        _storage.SetInt(null!, 4, false);

        Assert.Equal(4, _storage.GetInt("", 0, false));
        Assert.True(_storage.HasKey(null!));
    }

    [Fact]
    public void Every_instance_over_one_store_sees_values_at_once_and_commit_writes_them()
    {
        var other = new PrefsGameStorage(_store);
        _storage.SetFloat("SoundVolumeKey", 0.25f, false);
        _storage.SetString("CurrentBackgroundThemeKey", "forest", false);

        Assert.Equal(0.25f, other.GetFloat("SoundVolumeKey", 1f, false));
        // Committing through one storage also writes what was set through the other, since the
        // pending values belong to the shared store.
        other.CommitChanges();

        var reopened = new PrefsGameStorage(OpenStore());
        Assert.Equal(0.25f, reopened.GetFloat("SoundVolumeKey", 1f, false));
        Assert.Equal("forest", reopened.GetString("CurrentBackgroundThemeKey", "", false));
        Assert.Equal(1f, reopened.GetFloat("MusicVolumeKey", 1f, false));
    }
}
