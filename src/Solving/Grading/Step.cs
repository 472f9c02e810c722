namespace Vostrel.Solving.Grading;

/// <summary>
/// One deduction, described so that a sentence and a highlight can be built from it: the
/// technique, the units and cells its pattern lies in, the numbers it is about, for chains the
/// linked candidates in order, and what it yields (a placement, or candidates removed).
/// A finder fills one step again and again, so finding allocates nothing; <see cref="Clone"/>
/// keeps a copy.
/// </summary>
/// <remarks>
/// A chain reads c0 = c1 - c2 = c3 - ... = c(2k-1): "=" is a strong link (if one is false the
/// other is true: the two places of a number in a unit, or the two numbers of a cell), "-" a
/// weak link (the two cannot both be true). So one of the two ends is true, and the step
/// removes the end number from every cell that sees both ends.
/// </remarks>
public sealed class Step
{
    private readonly int[] _units;
    private readonly int[] _coverUnits;
    private readonly int[] _cells;
    private readonly int[] _colours;
    private readonly Candidate[] _chain;
    private readonly Candidate[] _eliminations;
    private readonly Candidate[] _used;
    private int _unitCount, _coverCount, _cellCount, _chainCount, _eliminationCount, _usedCount;

    public Step(Geometry geometry)
    {
        Geometry = geometry;
        _units = new int[geometry.Units.Length];
        _coverUnits = new int[geometry.Units.Length];
        _cells = new int[geometry.CellCount];
        _colours = new int[geometry.CellCount];
        _chain = new Candidate[2 * geometry.CellCount];
        _eliminations = new Candidate[geometry.CellCount * geometry.Size];
        _used = new Candidate[geometry.CellCount * geometry.Size];
    }

    public Geometry Geometry { get; }
    public Technique Technique { get; private set; }

    /// <summary>Bit set of the numbers the pattern is about (bit k = number k + 1).</summary>
    public int Numbers { get; internal set; }

    /// <summary>
    /// Units the pattern lies in (see <see cref="Solving.Geometry.KindOf"/>): the unit of a hidden
    /// single or a subset, the box or line a locked number is confined to, a fish's base lines.
    /// </summary>
    public ReadOnlySpan<int> Units => _units.AsSpan(0, _unitCount);

    /// <summary>Units whose other cells lose the number: a locked number's target line or box, a fish's cover lines.</summary>
    public ReadOnlySpan<int> CoverUnits => _coverUnits.AsSpan(0, _coverCount);

    /// <summary>The pattern's cells, in the order that explains it (a wing's pivot first, a chain from end to end).</summary>
    public ReadOnlySpan<int> Cells => _cells.AsSpan(0, _cellCount);

    /// <summary>For simple colouring, the colour (0 or 1) of <see cref="Cells"/>[i]; 0 for every other technique.</summary>
    public int ColourOf(int i) => _colours[i];

    /// <summary>For chains, the linked candidates in order, strong link first; empty for other techniques.</summary>
    public ReadOnlySpan<Candidate> Chain => _chain.AsSpan(0, _chainCount);

    /// <summary>Candidates the step removes, in the order found.</summary>
    public ReadOnlySpan<Candidate> Eliminations => _eliminations.AsSpan(0, _eliminationCount);

    /// <summary>The cell the step fills and its number; Cell is -1 when the step only removes candidates.</summary>
    public Candidate Placement { get; private set; } = new(-1, 0);

    public bool IsPlacement => Placement.Cell >= 0;

    /// <summary>
    /// Every candidate the pattern reads, for highlighting: a chain's links, else the pattern's
    /// numbers in its cells as they stood when the step was found.
    /// </summary>
    public ReadOnlySpan<Candidate> Used => _used.AsSpan(0, _usedCount);

    internal void Begin(Technique technique)
    {
        Technique = technique;
        Numbers = 0;
        Placement = new Candidate(-1, 0);
        _unitCount = _coverCount = _cellCount = _chainCount = _eliminationCount = _usedCount = 0;
    }

    internal void AddUnit(int unit) => _units[_unitCount++] = unit;
    internal void AddCoverUnit(int unit) => _coverUnits[_coverCount++] = unit;
    internal void AddCell(int cell, int colour = 0)
    {
        _colours[_cellCount] = colour;
        _cells[_cellCount++] = cell;
    }

    internal void AddLink(int cell, int number)
    {
        _chain[_chainCount++] = new Candidate(cell, number);
        if (_cellCount == 0 || _cells[_cellCount - 1] != cell) AddCell(cell);
    }

    internal void Place(int cell, int number)
    {
        Placement = new Candidate(cell, number);
        Numbers |= 1 << (number - 1);
    }

    /// <summary>Records the removal of every number of <paramref name="mask"/> the cell still allows; true if there was one.</summary>
    internal bool Eliminate(CandidateGrid grid, int cell, int mask)
    {
        int present = grid.Candidates[cell] & mask;
        while (present != 0)
        {
            int bit = present & -present;
            present &= present - 1;
            _eliminations[_eliminationCount++] = new Candidate(cell, CandidateGrid.Lowest(bit) + 1);
        }
        return (grid.Candidates[cell] & mask) != 0;
    }

    internal bool HasEliminations => _eliminationCount > 0;

    /// <summary>Fills <see cref="Used"/> once the step is complete, while the grid still shows the pattern.</summary>
    internal void RecordUsed(CandidateGrid grid)
    {
        _usedCount = 0;
        if (_chainCount > 0)
        {
            Chain.CopyTo(_used);
            _usedCount = _chainCount;
            return;
        }
        foreach (int cell in Cells)
        {
            int mask = IsPlacement && cell == Placement.Cell ? 1 << (Placement.Number - 1) : grid.Candidates[cell] & Numbers;
            for (; mask != 0; mask &= mask - 1) _used[_usedCount++] = new Candidate(cell, CandidateGrid.Lowest(mask) + 1);
        }
    }

    /// <summary>A copy that stays when this step is filled again.</summary>
    public Step Clone()
    {
        var copy = new Step(Geometry);
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(Step other)
    {
        Begin(other.Technique);
        Numbers = other.Numbers;
        Placement = other.Placement;
        foreach (int u in other.Units) AddUnit(u);
        foreach (int u in other.CoverUnits) AddCoverUnit(u);
        for (int i = 0; i < other._cellCount; i++) AddCell(other._cells[i], other._colours[i]);
        other.Chain.CopyTo(_chain);
        _chainCount = other._chainCount;
        other.Eliminations.CopyTo(_eliminations);
        _eliminationCount = other._eliminationCount;
        other.Used.CopyTo(_used);
        _usedCount = other._usedCount;
    }
}
