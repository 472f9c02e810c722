
namespace PuzzleForge.Generation;

/// <summary>
/// Makes puzzles: a random complete grid, then clues taken away in random order while the
/// solution stays unique (and, for bands below guessing, while the puzzle still comes out by the
/// band's techniques), until a puzzle's grade falls in the band. The same seed always gives the
/// same puzzle. One generator serves one thread.
/// </summary>
public sealed class Generator
{
    private readonly Geometry _geometry;
    private readonly Solver _solver;
    private readonly Grader _grader;
    private readonly int[] _solution;
    private readonly int[] _clues;
    private readonly int[] _order;
    /// <summary>Cells the removal never touches: fixed empty cells and kept clues.</summary>
    private readonly bool[] _locked;

    public Generator(Geometry geometry)
    {
        _geometry = geometry;
        _solver = new Solver(geometry);
        _grader = new Grader(geometry);
        _solution = new int[geometry.CellCount];
        _clues = new int[geometry.CellCount];
        _order = new int[geometry.CellCount];
        _locked = new bool[geometry.CellCount];
    }

    /// <summary>Complete grids tried by the last call (1 when the first one gave a puzzle in the band).</summary>
    public int LastAttempts { get; private set; }

    public PuzzleFile Generate(GenerationRequest request, int seed, int maxAttempts = 5_000)
    {
        if (request.Geometry.CellCount != _geometry.CellCount) throw new ArgumentException("request is for another board shape");
        var random = new SeededRandom(seed);
        var band = request.Band;
        LastAttempts = 0;
        while (LastAttempts++ < maxAttempts)
        {
            if (!TryMakeGrid(random, request)) continue;
            Array.Copy(_solution, _clues, _clues.Length);
            if (!RemoveFixed(request)) continue;
            RemoveClues(random, request);
            int clueCount = _clues.Count(n => n != 0);
            var grade = _grader.Grade(_clues);
            if (band.Contains(grade, clueCount))
                return new PuzzleFile(seed, _geometry, (int[])_clues.Clone(), (int[])_solution.Clone());
        }
        throw new InvalidOperationException($"no {band.Name} puzzle after {maxAttempts} grids for seed {seed}");
    }

    private bool TryMakeGrid(SeededRandom random, GenerationRequest request)
    {
        if (!_solver.TryFillRandom(random, _solution)) return false;
        if (request.FixedEmpty.Count == 0) return true;

        // Relabel the numbers so that the fixed cells get theirs; impossible when the grid puts
        // equal numbers where different ones are wanted, or the other way round.
        Span<int> map = stackalloc int[_geometry.Size + 1];
        Span<bool> used = stackalloc bool[_geometry.Size + 1];
        foreach (var (row, column, number) in request.FixedEmpty)
        {
            int value = _solution[row * _geometry.Size + column];
            if (map[value] == 0 && !used[number]) { map[value] = number; used[number] = true; }
            else if (map[value] != number) return false;
        }
        int free = 1;
        for (int value = 1; value <= _geometry.Size; value++)
        {
            if (map[value] != 0) continue;
            while (used[free]) free++;
            map[value] = free;
            used[free] = true;
        }
        for (int cell = 0; cell < _solution.Length; cell++) _solution[cell] = map[_solution[cell]];
        return true;
    }

    private bool RemoveFixed(GenerationRequest request)
    {
        Array.Clear(_locked);
        foreach (var (row, column) in request.KeepClues) _locked[row * _geometry.Size + column] = true;
        if (request.FixedEmpty.Count == 0) return true;
        foreach (var (row, column, _) in request.FixedEmpty)
        {
            int cell = row * _geometry.Size + column;
            _locked[cell] = true;
            _clues[cell] = 0;
        }
        return Keeps(request.Band);
    }

    private void RemoveClues(SeededRandom random, GenerationRequest request)
    {
        int cells = _geometry.CellCount;
        for (int i = 0; i < cells; i++) _order[i] = i;
        random.Shuffle(_order);
        int clueCount = _clues.Count(n => n != 0);
        var band = request.Band;
        foreach (int cell in _order)
        {
            int mirror = request.Symmetry == Symmetry.Rotational ? cells - 1 - cell : cell;
            if (_clues[cell] == 0 || _clues[mirror] == 0 || _locked[cell] || _locked[mirror]) continue;
            int removed = mirror == cell ? 1 : 2;
            if (clueCount - removed < band.MinClues) continue;

            int kept = _clues[cell], keptMirror = _clues[mirror];
            _clues[cell] = 0;
            _clues[mirror] = 0;
            bool unique = removed == 1
                ? !_solver.HasSolutionWithout(_clues, cell, kept)
                : _solver.CountSolutions(_clues, 2) == 1;
            if (unique && Keeps(band)) clueCount -= removed;
            else
            {
                _clues[cell] = kept;
                _clues[mirror] = keptMirror;
            }
        }
    }

    /// <summary>Whether the current clues still have one solution reachable within the band's techniques.</summary>
    private bool Keeps(Band band) =>
        band.Hardest >= Technique.Guessing
            ? _solver.CountSolutions(_clues, 2) == 1
            : _grader.SolvesWithin(_clues, band.Hardest);
}
