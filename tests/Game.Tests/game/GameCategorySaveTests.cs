/*
 * Checks GameCategorySave, the statistics of one category, both as a file and as a source of
 * derived figures. Most file tests write text to the save path of a GameRig and read it through
 * the repository, which returns false for damaged text but still fills in the fields it can
 * rescue, logs one warning and keeps a copy. The remaining tests call the object directly, for
 * JSON with missing members and for the win percentage and average time.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vostrel.Testing;

namespace Vostrel.Tests.game;

public sealed class GameCategorySaveTests : IDisposable
{
    /// <summary>
    /// A fresh rig for each test case, so files and warnings from one case don't reach another.
    /// </summary>
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_statistics_file_is_written_compact_in_key_order_and_read_back_in_any_language()
    {
        // The fractions matter: German writes 301.25 with a comma, which would break the JSON if
        // the current culture were used for writing or reading.
        var save = new GameCategorySave { StartedLevels = 5, CompletedLevels = 3, BestTime = 301.25f, TotalTime = 1204.5f };
        save.SeenLevels.UnionWith([4, 0]);
        var saveId = GameCategorySave.SaveId("Hard");

        using (CultureScope.German())
            _rig.Repository.SaveJsonObject(saveId, save);
        var loaded = new GameCategorySave();
        using (CultureScope.German())
            Assert.True(_rig.Repository.TryLoadJsonObject(saveId, loaded));

        Assert.Equal("GameCategorySave-Hard", saveId);
        // Seen levels are written in the order they were added, 4 before 0. After loading they are
        // compared sorted, as the order in a set carries no meaning.
        Assert.Equal("{\"SeenLevels\":[4,0],\"StartedLevels\":5,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}",
            File.ReadAllText(_rig.SaveFile(saveId), new UTF8Encoding(false)));
        Assert.Equal((5, 3, 301.25f, 1204.5f), (loaded.StartedLevels, loaded.CompletedLevels, loaded.BestTime, loaded.TotalTime));
        Assert.Equal([0, 4], loaded.SeenLevels.Order());
        Assert.Empty(_rig.Log.Lines);
    }

    [Theory]
    [InlineData("{\"StartedLevels\":2}", 2, 0, 0f, 0f, new int[0])]
    [InlineData("{}", 0, 0, 0f, 0f, new int[0])]
    [InlineData("{\"SeenLevels\":[2,1,2,1]}", 0, 0, 0f, 0f, new[] { 1, 2 })]
    [InlineData("{\"SeenLevels\":[],\"StartedLevels\":5,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}", 5, 3, 301.25f, 1204.5f, new int[0])]
    [InlineData("{\"CompletedLevels\":1,\"BestTime\":12,\"TotalTime\":1e3}", 0, 1, 12f, 1000f, new int[0])]
    public void Missing_members_read_as_zero_and_repeated_seen_levels_collapse(
        string json, int started, int completed, float best, float total, int[] seen)
    {
        // Starts from values that differ from zero, so a member missing from the JSON must be
        // reset by Load and can't pass by being left alone.
        var save = new GameCategorySave { StartedLevels = 9, CompletedLevels = 9, BestTime = 9f, TotalTime = 9f };
        save.SeenLevels.Add(7);

        save.Load(JsonNode.Parse(json)!);

        Assert.Equal((started, completed, best, total), (save.StartedLevels, save.CompletedLevels, save.BestTime, save.TotalTime));
        Assert.Equal(seen, save.SeenLevels.Order());
    }

    /// <summary>
    /// The expected text lists started, completed, best and total, then the sorted seen levels
    /// after the bar. In the third row the "4" in quotes is dropped from the list while 0 and 7
    /// stay, so a bad entry costs itself and not the whole list.
    /// </summary>
    [Theory]
    // a value of the wrong kind or out of range costs that field only (it reads as at the start: 0)
    [InlineData("{\"SeenLevels\":[0,4],\"StartedLevels\":\"five\",\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}", "0,3,301.25,1204.5|0,4")]
    [InlineData("{\"SeenLevels\":[0,4],\"StartedLevels\":5,\"CompletedLevels\":99999999999,\"BestTime\":true,\"TotalTime\":1204.5}", "5,0,0,1204.5|0,4")]
    [InlineData("{\"SeenLevels\":[0,\"4\",7],\"StartedLevels\":5,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}", "5,3,301.25,1204.5|0,7")]
    [InlineData("{\"SeenLevels\":{},\"StartedLevels\":5,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}", "5,3,301.25,1204.5|")]
    // text that is no JSON any more: every member that still reads on its own
    [InlineData("{\"SeenLevels\":[0,4],\"StartedLevels\":5,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalT", "5,3,301.25,0|0,4")]
    [InlineData("{\"SeenLevels\":[0,4],\"StartedLevels\":5x,\"CompletedLevels\":3,\"BestTime\":NaN,\"TotalTime\":1204.5}", "0,3,0,1204.5|0,4")]
    [InlineData("{\"SeenLevels\":[0,4],\"StartedLevels\":5,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}}", "5,3,301.25,1204.5|0,4")]
    [InlineData("[]", "0,0,0,0|")]
    // numbers out of their range are brought into it, said in the same one line
    [InlineData("{\"SeenLevels\":[0],\"StartedLevels\":-5,\"CompletedLevels\":2147483647,\"BestTime\":-115,\"TotalTime\":3e38}", "0,10000000,0,3.59999E+12|0")]
    public void A_damaged_statistics_file_keeps_every_field_that_reads_logs_one_line_and_is_kept_beside(string damaged, string expected)
    {
        var saveId = GameCategorySave.SaveId("Easy");
        var category = new GameCategorySave();
        File.WriteAllText(_rig.SaveFile(saveId), damaged);
        // False means that the file was not sound, not that nothing was loaded: the category holds
        // the rescued values from here on.
        Assert.False(_rig.Repository.TryLoadJsonObject(saveId, category));

        // The mixed array turns the two counts into floats, so all four are formatted alike; the
        // invariant culture keeps the decimal point apart from the commas between fields.
        var fields = string.Join(",", new[] { category.StartedLevels, category.CompletedLevels, category.BestTime, category.TotalTime }
            .Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, fields + "|" + string.Join(",", category.SeenLevels.Order()));
        // One warning per file, however many of its fields are damaged.
        var warning = Assert.Single(_rig.Warnings);
        Assert.StartsWith("Could not load json object GameCategorySave-Easy: ", warning);
        // The stamp in the copy's name is spelled out, so it relies on the rig's clock giving a
        // fixed time.
        Assert.EndsWith("(kept as GameCategorySave-Easy.sav.corrupt-20240229-153000)", warning);
        Assert.Equal(damaged, File.ReadAllText(_rig.SaveFile(saveId) + ".corrupt-20240229-153000"));

        // The next save replaces the damaged file and leaves the copy.
        _rig.Repository.SaveJsonObject(saveId, category);
        // This load returns true because the rescued values were written back as sound JSON.
        Assert.True(_rig.Repository.TryLoadJsonObject(saveId, new GameCategorySave()));
        Assert.Equal(damaged, File.ReadAllText(_rig.SaveFile(saveId) + ".corrupt-20240229-153000"));
    }

    [Fact]
    public void A_statistics_file_cut_short_anywhere_keeps_every_field_written_whole_before_the_cut()
    {
        const string whole = "{\"SeenLevels\":[0,4],\"StartedLevels\":15,\"CompletedLevels\":3,\"BestTime\":301.25,\"TotalTime\":1204.5}";
        (string Member, Func<GameCategorySave, object> Read, object Value, object Unread)[] fields =
        [
            ("\"SeenLevels\":[0,4]", c => string.Join(",", c.SeenLevels.Order()), "0,4", ""),
            ("\"StartedLevels\":15", c => c.StartedLevels, 15, 0),
            ("\"CompletedLevels\":3", c => c.CompletedLevels, 3, 0),
            ("\"BestTime\":301.25", c => c.BestTime, 301.25f, 0f),
            ("\"TotalTime\":1204.5", c => c.TotalTime, 1204.5f, 0f),
        ];
        var saveId = GameCategorySave.SaveId("Easy");
        // Starts at 1 because an empty file is a case of its own, and stops before the full
        // length, so at least the closing brace is missing and each text is damaged.
        for (var cut = 1; cut < whole.Length; cut++)
        {
            File.WriteAllText(_rig.SaveFile(saveId), whole[..cut]);
            // The passes share one rig; without this the warnings would add up and the check for a
            // single one would fail on the second pass.
            _rig.Log.Clear();
            var category = new GameCategorySave();

            Assert.False(_rig.Repository.TryLoadJsonObject(saveId, category));

            Assert.Single(_rig.Warnings);
            foreach (var (member, read, value, unread) in fields)
            {
                // Tells whole, missing and split members apart by position. At cut 37 the text
                // ends in "StartedLevels":1, which could read as 1 instead of 15, so neither
                // branch checks that member; from cut 38 on it must read 15.
                var start = whole.IndexOf(member, StringComparison.Ordinal);
                // A member cut inside may still read as a shorter number: only whole and missing members are certain.
                if (start + member.Length <= cut)
                    Assert.Equal(value, read(category));
                else if (start >= cut)
                    Assert.Equal(unread, read(category));
            }
        }
    }

    /// <summary>
    /// A byte order mark followed by white space counts as empty too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF \n")]
    public void An_empty_statistics_file_is_reported_as_empty_and_loads_nothing(string text)
    {
        var saveId = GameCategorySave.SaveId("Easy");
        File.WriteAllText(_rig.SaveFile(saveId), text);
        var category = new GameCategorySave();

        Assert.False(_rig.Repository.TryLoadJsonObject(saveId, category));

        // The whole message is compared, and it names no kept copy, unlike the one for a damaged
        // file.
        Assert.Equal(["Could not load json object GameCategorySave-Easy: the file is empty"], _rig.Warnings);
    }

    /// <summary>
    /// The result is completions × 100 / starts with no upper limit, so 3 completions from 2 starts
    /// give 150. With zero or negative starts it is 0, which avoids the division.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 33.333332f)]
    [InlineData(4, 4, 100f)]
    [InlineData(2, 3, 150f)] // completions may outnumber starts (a tutorial or a save from before an update)
    [InlineData(0, 0, 0f)]
    [InlineData(0, 2, 0f)]
    [InlineData(-1, 2, 0f)]
    public void Win_percentage_is_completions_per_start(int started, int completed, float expected)
    {
        var save = new GameCategorySave { StartedLevels = started, CompletedLevels = completed };
        // The tolerance allows for the rounding of fractions such as 1/3.
        Assert.Equal(expected, save.GetWinPercentage(), 0.0001f);
    }

    /// <summary>
    /// 1204.5 seconds over 4 completions give 301.125. Without a positive number of completions the
    /// average is 0, even if some time was recorded.
    /// </summary>
    [Theory]
    [InlineData(4, 1204.5f, 301.125f)]
    [InlineData(1, 59.5f, 59.5f)]
    [InlineData(0, 50f, 0f)]
    [InlineData(-2, 50f, 0f)]
    public void Average_time_is_total_time_per_completion(int completed, float total, float expected)
    {
        var save = new GameCategorySave { CompletedLevels = completed, TotalTime = total };
        Assert.Equal(expected, save.GetAverageTime());
    }
}
