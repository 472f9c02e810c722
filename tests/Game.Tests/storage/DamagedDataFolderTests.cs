using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.game;

namespace Vostrel.Tests.storage;

/// <summary>
/// A data folder left by a played session, with one of its files damaged at a time (cut short,
/// a byte changed, a byte-order mark, a huge number, deep nesting, a huge file): the game starts
/// every time, keeps everything the other files hold, and logs at most one line for the damaged file.
/// </summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, byte[]> _good;
    private readonly Snapshot _expected;

    public DamagedDataFolderTests()
    {
        using (var session = new GameFlowScene(_folder))
        {
            session.Step();
            session.Game.OnNewGame(session.Content.GameCategories[1]);
            session.Game.OnLevelCompleted();
            session.Game.OnNewGame(session.Easy);
            session.Game.CurrentLevel!.ElapsedTime = 61;
            session.Game.OnDailyPuzzle();
            session.Game.CurrentLevel!.ElapsedTime = 17;
            session.Services.Scene.SendApplicationPause(true);
        }
        _good = Directory.GetFiles(_folder.Path).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        Assert.Subset(_good.Keys.ToHashSet(), new HashSet<string>
        {
            PreferenceStore.FileName, "common-level-save.sav", "daily-puzzle-save.sav", "GameCategorySave-Medium.sav",
        });
        _expected = Start(out var warnings);
        Assert.Empty(warnings);
        Assert.Equal(61, _expected.CommonElapsed);
        Assert.Equal(17, _expected.DailyElapsed);
    }

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Files => new() { PreferenceStore.FileName, "common-level-save.sav", "daily-puzzle-save.sav", "GameCategorySave-Medium.sav" };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_cut_short_anywhere(string file)
    {
        // Every byte near the ends, where the structure is, and 100 cuts spread over the rest; the
        // stores' own tests cut their files at every byte.
        var good = _good[file];
        var cuts = Enumerable.Range(0, Math.Min(good.Length, 32))
            .Concat(Enumerable.Range(Math.Max(0, good.Length - 32), Math.Min(good.Length, 32)))
            .Concat(Enumerable.Range(0, 100).Select(i => (int)((long)good.Length * i / 100)))
            .Distinct();
        foreach (var length in cuts)
            StartWith(file, good[..length], $"cut at byte {length}");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_with_bytes_changed_added_or_removed(string file)
    {
        var good = _good[file];
        // Up to three edits: damage in several places of one file (two settings, or a setting and the
        // record of the stocks inside the settings) is still one line.
        ByteEdits.Of(good.Length, 1, 3).Sample(
            edits => StartWith(file, ByteEdits.Apply(good, edits), $"edited at {string.Join(", ", edits.Select(e => e.At))}"), iter: 100, threads: 1);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_with_a_mark_a_huge_number_deep_nesting_or_a_huge_size(string file)
    {
        var good = _good[file];
        var text = Encoding.UTF8.GetString(good);
        var firstNumber = text.IndexOfAny("0123456789".ToCharArray());
        StartWith(file, [0xEF, 0xBB, 0xBF, .. good], "a byte-order mark", expectWarning: false);
        StartWith(file, Encoding.UTF8.GetBytes(text[..firstNumber] + "99999999999999999999" + text[(firstNumber + 1)..]), "a huge number");
        StartWith(file, Encoding.UTF8.GetBytes(text[..firstNumber] + new string('[', 100_000) + text[(firstNumber + 1)..]), "deep nesting");
        StartWith(file, [.. good, .. new byte[StoredFile.MaxBytes]], "a huge file");
    }

    // Every kind a value could wrongly hold, and the extremes of numbers.
    private static readonly string[] WrongValues =
    [
        "\"text\"", "\"\"", "null", "true", "[]", "[1,2]", "{}", "{\"int\":1}",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "1e308", "-1e308", "1e400", "-0", "0.5", "\"NaN\"", "\"-Infinity\"",
    ];

    [Theory]
    [MemberData(nameof(Files))]
    public void A_value_of_another_kind_or_an_extreme_in_any_place(string file)
    {
        var good = JsonNode.Parse(_good[file])!;
        var places = Places(good).Count;
        Gen.Select(Gen.Int[0, places - 1], Gen.Int[0, WrongValues.Length - 1]).Sample((place, wrong) =>
        {
            var edited = JsonNode.Parse(_good[file])!;
            var (parent, key, index) = Places(edited)[place];
            var value = JsonNode.Parse(WrongValues[wrong]);
            if (parent is JsonObject obj)
                obj[key!] = value;
            else
                ((JsonArray)parent)[index] = value;
            StartWith(file, Encoding.UTF8.GetBytes(edited.ToJsonString()), $"{WrongValues[wrong]} at {edited.GetPath()}{key}[{index}]");
        }, iter: 150, threads: 1);
    }

    /// <summary>The record of the stocks, a text inside the settings, with a wrong value in either field: the other field is kept.</summary>
    [Fact]
    public void A_value_of_another_kind_or_an_extreme_in_the_stocks_record()
    {
        foreach (var field in new[] { nameof(GameSave.Umbrellas), nameof(GameSave.Hints) })
        {
            foreach (var wrong in WrongValues)
            {
                var prefs = JsonNode.Parse(_good[PreferenceStore.FileName])!;
                var entry = prefs["values"]![GameSave.SaveId]!;
                var record = JsonNode.Parse((string)entry["string"]!)!;
                record[field] = JsonNode.Parse(wrong);
                entry["string"] = record.ToJsonString();

                StartWith(PreferenceStore.FileName, Encoding.UTF8.GetBytes(prefs.ToJsonString()), $"{wrong} as {field}");
                var started = Start(out _);
                Assert.Equal(field == nameof(GameSave.Hints) ? _expected.Umbrellas : _expected.Hints,
                    field == nameof(GameSave.Hints) ? started.Umbrellas : started.Hints);
                Assert.InRange(field == nameof(GameSave.Hints) ? started.Hints : started.Umbrellas, 0, StoredRange.MaxStock);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_valid_file_spaced_another_way_reads_whole_and_silently(string file)
    {
        var good = JsonNode.Parse(_good[file])!;
        var indented = good.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        StartWith(file, Encoding.UTF8.GetBytes(indented), "indented", expectWarning: false, whole: true);
        StartWith(file, Encoding.UTF8.GetBytes(good.ToJsonString() + "\n"), "one line and a line break", expectWarning: false, whole: true);
        StartWith(file, Encoding.UTF8.GetBytes(" \t\r\n" + indented.ReplaceLineEndings("\r\n") + "\r\n\r\n"), "windows line breaks", expectWarning: false, whole: true);
    }

    /// <summary>Every value of the record, each a place where a wrong one can stand.</summary>
    private static List<(JsonNode Parent, string? Key, int Index)> Places(JsonNode root)
    {
        var places = new List<(JsonNode, string?, int)>();
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject obj:
                    foreach (var (key, child) in obj.ToList())
                    {
                        places.Add((obj, key, -1));
                        Walk(child);
                    }
                    break;
                case JsonArray array:
                    for (var i = 0; i < array.Count; i++)
                    {
                        places.Add((array, null, i));
                        Walk(array[i]);
                    }
                    break;
            }
        }
        Walk(root);
        return places;
    }

    /// <summary>Starts the game with <paramref name="file"/> damaged and every other file as the session left it.</summary>
    /// <param name="whole">The file is not damaged at all: the game gets everything from it too.</param>
    private void StartWith(string file, byte[] damaged, string what, bool? expectWarning = null, bool whole = false)
    {
        foreach (var leftover in Directory.GetFiles(_folder.Path))
            File.Delete(leftover);
        foreach (var (name, bytes) in _good)
            File.WriteAllBytes(Path.Combine(_folder.Path, name), name == file ? damaged : bytes);

        var started = Start(out var all);
        // Damage is one line; a number the same edit took out of its range is a line of its own.
        var clamped = all.Where(line => line.StartsWith("[StoredRange] ", StringComparison.Ordinal)).ToList();
        var warnings = all.Count - clamped.Count == 1 ? all.Except(clamped).ToList() : all;
        Assert.True(warnings.Count <= 1, $"{file}, {what}: {string.Join(" | ", all)}");
        Assert.All(clamped, line => Assert.Contains(" became ", line));
        if (expectWarning is { } expected)
            Assert.Equal(expected, warnings.Count == 1);
        Assert.Equal(_expected.Without(file), started.Without(file));
        if (whole)
            Assert.Equal(_expected, started);
        // Nothing is lost without a trace: the damaged file is kept beside itself (a damaged record
        // inside the settings is quoted in its line instead; an empty file holds nothing to keep).
        // A number brought into range names the old value in its line.
        if (warnings.Count == 1 && damaged.Length > 0 && !warnings[0].StartsWith("Could not load save ", StringComparison.Ordinal)
            && !warnings[0].StartsWith("[StoredRange] ", StringComparison.Ordinal))
        {
            Assert.True(Directory.GetFiles(_folder.Path, file + StoredFile.CorruptSuffix + "*").Any(copy => File.ReadAllBytes(copy).AsSpan().SequenceEqual(damaged)),
                $"{file}, {what}: no copy of the damaged file ({warnings[0]})");
        }
    }

    private Snapshot Start(out IReadOnlyList<string> warnings)
    {
        using var game = new GameFlowScene(_folder);
        game.Step();
        warnings = game.Services.Warnings;
        var controller = game.Game;
        return new Snapshot(controller.GameSave.Hints, controller.GameSave.Umbrellas, controller.CurrentCommonLevel?.ElapsedTime,
            controller.CurrentDailyPuzzleLevel?.ElapsedTime, game.Content.GameCategories[1].Progress.CompletedLevels,
            game.Easy.Progress.StartedLevels);
    }

    /// <summary>What each file gives the game: the settings the hints and umbrellas, each save its level or statistics.</summary>
    private sealed record Snapshot(int Hints, int Umbrellas, float? CommonElapsed, float? DailyElapsed, int MediumCompleted, int EasyStarted)
    {
        public Snapshot Without(string file) => file switch
        {
            PreferenceStore.FileName => this with { Hints = 0, Umbrellas = 0 },
            "common-level-save.sav" => this with { CommonElapsed = null },
            "daily-puzzle-save.sav" => this with { DailyElapsed = null },
            "GameCategorySave-Medium.sav" => this with { MediumCompleted = 0 },
            _ => this,
        };
    }
}
