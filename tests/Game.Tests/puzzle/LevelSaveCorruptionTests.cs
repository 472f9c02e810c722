using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Testing;
using Vostrel.Engine.Storage;

using Vostrel.Tests.storage;

namespace Vostrel.Tests.puzzle;

/// <summary>
/// A damaged level save (cut short by a crash, bits flipped, values edited by hand) must give either a
/// level that plays without errors or no level, with one warning, and never an error out of loading.
/// </summary>
public sealed class LevelSaveCorruptionTests : IDisposable
{
    /// <summary>
    /// JSON texts, parsed into a fresh node at each use. They mix legal board numbers with values
    /// at and past the limits of int, wrong types and empty containers. The index just past the end
    /// stands for deleting the slot.
    /// </summary>
    private static readonly string[] Replacements =
    [
        "0", "-1", "1", "2", "3", "4", "5", "16", "64", "65", "-2147483648", "2147483647", "2147483648",
        "9223372036854775807", "1e40", "1.5", "true", "false", "null", "\"\"", "\"x\"", "\"@lone-surrogate@\"", "\"a\\\"b\"", "[]", "{}", "[1,2]", "[[]]",
    ];

    private readonly TempFolder _folder = new();
    private readonly byte[] _save;
    private int _nextId;

    public LevelSaveCorruptionTests()
    {
        _save = Encoding.UTF8.GetBytes(JSONUtils.ConvertToJsonString(PlayedLevel().GetSaveData(), false));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The save is one JSON object, so each proper prefix, the empty one included, lacks the
    /// closing brace and cannot parse.
    /// </summary>
    [Fact]
    public void A_save_cut_short_at_any_byte_gives_no_level_and_one_warning()
    {
        for (var length = 0; length < _save.Length; length++)
            Assert.False(LoadChecked(_save[..length]), $"a save cut at byte {length} loaded");
        Assert.True(LoadChecked(_save));
    }

    [Fact]
    public void Random_byte_changes_give_a_playable_level_or_none_with_one_warning()
    {
        // Either outcome is right here, so the result of the load is not the sample's verdict.
        ByteEdits.Of(_save.Length, 1, 4).Sample(list => { LoadChecked(ByteEdits.Apply(_save, list)); }, iter: 2000);
    }

    [Fact]
    public void Random_value_changes_give_a_playable_level_or_none_with_one_warning()
    {
        var slots = Slots(JsonNode.Parse(_save)!).Count;
        // Both bounds are inclusive, so the second number can equal Replacements.Length, the
        // delete case.
        var edits = Gen.Select(Gen.Int[0, slots - 1], Gen.Int[0, Replacements.Length]).Array[1, 3];
        var loaded = 0;
        edits.Sample(list =>
        {
            // Parsed anew for each sample because the edits change the tree in place.
            var record = JsonNode.Parse(_save)!;
            foreach (var (at, replacement) in list)
            {
                // Listed again before each edit, since the previous one may have removed or added
                // slots. The modulo brings an index drawn for the intact record back into range:
                // with 50 slots left, 53 picks slot 3.
                var all = Slots(record);
                var (container, key, index) = all[at % all.Count];
                var value = replacement < Replacements.Length ? JsonNode.Parse(Replacements[replacement]) : null;
                // A null value cannot signal deletion, because JsonNode.Parse also returns null
                // for the JSON text null.
                var delete = replacement == Replacements.Length;
                if (container is JsonObject obj)
                {
                    if (delete)
                        obj.Remove(key!);
                    else
                        obj[key!] = value;
                }
                else if (container is JsonArray array)
                {
                    if (delete)
                        array.RemoveAt(index);
                    else
                        array[index] = value;
                }
            }
            // The node writer refuses a lone surrogate, so it goes into the text afterwards.
            var text = record.ToJsonString().Replace("@lone-surrogate@", "\\ud800", StringComparison.Ordinal);
            if (LoadChecked(Encoding.UTF8.GetBytes(text)))
                Interlocked.Increment(ref loaded);
        }, iter: 3000);
        Assert.InRange(loaded, 1, 2999);   // both outcomes were exercised
    }

    /// <summary>
    /// Loads the bytes through both loading paths: the game's (the common level slot of the game
    /// repository) and the generic one of every repository. True when a level came back.
    /// </summary>
    private bool LoadChecked(byte[] bytes)
    {
        var folder = new DataFolder(_folder.File("run-" + Interlocked.Increment(ref _nextId)));
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(Path.Combine(folder.Path, LevelData.CommonSaveId + ".sav"), bytes);
        var log = new RecordingLog();
        using var scope = CommonLogger.Use(log);
        var clock = new ManualClock(new DateTime(2026, 12, 23));
        var repository = new GameRepository(new PrefsGameStorage(PreferenceStore.Open(folder, LocalFileSystem.Instance, log, clock)),
            folder, LocalFileSystem.Instance, clock, new Random(1));
        repository.Initialize(new ContentData { GameCategories = [new GameCategoryData { Id = "easy" }] });

        var gameLevel = repository.GetCurrentCommonLevel();
        if (gameLevel == null && bytes.Length > 0)
            Assert.Single(log.Lines);   // an empty slot means "no level"
        else
            AtMostAClampLine(log);
        if (gameLevel != null)
            Play(gameLevel);

        log.Clear();
        var level = new LevelData();
        var loaded = repository.TryLoadJsonObject(LevelData.CommonSaveId, level);
        if (!loaded)
        {
            Assert.Single(log.Lines);
            Assert.Equal(0, level.BoardSize);   // a refused record leaves nothing half-filled
            return false;
        }
        AtMostAClampLine(log);
        Play(level);
        return true;
    }

    // A level that loads may have had a number brought into range, which is said in one line.
    private static void AtMostAClampLine(RecordingLog log)
    {
        Assert.True(log.Lines.Count <= 1, string.Join(" | ", log.Lines.Select(l => l.Message)));
        Assert.All(log.Lines, l => Assert.StartsWith("[StoredRange] ", l.Message));
    }

    // Everything the board and the game controller do with a loaded level must work on it.
    private static void Play(LevelData level)
    {
        var json = JSONUtils.ConvertToJsonString(level.GetSaveData(), false);
        Assert.Equal(json, JSONUtils.ConvertToJsonString(new LevelData(JsonNode.Parse(json)!).GetSaveData(), false));
        level.CheckBoard(out _);
        foreach (var (row, col) in Puzzles.Cells(level))
        {
            level.GetNumber(row, col);
            level.GetNotes(row, col);
        }
        // Runs the loaded history to its end, so a step that passed loading but cannot be applied
        // fails here.
        level.UndoAll();
        level.BeginUndo();
        level.ToggleNote(0, 0, 1);
        // BoardSize is the largest number the board accepts. Cell (0, 0) may be a clue, which
        // refuses both calls, so no result is checked.
        level.SetPlacedNumber(0, 0, level.BoardSize);
        level.EndUndo();
        level.UndoLastMove(out _);
        // Clues and earlier hints refuse the call but already show the right number; the rest are
        // filled from the solution, so the board must end up solved whatever the entries were.
        foreach (var (row, col) in Puzzles.Cells(level))
            level.ShowHint(row, col);
        Assert.True(level.CheckBoard(out _));
    }

    /// <summary>
    /// Gives the edits something of each kind to hit: placed numbers, notes, a hint, counters and
    /// undo groups. The 4 at (2, 0) is wrong; the correct number is 2.
    /// </summary>
    private static LevelData PlayedLevel()
    {
        var level = Puzzles.Small();
        level.ElapsedTime = 95.5f;
        level.Mistakes = 2;
        level.NumberInputValue = 3;
        void Move(Action<LevelData> move)
        {
            level.BeginUndo();
            move(level);
            level.EndUndo();
        }
        Move(l => { l.ToggleNote(0, 1, 2); l.ToggleNote(0, 1, 4); });
        Move(l => l.SetPlacedNumber(0, 2, 3));
        Move(l => { l.SetPlacedNumber(0, 1, 2); l.RemoveNote(1, 2, 2); });
        Move(l => { l.ToggleNote(1, 2, 1); l.ToggleNote(1, 2, 3); });
        Move(l => l.SetPlacedNumber(2, 0, 4));
        level.ShowHint(3, 3);
        return level;
    }

    /// <summary>
    /// Lists the places in the tree that can be replaced or deleted, parents before children. A
    /// slot names its container plus a key or an index, because a JSON null has no node to point
    /// at. The root has no container, so it is not a slot and the record stays an object.
    /// </summary>
    private static List<(JsonNode Container, string? Key, int Index)> Slots(JsonNode root)
    {
        var slots = new List<(JsonNode, string?, int)>();
        void Walk(JsonNode? node)
        {
            if (node is JsonObject obj)
            {
                foreach (var (key, child) in obj.ToList())
                {
                    slots.Add((obj, key, 0));
                    Walk(child);
                }
            }
            else if (node is JsonArray array)
            {
                for (var i = 0; i < array.Count; i++)
                {
                    slots.Add((array, null, i));
                    Walk(array[i]);
                }
            }
        }
        Walk(root);
        return slots;
    }
}
