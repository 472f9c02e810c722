/*
 * Checks the undo history of LevelData on the small 2 × 2 box board. Changes made between
 * BeginUndo and EndUndo become one group on UndoStack, and each UndoItem in it holds a cell and
 * the value needed to go back. The tests compare the text from Snapshot before a move and after
 * its undo, first for fixed moves with their exact recorded items, then for generated sequences.
 * The Move helper wraps a change in its own group.
 */
using CsCheck;
using static Vostrel.LevelData.UndoItem.ActionType;
using Item = Vostrel.LevelData.UndoItem;

namespace Vostrel.Tests.puzzle;

public class UndoTests
{
    // Blank cells of the small board and their correct numbers: (0,1) 2, (0,2) 3, (1,0) 3, (1,2) 1, (2,0) 2, (2,1) 1.
    public static TheoryData<string, Action<LevelData>, Action<LevelData>, Item[]> Moves => new()
    {
        { "place on an empty cell", _ => { }, l => l.SetPlacedNumber(0, 1, 2), [new(NumberChanged, 0, 1, -1)] },
        { "replace a number", l => l.SetPlacedNumber(0, 1, 3), l => l.SetPlacedNumber(0, 1, 2), [new(NumberChanged, 0, 1, 3)] },
        { "add a note over a number", l => l.SetPlacedNumber(0, 1, 4), l => l.ToggleNote(0, 1, 3),
            [new(NumberChanged, 0, 1, 4), new(NoteToggled, 0, 1, 3)] },
        { "erase notes", l => { l.ToggleNote(0, 1, 4); l.ToggleNote(0, 1, 3); }, l => l.RemoveNumbers(0, 1),
            [new(NoteToggled, 0, 1, 3), new(NoteToggled, 0, 1, 4)] },
        { "erase a number", l => l.SetPlacedNumber(0, 1, 4), l => l.RemoveNumbers(0, 1), [new(NumberChanged, 0, 1, 4)] },
        { "place over notes and clear it from a related cell", l => { l.ToggleNote(0, 1, 3); l.ToggleNote(0, 1, 2); l.ToggleNote(0, 2, 2); },
            l => { l.SetPlacedNumber(0, 1, 2); l.RemoveNote(0, 2, 2); },
            [new(NoteToggled, 0, 1, 2), new(NoteToggled, 0, 1, 3), new(NumberChanged, 0, 1, -1), new(NoteToggled, 0, 2, 2)] },
        { "clear by re-entering the number", l => l.SetPlacedNumber(0, 1, 2), l => l.SetPlacedNumber(0, 1, 2),
            [new(NumberChanged, 0, 1, 2), new(NumberChanged, 0, 1, -1)] },
    };

    /// <summary>
    /// The value of a NumberChanged item is the number before the change, -1 for an empty cell;
    /// that of a NoteToggled item is the note. Items are taken back last to first. Re-entering 2
    /// records 2 and then -1, so undo sets -1 and ends on 2, while the recorded order would leave
    /// the cell empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Undo_takes_a_move_back_to_the_cell_state_before_it(string name, Action<LevelData> setup, Action<LevelData> move, Item[] recorded)
    {
        var level = Puzzles.Small();
        setup(level);
        var before = Snapshot(level);

        level.BeginUndo();
        move(level);
        level.EndUndo();
        // Assert.Single also proves that the whole move went into one group, however many items it
        // made.
        Assert.Equal(recorded, Assert.Single(level.UndoStack));

        Assert.True(level.UndoLastMove(out var changed), name);
        Assert.Equal(before, Snapshot(level));
        // UndoLastMove reports a cell once, in the order of its first item: placing over notes
        // records four items but reports only (0,1) and (0,2).
        Assert.Equal(recorded.Select(i => (i.Row, i.Column)).Distinct(), changed!.Select(c => (c[0], c[1])));
        Assert.Empty(level.UndoStack);
    }

    [Fact]
    public void Changes_outside_a_group_and_empty_groups_leave_no_history()
    {
        var level = Puzzles.Small();
        // With no group open the number is still placed but not recorded, so the failed undo below
        // must leave the 2 in the cell.
        level.SetPlacedNumber(0, 1, 2);
        level.BeginUndo();
        level.EndUndo();
        level.BeginUndo();
        level.SetPlacedNumber(0, 0, 3);   // refused on a clue: nothing recorded
        level.EndUndo();
        Assert.Empty(level.UndoStack);
        Assert.False(level.UndoLastMove(out var changed));
        Assert.Null(changed);
        Assert.Equal(2, level.GetNumber(0, 1));
    }

