/*
 * Looks for a fish of the given size, one number and one orientation at a time. TryApply gathers
 * the lines where the number has few enough places, and Search combines them recursively until
 * enough lines share the same cover. Eliminations go straight into the grid, and the first fish
 * that removes a candidate ends the call with 1; 0 means the grid is unchanged.
 */
namespace PuzzleForge.Grading;

/// <summary>
/// X-Wing (2), Swordfish (3), Jellyfish (4): when a number's places in k rows fall within k
/// columns, those columns hold it only in those rows; the same with rows and columns swapped.
/// </summary>
public sealed class BasicFish(int size) : ITechniqueStep
{
    public Technique Technique => size switch
    {
        2 => Technique.XWing,
        3 => Technique.Swordfish,
        _ => Technique.Jellyfish,
    };

    public int TryApply(CandidateGrid grid)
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
                    // A line with more places than the fish size could never fit in the cover, and
                    // one with a single place is left out.
                    if (n >= 2 && n <= size)
                    {
                        lines[count] = line;
                        places[count++] = where;
                    }
                }
                if (count >= size && Search(grid, orientation, 1 << number, lines[..count], places[..count], 0, 0, 0, 0))
                    return 1;
            }
        return 0;
    }

    /// <summary>Bit i set when cell i of the line (row or column by orientation) allows the number.</summary>
    private static int Places(CandidateGrid grid, int orientation, int line, int bit)
    {
        // This is the board's size and hides the fish size of the same name.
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
    /// Lines are taken in rising order from start, so each combination is tried once. chosenLines
    /// holds bits of board lines, not positions in the filtered list.
    /// </summary>
    private bool Search(CandidateGrid grid, int orientation, int bit, ReadOnlySpan<int> lines, ReadOnlySpan<int> places,
        int start, int depth, int cover, int chosenLines)
    {
        if (depth == size)
        {
            // For size 2, rows 1 and 6 with places in columns 2 and 7 give cover 132 (4 + 128),
            // two bits, and chosenLines 66; the number then leaves columns 2 and 7 in the other
            // rows.
            if (CandidateGrid.Count(cover) != size) return false;
            int boardSize = grid.Geometry.Size;
            bool changed = false;
            for (int line = 0; line < boardSize; line++)
            {
                if ((chosenLines & (1 << line)) != 0) continue;
                for (int i = 0; i < boardSize; i++)
                {
                    if ((cover & (1 << i)) == 0) continue;
                    int cell = orientation == 0 ? line * boardSize + i : i * boardSize + line;
                    changed |= grid.Eliminate(cell, bit);
                }
            }
            // False for a fish that removes nothing, so the search goes on to other combinations.
            return changed;
        }
        for (int i = start; i < lines.Length; i++)
        {
            int next = cover | places[i];
            // The cover only grows with more lines, so a branch already too wide is dropped.
            if (CandidateGrid.Count(next) > size) continue;
            if (Search(grid, orientation, bit, lines, places, i + 1, depth + 1, next, chosenLines | (1 << lines[i]))) return true;
        }
        return false;
    }
}
