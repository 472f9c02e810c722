/*
 * Checks the stock of umbrellas and hints: its stored form, its range and its change events.
 * Storage tests go through the rig's repository and preference store, while the others work on a
 * GameSave directly and read the rig's log for warnings. The rig must exist even for those,
 * because it routes the common log to the recording one.
 */
using Vostrel.Testing;

namespace Vostrel.Tests.game;

public sealed class GameSaveTests : IDisposable
{
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_game_save_is_stored_as_one_key_value_string_of_its_two_fields()
    {
        var save = GameSave.Default(startingHints: 3);
        save.AddUmbrellas(14, notify: false);
        // A subscriber is attached so that the exact string below also proves that event handlers
        // stay out of the stored data.
        save.HintsChanged += _ => { };

        // Saving under German culture shows that the stored text does not depend on the player's
        // language settings.
        using (CultureScope.German())
            _rig.Repository.Save(save, GameSave.SaveId, StorageLocation.Prefs);

        Assert.Equal("{\"Umbrellas\":14,\"Hints\":3}", _rig.Store.GetString("GameSave", ""));
        Assert.Empty(_rig.Log.Lines);
    }

    [Theory]
    [InlineData("{\"Umbrellas\":7}", 7, 0)]
    [InlineData("{\"Hints\":2}", 0, 2)]
    [InlineData("{}", 0, 0)]
    [InlineData("{\"Hints\":5,\"Umbrellas\":120,\"Extra\":true}", 120, 5)]
    public void Missing_members_of_the_stored_game_save_read_as_zero(string stored, int umbrellas, int hints)
    {
        // Written straight into the store, past Save, so that the text can lack members or carry
        // unknown ones.
        _rig.Store.SetString(GameSave.SaveId, stored);

        var save = _rig.Repository.Load<GameSave>(GameSave.SaveId, StorageLocation.Prefs);

        Assert.NotNull(save);
        Assert.Equal((umbrellas, hints), (save.Umbrellas, save.Hints));
    }

    /// <summary>
    /// In the first row -100 hints become 0, and adding 5 gives 5. In the second, hints are cut to
    /// MaxStock and adding 5 leaves them there, while umbrellas go from the lowest int to 0.
    /// </summary>
    [Theory]
    [InlineData(2147483647, -100, 5)]
    [InlineData(-2147483648, 2147483647, StoredRange.MaxStock)]
    public void Stocks_out_of_range_are_clamped_with_one_line_and_no_sum_wraps(int umbrellas, int hints, int hintsAfterFive)
    {
        var save = new GameSave { Umbrellas = umbrellas, Hints = hints };

        save.ClampToRange();
        // Adding the largest int would overflow a plain int sum; the stock has to stop at MaxStock
        // instead. This adds no second warning to the one from ClampToRange.
        save.AddUmbrellas(int.MaxValue, notify: false);
        save.AddHints(5, notify: false);

        Assert.Equal((StoredRange.MaxStock, hintsAfterFive), (save.Umbrellas, save.Hints));
        Assert.Contains("became", Assert.Single(_rig.Warnings));
    }

    [Fact]
    public void No_stored_game_save_gives_nothing_so_that_the_game_starts_from_the_default()
    {
        // A missing save is normal at first start, so it gives null without a log line.
        Assert.Null(_rig.Repository.Load<GameSave>(GameSave.SaveId, StorageLocation.Prefs));
        Assert.Empty(_rig.Log.Lines);
        Assert.Equal((0, 2), (GameSave.Default(2).Umbrellas, GameSave.Default(2).Hints));
    }

    /// <summary>
    /// The totals follow from the 10 umbrellas and 2 hints the test starts with. An event carries
    /// the new total, not the amount added.
    /// </summary>
    public static TheoryData<Action<GameSave>, int, int, string> Changes => new()
    {
        // change, umbrellas after, hints after, events raised
        { s => s.AddUmbrellas(3, notify: true), 13, 2, "umbrellas 13" },
        { s => s.AddUmbrellas(3, notify: false), 13, 2, "" },
        { s => s.AddHints(2, notify: true), 10, 4, "hints 4" },
        { s => s.AddHints(2, notify: false), 10, 4, "" },
        { s => s.RemoveHint(notify: true), 10, 1, "hints 1" },
        { s => s.RemoveHint(notify: false), 10, 1, "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Stock_changes_announce_the_new_value_only_when_asked(Action<GameSave> change, int umbrellas, int hints, string events)
    {
        var save = new GameSave { Umbrellas = 10, Hints = 2 };
        var raised = new List<string>();
        save.UmbrellasChanged += total => raised.Add($"umbrellas {total}");
        save.HintsChanged += stock => raised.Add($"hints {stock}");

        change(save);

        Assert.Equal((umbrellas, hints), (save.Umbrellas, save.Hints));
        Assert.Equal(events, string.Join(", ", raised));
    }

    [Theory]
    [InlineData("umbrellas")]
    [InlineData("hints")]
    public void A_negative_amount_is_refused_through_the_result_with_one_warning_and_changes_nothing(string stock)
    {
        var save = new GameSave { Umbrellas = 5, Hints = 2 };
        var raised = 0;
        save.UmbrellasChanged += _ => raised++;
        save.HintsChanged += _ => raised++;

        bool added = stock == "umbrellas" ? save.AddUmbrellas(-1, notify: true) : save.AddHints(-1, notify: true);

        Assert.False(added);
        // No event was raised although notify was true, because the refusal comes before any
        // change.
        Assert.Equal((5, 2, 0), (save.Umbrellas, save.Hints, raised));
        Assert.Equal([$"[GameSave] Refused to add a negative number of {stock}: -1"], _rig.Warnings);
        // Zero is accepted: the limit lies below it, and the result is true.
        Assert.True(save.AddUmbrellas(0, notify: false) && save.AddHints(0, notify: false));
    }
}
