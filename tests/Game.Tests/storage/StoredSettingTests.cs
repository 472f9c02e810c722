/*
 * Covers StoredSetting, a single preference with a key, a default, a change event and a choice
 * between committing at once and waiting for a later commit. Settings are made over one storage,
 * and Open builds another over the same folder to tell what is on the disk from what is in memory.
 * The last test looks at the settings of the listed repositories by reflection and guards their
 * keys and commit choices as a whole.
 */
using System.Reflection;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Tests.storage;

public sealed class StoredSettingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly PrefsGameStorage _storage;

    public StoredSettingTests() => _storage = Open();

    public void Dispose() => _folder.Dispose();

    private PrefsGameStorage Open() => new(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _log, new ManualClock(DateTime.UnixEpoch)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_value_reads_its_default_until_written_and_reaches_the_disk_at_once_only_when_it_commits_at_once(bool commitsAtOnce)
    {
        var setting = StoredSettings.Int(_storage, "AskedTimes", 7, commitsAtOnce);
        Assert.Equal((7, false), (setting.Value, setting.IsStored));

        setting.Set(3);

        Assert.Equal((3, true), (setting.Value, setting.IsStored));
        // The new store sees the disk alone: 3 if the write was committed, otherwise its own
        // default 7.
        Assert.Equal(commitsAtOnce ? 3 : 7, StoredSettings.Int(Open(), "AskedTimes", 7).Value);
    }

    [Fact]
    public void The_change_event_comes_once_per_write_that_changes_the_value()
    {
        var setting = StoredSettings.Bool(_storage, "SoundOnKey", true);
        var seen = new List<bool>();
        setting.Changed += seen.Add;

        setting.Set(true); // the default, now stored: no change
        setting.Set(false);
        setting.Value = false;
        setting.Value = true;

        // Four writes give two events, because true over true and false over false change nothing;
        // Set and the Value setter behave alike.
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void Writing_no_date_leaves_the_stored_one()
    {
        var day = new DateTime(2026, 12, 24);
        var setting = StoredSettings.Date(_storage, "LastPlayedAt");
        setting.Set(day);
        // Null is ignored rather than taken as a request to clear the date.
        setting.Set(null);
        Assert.Equal(day, setting.Value);
    }

    // Nothing is written at the moment of a change except these, which a crash must not lose.
    private static readonly string[] CommittedAtOnce =
    [
        "HasUserConsentKey", "HasAcceptedTermsKey", "HasAskedAboutConsentKey", "IsConsentRequiredKey",
        "AdsDisabledKey", "RateInfoCompletedKey", "RateInfoAskedTimesKey", "RateInfoLastAskedAtSessionKey",
    ];

    [Fact]
    public void Every_repository_value_has_a_key_of_its_own_and_only_the_crash_safe_flags_commit_at_once()
    {
        // A new repository has to be added here by hand; its settings are then found through their
        // property type.
        object[] repositories =
        [
            new LegalRepository(_storage), new AdRepository(_storage), new RateRepository(_storage), new SessionRepository(_storage),
            new MediaRepository(_storage), new ThemeRepository(_storage), new DailyPuzzleRepository(_storage), new TutorialRepository(_storage),
        ];
        // The settings differ in their type argument, so Key and CommitsAtOnce are read by name,
        // and renaming either breaks this at run time, not at compile time.
        var settings = repositories
            .SelectMany(r => r.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(StoredSetting<>))
                .Select(p => p.GetValue(r)!))
            .Select(s => (Key: (string)s.GetType().GetProperty("Key")!.GetValue(s)!, Commits: (bool)s.GetType().GetProperty("CommitsAtOnce")!.GetValue(s)!))
            .ToList();

        Assert.Equal(settings.Count, settings.Select(s => s.Key).Distinct().Count());
        // Both sides are sorted, so a setting that starts or stops committing at once must also be
        // changed in CommittedAtOnce.
        Assert.Equal(CommittedAtOnce.Order(), settings.Where(s => s.Commits).Select(s => s.Key).Order());
    }
}
