namespace Vostrel.Solving.Grading;

/// <summary>
/// The search shared by the chain techniques: alternating inference chains over candidates,
/// shortest first. A candidate is a node (cell × Size + number − 1); a chain starts from a node
/// assumed false, follows a strong link to a node that must then be true, a weak link to one that
/// must then be false, and so on. When it reaches the start's number true in another cell, one of
/// the two ends holds that number, and every cell seeing both loses it.
/// </summary>
internal static class Chains
{
    /// <summary>Longest chain looked for, in strong links: longer ones explain nothing a player can follow.</summary>
    public const int MaxStrongLinks = 8;

    /// <summary>Which links a technique may use.</summary>
    public enum Links
    {
        /// <summary>X-chain: one number; strong links are a unit's only two places for it, weak links any two cells that see each other.</summary>
        OneNumber,
        /// <summary>XY-chain: cells with two candidates; strong links inside a cell, weak links the same number in cells that see each other.</summary>
        TwoCandidateCells,
    }

    public static bool AnySeenByBoth(CandidateGrid grid, int a, int b, int bit)
    {
        foreach (int cell in grid.Geometry.Peers[a])
            if (cell != b && (grid.Candidates[cell] & bit) != 0 && grid.Sees(cell, b)) return true;
        return false;
    }

    public static void EliminateSeenByBoth(CandidateGrid grid, Step step, int a, int b, int bit)
    {
        foreach (int cell in grid.Geometry.Peers[a])
            if (cell != b && grid.Sees(cell, b)) step.Eliminate(grid, cell, bit);
    }

    /// <summary>
    /// Describes in <paramref name="step"/> the shortest chain of the given links, at least
    /// <paramref name="minStrongLinks"/> long, whose ends remove a candidate; ties go to the first found.
    /// </summary>
    public static bool FindShortest(CandidateGrid grid, Step step, Technique technique, Links links, int minStrongLinks)
    {
        int states = 2 * grid.Geometry.CellCount * grid.Geometry.Size;
        var search = new Search(grid, step, technique, links, minStrongLinks,
            stackalloc int[states], stackalloc int[states], stackalloc int[states], stackalloc int[2 * MaxStrongLinks]);
        return search.Run();
    }

    /// <summary>One search's working memory, on the stack. A state is a node and whether it is true: node × 2 + on.</summary>
    private ref struct Search(CandidateGrid grid, Step step, Technique technique, Links links, int minStrongLinks,
        Span<int> parent, Span<int> mark, Span<int> queue, Span<int> path)
    {
        private readonly int _size = grid.Geometry.Size;
        private readonly Span<int> _parent = parent, _mark = mark, _queue = queue, _path = path;
        private int _stamp, _tail, _bestStrong = MaxStrongLinks + 1;
        private int _startCell, _number;

        public bool Run()
        {
            _mark.Clear();
            int[] cand = grid.Candidates;
            for (_startCell = 0; _startCell < cand.Length; _startCell++)
            {
                if (cand[_startCell] == 0 || (links == Links.TwoCandidateCells && CandidateGrid.Count(cand[_startCell]) != 2)) continue;
                for (int numbers = cand[_startCell]; numbers != 0; numbers &= numbers - 1)
                {
                    _number = CandidateGrid.Lowest(numbers);
                    FromStart();
                }
            }
            return _bestStrong <= MaxStrongLinks;
        }

        /// <summary>Breadth first from the start assumed false, so the first chain found from it is its shortest.</summary>
        private void FromStart()
        {
            var g = grid.Geometry;
            int[] cand = grid.Candidates;
            _stamp++;
            int head = 0;
            _tail = 0;
            Visit(_startCell * _size + _number, 0, -1);
            while (head < _tail)
            {
                int state = _queue[head++];
                int node = state >> 1, cell = node / _size, number = node % _size, bit = 1 << number;
                int strong = StrongLinksTo(state);
                if ((state & 1) != 0)
                {
                    // True: every other place of the number that sees it is false.
                    if (strong >= _bestStrong - 1) continue;
                    foreach (int peer in g.Peers[cell])
                    {
                        if ((cand[peer] & bit) == 0) continue;
                        if (links == Links.TwoCandidateCells && CandidateGrid.Count(cand[peer]) != 2) continue;
                        Visit(peer * _size + number, 0, state);
                    }
                    continue;
                }
                // False: its strong partners are true.
                if (strong >= _bestStrong - 1) continue;
                if (links == Links.TwoCandidateCells)
                {
                    if (Reached(cell * _size + CandidateGrid.Lowest(cand[cell] & ~bit), state)) return;
                    continue;
                }
                foreach (int u in g.CellUnits[cell])
                {
                    int partner = OnlyOtherPlace(grid, u, cell, bit);
                    if (partner >= 0 && Reached(partner * _size + number, state)) return;
                }
            }
        }

        /// <summary>Marks a node true, reached from <paramref name="from"/>; true when it ends a chain that the step now holds.</summary>
        private bool Reached(int node, int from)
        {
            if (!Visit(node, 1, from)) return false;
            int endCell = node / _size;
            if (node % _size != _number || endCell == _startCell) return false;
            int state = node * 2 + 1;
            int strong = StrongLinksTo(state);
            if (strong < minStrongLinks || strong >= _bestStrong) return false;
            if (!AnySeenByBoth(grid, _startCell, endCell, 1 << _number)) return false;
            int length = 0;
            for (int s = state; s >= 0; s = _parent[s]) _path[length++] = s >> 1;
            if (!EachCellOnce(_path[..length], _size)) return false;

            step.Begin(technique);
            for (int i = length - 1; i >= 0; i--)
            {
                step.AddLink(_path[i] / _size, _path[i] % _size + 1);
                step.Numbers |= 1 << (_path[i] % _size);
            }
            EliminateSeenByBoth(grid, step, _startCell, endCell, 1 << _number);
            _bestStrong = strong;
            return true;
        }

        private bool Visit(int node, int on, int from)
        {
            int s = node * 2 + on;
            if (_mark[s] == _stamp) return false;
            _mark[s] = _stamp;
            _parent[s] = from;
            _queue[_tail++] = s;
            return true;
        }

        private readonly int StrongLinksTo(int state)
        {
            int strong = 0;
            for (int s = state; _parent[s] >= 0; s = _parent[s])
                if ((s & 1) != 0) strong++;
            return strong;
        }
    }

    /// <summary>The one other cell of unit <paramref name="unit"/> that allows <paramref name="bit"/>, or -1 if there are more or none.</summary>
    public static int OnlyOtherPlace(CandidateGrid grid, int unit, int cell, int bit)
    {
        int other = -1;
        foreach (int c in grid.Geometry.Units[unit])
        {
            if (c == cell || (grid.Candidates[c] & bit) == 0) continue;
            if (other >= 0) return -1;
            other = c;
        }
        return other;
    }

    /// <summary>
    /// No cell comes back later in the chain: a cell may appear twice only as the two ends of one
    /// strong link inside it. The path runs from the true end, so its strong links are (0,1), (2,3), ...
    /// </summary>
    private static bool EachCellOnce(ReadOnlySpan<int> path, int size)
    {
        for (int i = 0; i < path.Length; i++)
            for (int j = i + 1; j < path.Length; j++)
                if (path[i] / size == path[j] / size && !(j == i + 1 && i % 2 == 0)) return false;
        return true;
    }
}
