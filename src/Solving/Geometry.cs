namespace Vostrel.Solving;

/// <summary>
/// The shape of a board of R × C boxes: its units (rows, columns, boxes) and each cell's peers,
/// computed once so that solving never has to work out an index.
/// </summary>
public sealed class Geometry
{
    private static readonly Geometry Classic = new(3, 3);
    private static readonly Geometry Giant = new(4, 4);

    public int BoxRows { get; }
    public int BoxColumns { get; }
    /// <summary>Rows, columns and distinct numbers of the board.</summary>
    public int Size { get; }
    public int CellCount { get; }
    /// <summary>Bit mask with one bit per number (bit k = number k + 1).</summary>
    public int AllMask { get; }

    /// <summary>Units in the order rows, columns, boxes; each lists its cells.</summary>
    public int[][] Units { get; }
    /// <summary>For each cell: its row, column and box unit indices.</summary>
    public int[][] CellUnits { get; }
    /// <summary>For each cell: the other cells sharing a row, column or box.</summary>
    public int[][] Peers { get; }

    public Geometry(int boxRows, int boxColumns)
    {
        if (boxRows < 1 || boxColumns < 1 || boxRows * boxColumns > 30)
            throw new ArgumentOutOfRangeException(nameof(boxRows), "boxes must give 1 to 30 numbers");
        BoxRows = boxRows;
        BoxColumns = boxColumns;
        Size = boxRows * boxColumns;
        CellCount = Size * Size;
        AllMask = (1 << Size) - 1;

        Units = new int[3 * Size][];
        for (int i = 0; i < Size; i++)
        {
            Units[i] = new int[Size];
            Units[Size + i] = new int[Size];
            Units[2 * Size + i] = new int[Size];
        }
        CellUnits = new int[CellCount][];
        var filled = new int[3 * Size];
        for (int cell = 0; cell < CellCount; cell++)
        {
            int row = cell / Size, col = cell % Size;
            int box = row / boxRows * boxRows + col / boxColumns;
            int[] units = [row, Size + col, 2 * Size + box];
            CellUnits[cell] = units;
            foreach (int u in units) Units[u][filled[u]++] = cell;
        }

        Peers = new int[CellCount][];
        for (int cell = 0; cell < CellCount; cell++)
        {
            var peers = new SortedSet<int>();
            foreach (int u in CellUnits[cell])
                foreach (int other in Units[u])
                    if (other != cell) peers.Add(other);
            Peers[cell] = [.. peers];
        }
    }

    /// <summary>Whether unit <paramref name="unit"/> (an index into <see cref="Units"/>) is a row, a column or a box.</summary>
    public UnitKind KindOf(int unit) => unit < Size ? UnitKind.Row : unit < 2 * Size ? UnitKind.Column : UnitKind.Box;

    /// <summary>The unit's number among those of its kind, from 0: row 3 of the board is unit 3, column 3 is unit Size + 3.</summary>
    public int IndexInKind(int unit) => unit % Size;

    public int Row(int cell) => cell / Size;
    public int Column(int cell) => cell % Size;
    public int Box(int cell) => CellUnits[cell][2] - 2 * Size;

    /// <summary>Shared instances for the two shapes the game ships; any other shape is built anew.</summary>
    public static Geometry For(int boxRows, int boxColumns) => (boxRows, boxColumns) switch
    {
        (3, 3) => Classic,
        (4, 4) => Giant,
        _ => new Geometry(boxRows, boxColumns),
    };

    /// <summary>The square-box shape whose board has <paramref name="size"/> numbers (9 or 16).</summary>
    public static Geometry ForSize(int size) => size switch
    {
        9 => Classic,
        16 => Giant,
        _ => throw new ArgumentOutOfRangeException(nameof(size), $"no square boxes for size {size}"),
    };
}
