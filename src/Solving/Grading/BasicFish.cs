/*
 * Looks for one fish of the given size and describes it in the caller's step. TryFind takes each
 * number with rows as base lines, then with columns, and keeps the lines whose places, gathered as
 * bit masks by Places, are few enough. Search then combines these lines recursively and fills the
 * step once enough of them share their cover lines. The step is to be relied on only when TryFind
 * returns true, as a fish that removes nothing is also written to it before being turned down.
 */
namespace Vostrel.Solving.Grading;

/// <summary>
/// X-Wing (2), Swordfish (3), Jellyfish (4): when a number's places in k rows fall within k
/// columns, those columns hold it only in those rows; the same with rows and columns swapped.
/// </summary>
public sealed class BasicFish(int size) : ITechnique
{
    public Technique Technique => size switch
    {
        2 => Technique.XWing,
        3 => Technique.Swordfish,
        _ => Technique.Jellyfish,
    };

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int boardSize = grid.Geometry.Size;
        Span<int> lines = stackalloc int[boardSize];
        Span<int> places = stackalloc int[boardSize];
        for (int number = 0; number < boardSize; number++)
            for (int orientation = 0; orientation < 2; orientation++)
            {
                // orientation 0: base rows, cover columns; 1: base columns, cover rows.
                int count = 0;
                for (int line = 0; line < boardSize; line++)
                {
                    int where = Places(grid, orientation, line, 1 << number);
                    int n = CandidateGrid.Count(where);
                    // No places means the line has the number already or cannot take it, one place
                    // is a plain single, and more than size places can never fit under size cover
                    // lines.
                    if (n >= 2 && n <= size)
                    {
                        lines[count] = line;
                        places[count++] = where;
                    }
                }
                // The buffers are reused for each number and orientation, so only the first count
                // entries belong to this pass.
                if (count >= size && Search(grid, step, orientation, 1 << number, lines[..count], places[..count], 0, 0, 0, 0))
                    return true;
            }
        return false;
    }

    /// <summary>Bit i set when cell i of the line (row or column by orientation) allows the number.</summary>
    private static int Places(CandidateGrid grid, int orientation, int line, int bit)
    {
        int size = grid.Geometry.Size;
        int[] cand = grid.Candidates;
        int where = 0;
        for (int i = 0; i < size; i++)
        {
            int cell = orientation == 0 ? line * size + i : i * size + line;
            if ((cand[cell] & bit) != 0) where |= 1 << i;
        }
        return where;
    }

    /// <summary>
    /// Picks base lines in rising order from start, so each combination is tried once. For an
    /// X-Wing, rows 0 and 4 that both have places 0b10010 give that same cover, so columns 1 and 4
    /// lose the number in the other rows.
    /// </summary>
    private bool Search(CandidateGrid grid, Step step, int orientation, int bit, ReadOnlySpan<int> lines, ReadOnlySpan<int> places,
        int start, int depth, int cover, int chosenLines)
    {
        if (depth == size)
        {
            // Three lines sharing only two places, say, give a cover that is too small for a fish.
            if (CandidateGrid.Count(cover) != size) return false;
            int boardSize = grid.Geometry.Size;
            // Base lines are rows for orientation 0 (units 0..Size-1), columns for 1; the cover lines the other kind.
            int baseOffset = orientation == 0 ? 0 : boardSize, coverOffset = orientation == 0 ? boardSize : 0;
            step.Begin(Technique);
            step.Numbers = bit;
            for (int line = 0; line < boardSize; line++)
            {
                if ((chosenLines & (1 << line)) == 0) continue;
                step.AddUnit(baseOffset + line);
                for (int i = 0; i < boardSize; i++)
                {
                    int cell = orientation == 0 ? line * boardSize + i : i * boardSize + line;
                    if ((grid.Candidates[cell] & bit) != 0) step.AddCell(cell);
                }
            }
            for (int i = 0; i < boardSize; i++)
                if ((cover & (1 << i)) != 0) step.AddCoverUnit(coverOffset + i);
            for (int line = 0; line < boardSize; line++)
            {
                if ((chosenLines & (1 << line)) != 0) continue;
                for (int i = 0; i < boardSize; i++)
                {
                    if ((cover & (1 << i)) == 0) continue;
                    int cell = orientation == 0 ? line * boardSize + i : i * boardSize + line;
                    step.Eliminate(grid, cell, bit);
                }
            }
            // False here sends the caller on to the next combination.
            return step.HasEliminations;
        }
        for (int i = start; i < lines.Length; i++)
        {
            int next = cover | places[i];
            // Adding lines never shrinks the cover, so a branch that is already too wide can be
            // dropped.
            if (CandidateGrid.Count(next) > size) continue;
            if (Search(grid, step, orientation, bit, lines, places, i + 1, depth + 1, next, chosenLines | (1 << lines[i]))) return true;
        }
        return false;
    }
}
