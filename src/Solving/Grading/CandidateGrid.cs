using System.Numerics;

namespace Vostrel.Solving.Grading;

/// <summary>
/// A board as a person pencils it: placed numbers, and for every empty cell the bit set of the
/// numbers its row, column and box still allow. Techniques read and narrow it.
/// </summary>
public sealed class CandidateGrid
{
    public Geometry Geometry { get; }
    /// <summary>Board number of each cell, 0 when empty.</summary>
    public int[] Values { get; }
    /// <summary>Candidate bits of each empty cell (bit k = number k + 1); 0 for placed cells.</summary>
    public int[] Candidates { get; }
    public int EmptyCount { get; private set; }

    public CandidateGrid(Geometry geometry)
    {
        Geometry = geometry;
        Values = new int[geometry.CellCount];
        Candidates = new int[geometry.CellCount];
    }

    /// <summary>Starts from the clues; false when two clues clash.</summary>
    public bool Load(ReadOnlySpan<int> clues)
    {
        if (clues.Length != Values.Length) throw new ArgumentException("clue count does not match the board", nameof(clues));
        Array.Clear(Values);
        Array.Fill(Candidates, Geometry.AllMask);
        EmptyCount = Geometry.CellCount;
        for (int cell = 0; cell < clues.Length; cell++)
        {
            int n = clues[cell];
            if (n == 0) continue;
            if (n < 0 || n > Geometry.Size || (Candidates[cell] & (1 << (n - 1))) == 0) return false;
            Place(cell, n);
        }
        return true;
    }

    /// <summary>
    /// Starts from a board in play: placed numbers (0 = empty) and, optionally, the player's
    /// notes as candidate bits per cell. Notes are narrowed to what the placed numbers leave; a
    /// cell without notes gets every number its row, column and box leave. False when two placed
    /// numbers clash.
    /// </summary>
    public bool Load(ReadOnlySpan<int> values, ReadOnlySpan<int> notes)
    {
        if (!Load(values)) return false;
        if (notes.IsEmpty) return true;
        if (notes.Length != Values.Length) throw new ArgumentException("note count does not match the board", nameof(notes));
        for (int cell = 0; cell < Values.Length; cell++)
        {
            int pencilled = notes[cell] & Geometry.AllMask;
            if (Values[cell] == 0 && pencilled != 0) Candidates[cell] &= pencilled;
        }
        return true;
    }

    /// <summary>Carries out a step found on this grid: its placement, or its eliminations.</summary>
    public void Apply(Step step)
    {
        if (step.IsPlacement) Place(step.Placement.Cell, step.Placement.Number);
        foreach (var removed in step.Eliminations) Candidates[removed.Cell] &= ~(1 << (removed.Number - 1));
    }

    public void Place(int cell, int number)
    {
        int bit = 1 << (number - 1);
        Values[cell] = number;
        Candidates[cell] = 0;
        EmptyCount--;
        foreach (int peer in Geometry.Peers[cell]) Candidates[peer] &= ~bit;
    }

    /// <summary>Removes <paramref name="mask"/> from a cell's candidates; true if any was there.</summary>
    public bool Eliminate(int cell, int mask)
    {
        int before = Candidates[cell];
        if ((before & mask) == 0) return false;
        Candidates[cell] = before & ~mask;
        return true;
    }

    /// <summary>An empty cell without candidates: the position cannot be solved.</summary>
    public bool HasDeadCell()
    {
        for (int cell = 0; cell < Values.Length; cell++)
            if (Values[cell] == 0 && Candidates[cell] == 0) return true;
        return false;
    }

    /// <summary>A unit where some number is neither placed nor pencilled in any cell.</summary>
    public bool HasNumberWithoutPlace()
    {
        foreach (int[] unit in Geometry.Units)
        {
            int covered = 0;
            foreach (int cell in unit) covered |= Values[cell] != 0 ? 1 << (Values[cell] - 1) : Candidates[cell];
            if (covered != Geometry.AllMask) return true;
        }
        return false;
    }

    public static int Count(int mask) => BitOperations.PopCount((uint)mask);
    public static int Lowest(int mask) => BitOperations.TrailingZeroCount(mask);

    public bool Sees(int a, int b)
    {
        var g = Geometry;
        return a != b && (g.Row(a) == g.Row(b) || g.Column(a) == g.Column(b) || g.Box(a) == g.Box(b));
    }
}
