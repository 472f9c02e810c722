using System.Numerics;

namespace Vostrel.Solving;

/// <summary>
/// Exact solver over candidate bit sets: naked and hidden singles propagate, then the cell with
/// the fewest candidates is branched on. All working memory is allocated once per solver, so a
/// search allocates nothing; one solver serves one thread.
/// </summary>
public sealed class Solver
{
    private readonly Geometry _geometry;
    private readonly int _cellCount;
    /// <summary>One candidate array per search depth, laid end to end.</summary>
    private readonly int[] _levels;
    private readonly int[] _queue;
    private readonly int[] _solution;
    /// <summary>Peers and units laid flat (every cell has as many peers, every unit as many cells), for the inner loops.</summary>
    private readonly int[] _peers;
    private readonly int _peerCount;
    private readonly int[] _units;
    private int _found;
    private int _limit;
    private long _nodes;
    private long _nodeLimit;
    private bool _aborted;
    private SeededRandom? _random;

    public Solver(Geometry geometry)
    {
        _geometry = geometry;
        _cellCount = geometry.CellCount;
        _levels = new int[(_cellCount + 1) * _cellCount];
        _queue = new int[_cellCount];
        _solution = new int[_cellCount];
        _peerCount = geometry.Peers[0].Length;
        _peers = geometry.Peers.SelectMany(p => p).ToArray();
        _units = geometry.Units.SelectMany(u => u).ToArray();
    }

    public Geometry Geometry => _geometry;

    /// <summary>
    /// Counts the solutions of <paramref name="clues"/> (0 = empty, else 1..Size), stopping at
    /// <paramref name="limit"/>. The first solution found is written to <paramref name="solution"/>
    /// when that is not empty. Clues that contradict each other give 0.
    /// </summary>
    public int CountSolutions(ReadOnlySpan<int> clues, int limit, Span<int> solution = default)
        => Run(clues, limit, solution, -1, 0, null, long.MaxValue);

    /// <summary>
    /// Whether a solution exists in which <paramref name="cell"/> does not hold
    /// <paramref name="number"/>: the test for whether that clue can be taken away while the
    /// puzzle keeps exactly one solution (the cell must be empty in <paramref name="clues"/>).
    /// </summary>
    public bool HasSolutionWithout(ReadOnlySpan<int> clues, int cell, int number)
        => Run(clues, 1, default, cell, 1 << (number - 1), null, long.MaxValue) > 0;

    /// <summary>
    /// A random complete grid, trying numbers in random order; false when the search ran past
    /// <paramref name="nodeLimit"/> (rare on 16 × 16), so the caller can start over.
    /// </summary>
    public bool TryFillRandom(SeededRandom random, Span<int> grid, long nodeLimit = 100_000)
    {
        grid.Clear();
        return Run(grid, 1, grid, -1, 0, random, nodeLimit) == 1;
    }

    /// <summary>Search nodes visited by the last call, for benchmarks.</summary>
    public long LastNodes => _nodes;

    private int Run(ReadOnlySpan<int> clues, int limit, Span<int> solution, int excludeCell, int excludeMask,
        SeededRandom? random, long nodeLimit)
    {
        if (clues.Length != _cellCount) throw new ArgumentException("clue count does not match the board", nameof(clues));
        _found = 0;
        _limit = limit;
        _nodes = 0;
        _nodeLimit = nodeLimit;
        _aborted = false;
        _random = random;

        Span<int> root = _levels.AsSpan(0, _cellCount);
        root.Fill(_geometry.AllMask);
        int queued = 0;
        for (int cell = 0; cell < _cellCount; cell++)
        {
            int n = clues[cell];
            if (n == 0) continue;
            if (n < 0 || n > _geometry.Size) return 0;
            root[cell] = 1 << (n - 1);
            _queue[queued++] = cell;
        }
        if (excludeCell >= 0)
        {
            root[excludeCell] &= ~excludeMask;
            if (BitOperations.PopCount((uint)root[excludeCell]) == 1) _queue[queued++] = excludeCell;
        }
        if (Propagate(0, queued)) Search(0);
        if (_aborted) return -1;
        if (_found > 0 && !solution.IsEmpty)
            for (int cell = 0; cell < _cellCount; cell++) solution[cell] = _solution[cell];
        return _found;
    }

    private void Search(int depth)
    {
        if (++_nodes > _nodeLimit) { _aborted = true; return; }
        int offset = depth * _cellCount;
        int best = -1, bestCount = int.MaxValue;
        for (int cell = 0; cell < _cellCount; cell++)
        {
            int count = BitOperations.PopCount((uint)_levels[offset + cell]);
            if (count > 1 && count < bestCount)
            {
                best = cell;
                bestCount = count;
                if (count == 2) break;
            }
        }
        if (best < 0)
        {
            if (_found == 0)
                for (int cell = 0; cell < _cellCount; cell++)
                    _solution[cell] = BitOperations.TrailingZeroCount(_levels[offset + cell]) + 1;
            _found++;
            return;
        }

        int mask = _levels[offset + best];
        int next = offset + _cellCount;
        while (mask != 0 && _found < _limit && !_aborted)
        {
            int bit = PickBit(mask);
            mask &= ~bit;
            Array.Copy(_levels, offset, _levels, next, _cellCount);
            _levels[next + best] = bit;
            _queue[0] = best;
            if (Propagate(depth + 1, 1)) Search(depth + 1);
        }
    }

    private int PickBit(int mask)
    {
        if (_random is null) return mask & -mask;
        int choice = _random.Next(BitOperations.PopCount((uint)mask));
        for (; choice > 0; choice--) mask &= mask - 1;
        return mask & -mask;
    }

    /// <summary>Applies the queued singles, then hidden singles, until nothing changes; false on a contradiction.</summary>
    private bool Propagate(int depth, int queued)
    {
        int offset = depth * _cellCount;
        int[] cand = _levels;
        int size = _geometry.Size;
        while (true)
        {
            int head = 0;
            while (head < queued)
            {
                int cell = _queue[head++];
                int bit = cand[offset + cell];
                foreach (int peer in _peers.AsSpan(cell * _peerCount, _peerCount))
                {
                    int index = offset + peer;
                    int m = cand[index];
                    if ((m & bit) == 0) continue;
                    m &= ~bit;
                    if (m == 0) return false;
                    cand[index] = m;
                    if ((m & (m - 1)) == 0) _queue[queued++] = peer;
                }
            }
            queued = 0;

            for (int start = 0; start < _units.Length; start += size)
            {
                var unit = _units.AsSpan(start, size);
                int once = 0, twice = 0, solved = 0;
                foreach (int cell in unit)
                {
                    int m = cand[offset + cell];
                    twice |= once & m;
                    once |= m;
                    if ((m & (m - 1)) == 0) solved |= m;
                }
                if (once != _geometry.AllMask) return false;
                // Numbers already settled in the unit need no search for their cell.
                int hidden = once & ~twice & ~solved;
                while (hidden != 0)
                {
                    int bit = hidden & -hidden;
                    hidden &= hidden - 1;
                    foreach (int cell in unit)
                    {
                        int index = offset + cell;
                        if ((cand[index] & bit) == 0) continue;
                        if (cand[index] != bit)
                        {
                            cand[index] = bit;
                            _queue[queued++] = cell;
                        }
                        break;
                    }
                }
            }
            if (queued == 0) return true;
        }
    }
}