    [Fact]
    public void A_hint_purges_the_cell_from_history_and_drops_groups_left_empty()
    {
        // The second group touches both cells. The hint on (0,2) empties the first group, which is
        // dropped, and strips the second down to its (0,1) item; the third is untouched, so two
        // groups remain.
        var level = Puzzles.Small();
        Move(level, l => l.SetPlacedNumber(0, 2, 4));
        Move(level, l => { l.SetPlacedNumber(0, 1, 3); l.ToggleNote(0, 2, 1); });
        Move(level, l => l.ToggleNote(0, 1, 1));

        level.ShowHint(0, 2);
        Assert.Equal(2, level.UndoStack.Count);
        Assert.All(level.UndoStack.SelectMany(g => g), i => Assert.Equal((0, 1), (i.Row, i.Column)));

        level.UndoAll();
        // (0,1) goes back to empty, while the hinted cell keeps its correct number 3, because no
        // item for it is left to replay.
        Assert.Equal((-1, 3), (level.GetNumber(0, 1), level.GetNumber(0, 2)));
        Assert.Equal(LevelData.CellType.Hint, level.GetCellType(0, 2));
    }

    [Fact]
    public void Undo_all_returns_the_level_to_its_state_at_creation()
    {
        var level = Puzzles.Small();
        var fresh = Snapshot(level);
        Move(level, l => { l.ToggleNote(1, 2, 1); l.ToggleNote(1, 2, 4); });
        Move(level, l => { l.SetPlacedNumber(1, 0, 1); l.RemoveNote(1, 2, 1); });
        Move(level, l => l.RemoveNumbers(1, 2));

        level.UndoAll();
        Assert.Equal(fresh, Snapshot(level));
        Assert.Empty(level.UndoStack);
    }

    [Fact]
    public void Any_sequence_of_moves_undoes_step_by_step_back_to_each_earlier_board()
    {
        // A move as the board makes it: place (clearing the number from the notes of its row and
        // column), toggle a note, erase; or an undo.
        var moves = Gen.Select(Gen.Int[0, 3], Gen.Int[0, 3], Gen.Int[0, 3], Gen.Int[1, 4]).Array[0, 60];
        // Each sequence plays on a new level, with a stack of earlier boards kept in step with
        // UndoStack: one board for each recorded group.
        moves.Sample(sequence =>
        {
            var level = Puzzles.Small();
            var boards = new Stack<string>();
            foreach (var (kind, row, col, number) in sequence)
            {
                if (kind == 3)
                {
                    var undone = level.UndoLastMove(out _);
                    Assert.Equal(boards.Count > 0, undone);
                    if (undone)
                        Assert.Equal(boards.Pop(), Snapshot(level, sortNotes: true));
                    continue;
                }
                var before = Snapshot(level, sortNotes: true);
                // A move on a clue, or an erase of an empty cell, may record nothing. The group
                // count tells whether a board belongs on the stack; if it did not grow, the board
                // must be unchanged.
                var groups = level.UndoStack.Count;
                Move(level, l =>
                {
                    if (kind == 0 && l.SetPlacedNumber(row, col, number))
                    {
                        for (var i = 0; i < l.BoardSize; i++)
                        {
                            l.RemoveNote(row, i, number);
                            l.RemoveNote(i, col, number);
                        }
                    }
                    else if (kind == 1)
                        l.ToggleNote(row, col, number);
                    else if (kind == 2)
                        l.RemoveNumbers(row, col);
                });
                if (level.UndoStack.Count > groups)
                    boards.Push(before);
                else
                    Assert.Equal(before, Snapshot(level, sortNotes: true));
            }
            // No sorting is needed here, as the starting board has no notes.
            level.UndoAll();
            Assert.Equal(Snapshot(Puzzles.Small()), Snapshot(level));
        }, iter: 500);
    }

    private static void Move(LevelData level, Action<LevelData> move)
    {
        level.BeginUndo();
        move(level);
        level.EndUndo();
    }

    /// <summary>Type, number and notes of every cell. Notes removed from related cells come back at the end, hence sortNotes.</summary>
    internal static string Snapshot(LevelData level, bool sortNotes = false) => string.Join(" ", Puzzles.Cells(level).Select(c =>
    {
        var notes = level.GetNotes(c.Row, c.Col);
        if (sortNotes)
            notes.Sort();
        return $"{level.GetCellType(c.Row, c.Col)}:{level.GetNumber(c.Row, c.Col)}:[{string.Join(",", notes)}]";
    }));
}
