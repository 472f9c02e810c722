/*
 * Checks how the repository chooses puzzles and reads levels back from their save slots. Tests
 * fill GameRig's repository through Initialized, then ask it for random, tutorial or daily levels,
 * or write a save and load it again. The rig's manual clock decides what day it is, its seed makes
 * random choices repeatable, and its log shows whether a load stayed silent or warned. Puzzle ids
 * end in their index in the category, which is how the tests tell which one was chosen.
 */
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.puzzle;

namespace Vostrel.Tests.game;

public sealed class GameRepositoryTests : IDisposable
{
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The category has three puzzles, so valid indices are 0 to 2. With 0, 1 and 5 seen, 5 is
    /// ignored and 2 is the one left; with 3, 7 and -1 seen, all three are still open.
    /// </summary>
    public static TheoryData<int[], int[]> SeenSets => new()
    {
        // seen before the choice, every level that may come
        { [0, 2], [1] },
        { [], [0, 1, 2] },
        // all seen: the set starts over
        { [0, 1, 2], [0, 1, 2] },
        // indices beyond the list (after a content update) neither block nor count as seen
        { [0, 1, 5], [2] },
        { [3, 7, -1], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(SeenSets))]
    public void A_random_level_is_one_not_seen_yet_and_then_counts_as_seen(int[] seenBefore, int[] possible)
    {
        var chosen = new HashSet<int>();
        // One seed shows one choice. Forty seeds together are expected to reach every possible
        // index, so the final comparison catches a missing level as well as a forbidden one.
        for (var seed = 0; seed < 40; seed++)
        {
            using var rig = new GameRig(seed);
            var easy = GameRig.Category("Easy", 3);
            easy.Progress.SeenLevels.UnionWith(seenBefore);
            // The category is passed in both as catalogue and as argument, so the test can read
            // the seen set that the choice updates.
            var level = rig.Initialized(new ContentData { GameCategories = [easy] }).GetRandomLevel(easy);

            var index = int.Parse(level.Id["Easy-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            chosen.Add(index);
            Assert.Equal("Easy", level.CategoryId);
            Assert.Equal(0, level.ShiftAmount);
            Assert.Contains(index, easy.Progress.SeenLevels);
            // When the three valid indices were all seen, the set is emptied before the choice and
            // afterwards holds the chosen index alone.
            if (seenBefore.Where(i => i is >= 0 and < 3).Distinct().Count() == 3)
                Assert.Equal([index], easy.Progress.SeenLevels);
        }
        // Sorted, because a HashSet promises no order.
        Assert.Equal(possible, chosen.Order());
    }

    [Fact]
    public void No_puzzle_comes_again_before_every_puzzle_of_the_category_was_played()
    {
        var repository = _rig.Initialized();
        var medium = GameRig.Category("Big", 7);
        // Three rounds of seven draws. ToList fixes the results; without it each later query would
        // draw again and change the seen set.
        var ids = Enumerable.Range(0, 21).Select(_ => repository.GetRandomLevel(medium).Id).ToList();

        for (var round = 0; round < 3; round++)
            Assert.Equal(7, ids.Skip(round * 7).Take(7).Distinct().Count());
        // A new round is shuffled afresh rather than repeating the order of the first. The fixed
        // seed keeps this check repeatable.
        Assert.NotEqual(ids.Take(7), ids.Skip(7).Take(7));
    }

    [Fact]
    public void The_tutorial_level_is_the_first_puzzle_of_the_first_category_and_counts_as_seen()
    {
        var content = GameRig.Catalogue();
        var easy = content.GameCategories[0];
        var repository = _rig.Initialized(content);

        var tutorial = repository.GetTutorialLevel();

        Assert.Equal(("Easy-0", "Easy", false), (tutorial.Id, tutorial.CategoryId, tutorial.IsDailyPuzzle));
        Assert.Equal([0], easy.Progress.SeenLevels);
        // With 0 seen through the tutorial and 2 added here, 1 is the one index left, so the
        // random choice is certain.
        easy.Progress.SeenLevels.Add(2);
        Assert.Equal("Easy-1", repository.GetRandomLevel(easy).Id);
    }

    [Theory]
    [InlineData("easy", "Easy")]
    [InlineData("EASY", "Easy")]
    [InlineData("Medium", "Medium")]
    [InlineData("hard", null)]
    [InlineData("", null)]
    public void Category_lookup_ignores_case(string id, string? expected)
    {
        Assert.Equal(expected, _rig.Initialized().GetGameCategory(id)?.Id);
    }

    [Fact]
    public void Category_lookup_ignores_case_the_same_way_in_every_language()
    {
        var repository = _rig.Initialized(new ContentData { GameCategories = [GameRig.Category("expert", 1), GameRig.Category("Daily", 1, daily: true)] });
        using (new CultureScope("tr-TR"))
        {
            Assert.Equal("expert", repository.GetGameCategory("EXPERT")?.Id);
            Assert.Equal("Daily", repository.GetGameCategory("DAILY")?.Id);
        }
    }

    [Fact]
    public void The_common_level_comes_back_from_its_save_slot()
    {
        var repository = _rig.Initialized();
        // The level comes from a separate catalogue object. Loading therefore has to find the
        // category by its id, not by reference.
        var saved = repository.GetRandomLevel(GameRig.Catalogue().GameCategories[1]);
        saved.SetPlacedNumber(0, 1, 2);
        saved.ElapsedTime = 42.5f;
        repository.SaveJsonObject(LevelData.CommonSaveId, saved);

        var loaded = repository.GetCurrentCommonLevel();

        Assert.NotNull(loaded);
        Assert.Equal((saved.Id, "Medium", 42.5f, 2), (loaded.Id, loaded.CategoryId, loaded.ElapsedTime, loaded.GetNumber(0, 1)));
        Assert.Empty(_rig.Log.Lines);
    }

    [Fact]
    public void A_history_too_long_to_read_back_is_saved_without_its_oldest_moves_and_the_level_loads()
    {
        var repository = _rig.Initialized();
        var saved = repository.GetRandomLevel(GameRig.Catalogue().GameCategories[1]);
        // 220,000 moves of one step: written whole, about 9 MB.
        for (var move = 0; move < 220_000; move++)
        {
            // BeginUndo and EndUndo enclose a single toggle, so each pass adds one undo item. The
            // note alternates between 1 and 2.
            saved.BeginUndo();
            saved.ToggleNote(0, 1, 1 + move % 2);
            saved.EndUndo();
        }
        repository.SaveJsonObject(LevelData.CommonSaveId, saved);

        Assert.InRange(new FileInfo(_rig.SaveFile(LevelData.CommonSaveId)).Length, 1, StoredFile.MaxBytes / 2);
        var loaded = repository.GetCurrentCommonLevel();
        Assert.NotNull(loaded);
        Assert.InRange(loaded.UndoStack.Count, LevelData.MaxSavedUndoItems / 2, LevelData.MaxSavedUndoItems);
        // Saving shortens the history of the level in memory too, so the saved object and the
        // loaded one agree in length and in their newest move.
        Assert.Equal(saved.UndoStack.Count, loaded.UndoStack.Count);
        Assert.Equal(saved.UndoStack[^1], loaded.UndoStack[^1]);
        Assert.Contains("can no longer be undone", Assert.Single(_rig.Warnings));

        // The cut leaves room: the next saves write the same history without another line.
        repository.SaveJsonObject(LevelData.CommonSaveId, loaded);
        Assert.Single(_rig.Warnings);
    }

    [Fact]
    public void A_missing_or_cleared_common_save_gives_nothing_without_a_warning()
    {
        var repository = _rig.Initialized();
        Assert.Null(repository.GetCurrentCommonLevel());

        repository.SaveJsonObject(LevelData.CommonSaveId, Puzzles.Small());
        // Clearing leaves an empty file in place instead of deleting it, and loading treats that
        // like a missing save: null and no log line.
        repository.ClearSave(LevelData.CommonSaveId);

        Assert.Equal(0, new FileInfo(_rig.SaveFile(LevelData.CommonSaveId)).Length);
        Assert.Null(repository.GetCurrentCommonLevel());
        Assert.Empty(_rig.Log.Lines);
    }

    /// <summary>
    /// The second record is a marker: the test replaces it with a real save of a level whose
    /// category is Retired, so that only the category lookup can fail.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves => new()
    {
        // a record that is JSON but no level
        { "{\"boxRows\":0,\"boxCols\":3}", "boxes of 0 x 3 make no board" },
        // a level of a category the catalogue no longer has
        { "RETIRED", "its category 'Retired' is not in the catalogue" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_level_save_that_cannot_be_played_gives_nothing_and_one_warning(string record, string error)
    {
        var repository = _rig.Initialized();
        var text = record == "RETIRED"
            ? JSONUtils.ConvertToJsonString(new LevelData(Puzzles.SmallFile, 0, "Retired").GetSaveData(), false)
            : record;
        // The same text goes into both slots, since each has its own loader and its own wording in
        // the warning.
        File.WriteAllText(_rig.SaveFile(LevelData.CommonSaveId), text);
        File.WriteAllText(_rig.SaveFile(LevelData.DailyPuzzleSaveId), text);

        Assert.Null(repository.GetCurrentCommonLevel());
        Assert.Null(repository.LoadCurrentDailyPuzzleLevel());

        // One warning per slot. The suffix of the kept file is the rig clock's fixed time, which
        // makes the whole line predictable.
        Assert.Equal(
            [
                $"Could not get current common level: {error} (kept as common-level-save.sav.corrupt-20240229-153000)",
                $"Could not get current daily puzzle level: {error} (kept as daily-puzzle-save.sav.corrupt-20240229-153000)",
            ],
            _rig.Warnings);
        // The damaged save is kept under the new name with its text unchanged.
        Assert.Equal(text, File.ReadAllText(_rig.SaveFile(LevelData.CommonSaveId) + ".corrupt-20240229-153000"));
    }

    [Theory]
    [InlineData(8)]     // today, late in the evening
    [InlineData(24)]    // the next day: the save is yesterday's, still in progress
    [InlineData(-24)]   // the clock set back a day
    public void A_daily_save_is_read_back_with_its_own_day_whatever_the_day_now(int hoursFromToday)
    {
        var repository = _rig.Initialized();
        var today = _rig.Clock.Now.Date;
        var saved = repository.GetDailyPuzzle(today)!;
        saved.ElapsedTime = 12f;
        repository.SaveJsonObject(LevelData.DailyPuzzleSaveId, saved);
        // Counted from midnight: 15.5 + 8 gives 23:30 the same day, 15.5 + 24 gives 15:30 the next
        // day, and 15.5 - 24 gives 15:30 the day before. The loaded level must keep the day it was
        // saved with in all three cases.
        _rig.Clock.Now = today.AddHours(15.5 + hoursFromToday);

        var loaded = repository.LoadCurrentDailyPuzzleLevel()!;

        Assert.Equal((true, today, 12f), (loaded.IsDailyPuzzle, loaded.DailyPuzzleDate, loaded.ElapsedTime));
        Assert.Empty(_rig.Log.Lines);
    }

    [Fact]
    public void A_normal_level_in_the_daily_slot_is_no_daily_puzzle()
    {
        var repository = _rig.Initialized();
        // The tutorial level is an ordinary one, so the daily loader must judge the level itself
        // and not trust the slot it lies in.
        repository.SaveJsonObject(LevelData.DailyPuzzleSaveId, repository.GetTutorialLevel());

        Assert.Null(repository.LoadCurrentDailyPuzzleLevel());
    }

    /// <summary>
    /// The index is the day of the year minus one. 29 February is day 60 and gives Daily-59, as
    /// does 1 March in an ordinary year; in a leap year 1 March is day 61 and gives Daily-60. An
    /// index past the end of the list gives null rather than wrapping round.
    /// </summary>
    [Theory]
    [InlineData("2024-12-31", 366, "Daily-365")] // leap year: day 366
    [InlineData("2023-12-31", 366, "Daily-364")] // ordinary year: day 365
    [InlineData("2024-12-31", 365, null)] // a list of 365 has nothing on the 366th day
    [InlineData("2023-12-31", 365, "Daily-364")]
    [InlineData("2024-02-29", 366, "Daily-59")]
    [InlineData("2023-03-01", 366, "Daily-59")]
    [InlineData("2024-03-01", 366, "Daily-60")]
    [InlineData("2025-01-01", 366, "Daily-0")]
    [InlineData("2025-01-01", 0, null)]
    public void The_daily_puzzle_is_chosen_by_day_of_the_year(string day, int listLength, string? expected)
    {
        var date = DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture);
        var level = _rig.Initialized(GameRig.Catalogue(listLength)).GetDailyPuzzle(date);

        Assert.Equal(expected, level?.Id);
        if (level != null)
            Assert.Equal((true, date, "Daily"), (level.IsDailyPuzzle, level.DailyPuzzleDate, level.CategoryId));
    }

    [Fact]
    public void Without_a_daily_category_there_is_no_daily_puzzle_and_of_several_the_last_one_serves()
    {
        var repository = _rig.Initialized(new ContentData { GameCategories = [GameRig.Category("Easy", 3)] });
        Assert.Null(repository.GetCurrentDailyPuzzle());

        // Initializing again replaces the earlier catalogue. The clock stands on day 60, hence
        // index 59, and the prefix New shows that the last daily category won.
        repository.Initialize(new ContentData
        {
            GameCategories = [GameRig.Category("Old", 366, daily: true), GameRig.Category("Easy", 3), GameRig.Category("New", 366, daily: true)],
        });
        Assert.Equal("New-59", repository.GetCurrentDailyPuzzle()?.Id);
    }
}
