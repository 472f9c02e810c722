using System.Numerics;

namespace PuzzleForge.Grading;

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
        Array.Clear(Values);
        Array.Fill(Candidates, Geometry.AllMask);
        EmptyCount = Geometry.CellCount;
        for (int cell = 0; cell < clues.Length; cell++)
        {
            int n = clues[cell];
            if (n == 0) continue;
            if ((Candidates[cell] & (1 << (n - 1))) == 0) return false;
            Place(cell, n);
        }
        return true;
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

    public static int Count(int mask) => BitOperations.PopCount((uint)mask);
    public static int Lowest(int mask) => BitOperations.TrailingZeroCount(mask);

    public bool Sees(int a, int b)
    {
        var g = Geometry;
        return a != b && (g.Row(a) == g.Row(b) || g.Column(a) == g.Column(b) || g.Box(a) == g.Box(b));
    }
}
