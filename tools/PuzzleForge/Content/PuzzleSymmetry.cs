namespace PuzzleForge.Content;

/// <summary>
/// Whether two puzzles are one puzzle seen another way: turned or mirrored, bands or stacks
/// swapped, rows or columns swapped inside them, numbers renamed. Each of those maps a puzzle's
/// one solution onto the other's, so the test compares the solutions with their clue marks.
/// </summary>
public static class PuzzleSymmetry
{
    /// <summary>
    /// What no symmetry changes (clue counts of the rows in each band and of the columns in each
    /// stack, each sorted, and of each number), as text: puzzles with different keys are never
    /// the same, so only puzzles sharing a key need <see cref="Same"/>.
    /// </summary>
    public static string Key(PuzzleFile puzzle)
    {
        var g = puzzle.Geometry;
        int size = g.Size, box = g.BoxRows;
        var rows = new int[size];
        var columns = new int[size];
        var numbers = new int[size];
        for (int cell = 0; cell < g.CellCount; cell++)
        {
            if (puzzle.Clues[cell] == 0) continue;
            rows[cell / size]++;
            columns[cell % size]++;
            numbers[puzzle.Clues[cell] - 1]++;
        }
        string byRows = Bands(rows, box), byColumns = Bands(columns, box);
        string lines = string.CompareOrdinal(byRows, byColumns) <= 0 ? $"{byRows}|{byColumns}" : $"{byColumns}|{byRows}";
        return $"{size}|{lines}|{string.Join(',', numbers.Order())}";
    }

    private static string Bands(int[] counts, int box) =>
        string.Join(';', counts.Chunk(box).Select(band => string.Join(',', band.Order())).Order(StringComparer.Ordinal));

    /// <summary>Whether some symmetry of the board takes <paramref name="a"/> to <paramref name="b"/>, clues and all.</summary>
    public static bool Same(PuzzleFile a, PuzzleFile b)
    {
        if (a.Geometry.Size != b.Geometry.Size || a.ClueCount != b.ClueCount) return false;
        var target = new Grid(b.Solution, b.Clues, b.Geometry);
        var source = new Grid(a.Solution, a.Clues, a.Geometry);
        return new Matcher(source, target).Found() || new Matcher(source.Transposed(), target).Found();
    }

    /// <summary>A solved board with its clue marks, and where each number sits in each row.</summary>
    private sealed class Grid
    {
        public readonly int Size, Box;
        public readonly int[] Value;
        public readonly bool[] Clue;
        /// <summary>ColumnOf[row * Size + number - 1]: the column holding the number in that row.</summary>
        public readonly int[] ColumnOf;

        public Grid(int[] solution, int[] clues, Geometry g) : this(g.Size, g.BoxRows, solution, [.. clues.Select(n => n != 0)]) { }

        private Grid(int size, int box, int[] value, bool[] clue)
        {
            Size = size;
            Box = box;
            Value = value;
            Clue = clue;
            ColumnOf = new int[size * size];
            for (int cell = 0; cell < value.Length; cell++) ColumnOf[cell / size * size + value[cell] - 1] = cell % size;
        }

        public Grid Transposed()
        {
            var value = new int[Value.Length];
            var clue = new bool[Clue.Length];
            for (int r = 0; r < Size; r++)
                for (int c = 0; c < Size; c++)
                {
                    value[c * Size + r] = Value[r * Size + c];
                    clue[c * Size + r] = Clue[r * Size + c];
                }
            return new Grid(Size, Box, value, clue);
        }

        /// <summary>The number below-row's cell holds in the column where <paramref name="row"/> holds <paramref name="number"/>.</summary>
        public int Under(int row, int below, int number) => Value[below * Size + ColumnOf[row * Size + number - 1]];
    }

    /// <summary>
    /// Tries every way the target's first band can come from a band of the source (which row goes
    /// first, in which order the others follow). The two first rows, read together, tie each
    /// number to the one under it; the renaming of numbers must respect those ties for every row
    /// of the band, which leaves few renamings. Each is then checked on the whole board.
    /// </summary>
    private sealed class Matcher(Grid source, Grid target)
    {
        private readonly int _size = source.Size, _box = source.Box;
        /// <summary>Source rows standing for the target's first band, in order.</summary>
        private readonly int[] _bandRows = new int[source.Box];

        public bool Found()
        {
            for (int band = 0; band < _size / _box; band++)
                if (OrderBand(band, 0, 0)) return true;
            return false;
        }

        private bool OrderBand(int band, int depth, int used)
        {
            if (depth == _box)
            {
                var rename = new int[_size + 1];
                var renamed = new bool[_size + 1];
                return Rename(rename, renamed, 1);
            }
            for (int i = 0; i < _box; i++)
            {
                if ((used & (1 << i)) != 0) continue;
                _bandRows[depth] = band * _box + i;
                if (OrderBand(band, depth + 1, used | (1 << i))) return true;
            }
            return false;
        }

        /// <summary>Names source number <paramref name="from"/> onwards, following the ties each choice forces.</summary>
        private bool Rename(int[] rename, bool[] renamed, int from)
        {
            while (from <= _size && rename[from] != 0) from++;
            if (from > _size) return Check(rename);
            for (int to = 1; to <= _size; to++)
            {
                if (renamed[to]) continue;
                var nextRename = (int[])rename.Clone();
                var nextRenamed = (bool[])renamed.Clone();
                if (Tie(nextRename, nextRenamed, from, to) && Rename(nextRename, nextRenamed, from + 1)) return true;
            }
            return false;
        }

        /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> and everything that forces; false on a clash.</summary>
        private bool Tie(int[] rename, bool[] renamed, int from, int to)
        {
            Span<int> pending = stackalloc int[2 * (_size + 1) * _box];
            int count = 0;
            pending[count++] = from;
            pending[count++] = to;
            while (count > 0)
            {
                int y = pending[--count], x = pending[--count];
                if (rename[x] != 0) { if (rename[x] != y) return false; continue; }
                if (renamed[y]) return false;
                rename[x] = y;
                renamed[y] = true;
                for (int k = 1; k < _box; k++)
                {
                    pending[count++] = source.Under(_bandRows[0], _bandRows[k], x);
                    pending[count++] = target.Under(0, k, y);
                }
            }
            return true;
        }

        /// <summary>Whether the renaming, with the columns and rows it implies, takes the whole source onto the target.</summary>
        private bool Check(int[] rename)
        {
            var back = new int[_size + 1];
            for (int n = 1; n <= _size; n++) back[rename[n]] = n;
            // Target column j is the source column where the first band's first row holds the number renamed to target's (0, j).
            var column = new int[_size];
            for (int j = 0; j < _size; j++) column[j] = source.ColumnOf[_bandRows[0] * _size + back[target.Value[j]] - 1];
            for (int j = 0; j < _size; j++)
                if (column[j] / _box != column[j / _box * _box] / _box) return false;

            var row = new int[_size];
            for (int i = 0; i < _size; i++)
            {
                // The source row holding, in column[0], the number renamed to the target's first of row i.
                int wanted = back[target.Value[i * _size]];
                row[i] = 0;
                while (row[i] < _size && source.Value[row[i] * _size + column[0]] != wanted) row[i]++;
                if (row[i] == _size || row[i] / _box != row[i / _box * _box] / _box) return false;
                for (int j = 0; j < _size; j++)
                {
                    int s = row[i] * _size + column[j], t = i * _size + j;
                    if (rename[source.Value[s]] != target.Value[t] || source.Clue[s] != target.Clue[t]) return false;
                }
            }
            return true;
        }
    }
}
