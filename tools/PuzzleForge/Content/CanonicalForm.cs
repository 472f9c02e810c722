namespace PuzzleForge.Content;

/// <summary>
/// One text for all the ways a puzzle can be seen: turned or mirrored, bands or stacks swapped,
/// rows or columns swapped inside them, numbers renamed. Two puzzles are the same puzzle exactly
/// when their canonical forms are equal. Every such change maps the puzzle's one solution onto the
/// other's, so the form is built from the solution with its clue marks: of all the ways to lay it
/// out, the one whose reading (the first band column by column, then the other rows; numbers named
/// in order of first appearance; clue marks last) comes first.
/// </summary>
public static class CanonicalForm
{
    public static string Of(PuzzleFile puzzle)
    {
        var search = new Search(puzzle.Geometry.Size, puzzle.Geometry.BoxRows);
        search.Run(puzzle.Solution, [.. puzzle.Clues.Select(n => n != 0)]);
        return search.Text();
    }

    /// <summary>The layouts tried: for each transposition, first band and order of its rows, the columns chosen one by one.</summary>
    private sealed class Search(int size, int box)
    {
        private int[] _grid = [];
        private bool[] _clue = [];
        private readonly int[] _rows = new int[box];
        /// <summary>Source column shown at each position, and the source stack shown at each stack position.</summary>
        private readonly int[] _column = new int[size];
        private readonly int[] _stack = new int[size / box];
        private readonly int[] _label = new int[size + 1];
        private int _labelled;
        /// <summary>The first band as read so far, column by column.</summary>
        private readonly int[] _band = new int[size * box];
        private int[]? _best;
        private bool[]? _bestClues;

        public void Run(int[] solution, bool[] clues)
        {
            for (int transposed = 0; transposed < 2; transposed++)
            {
                _grid = transposed == 0 ? solution : Transpose(solution);
                _clue = transposed == 0 ? clues : Transpose(clues);
                for (int band = 0; band < size / box; band++) OrderBand(band, 0, 0);
            }
        }

        private T[] Transpose<T>(T[] cells)
        {
            var turned = new T[cells.Length];
            for (int r = 0; r < size; r++)
                for (int c = 0; c < size; c++) turned[c * size + r] = cells[r * size + c];
            return turned;
        }

        private void OrderBand(int band, int depth, int used)
        {
            if (depth == box)
            {
                Array.Clear(_label);
                _labelled = 0;
                PlaceColumn(0, 0, 0, _best is not null);
                return;
            }
            for (int i = 0; i < box; i++)
            {
                if ((used & (1 << i)) != 0) continue;
                _rows[depth] = band * box + i;
                OrderBand(band, depth + 1, used | (1 << i));
            }
        }

        /// <summary>
        /// Chooses the source column shown at <paramref name="position"/>: only those whose reading
        /// comes first can lead to the form, so only they are tried. <paramref name="tied"/>: the
        /// reading so far equals the best's, so a column reading later than the best's is cut.
        /// </summary>
        private void PlaceColumn(int position, int usedColumns, int usedStacks, bool tied)
        {
            if (position == size)
            {
                Finish();
                return;
            }
            int stackPosition = position / box;
            Span<int> reading = stackalloc int[box];
            Span<int> least = stackalloc int[box];
            bool any = false;
            // First pass: the least reading any allowed column gives here.
            for (int column = 0; column < size; column++)
                if (Allowed(column, position, usedColumns, usedStacks))
                {
                    Read(column, reading);
                    if (!any || reading.SequenceCompareTo(least) < 0) reading.CopyTo(least);
                    any = true;
                }
            if (tied)
            {
                int order = least.SequenceCompareTo(_best.AsSpan(position * box, box));
                if (order > 0) return;
                tied = order == 0;
            }
            for (int column = 0; column < size; column++)
            {
                if (!Allowed(column, position, usedColumns, usedStacks)) continue;
                Read(column, reading);
                if (!reading.SequenceEqual(least)) continue;
                int labelledBefore = _labelled;
                for (int k = 0; k < box; k++)
                {
                    int n = _grid[_rows[k] * size + column];
                    if (_label[n] == 0) _label[n] = ++_labelled;
                    _band[position * box + k] = _label[n];
                }
                _column[position] = column;
                if (position % box == 0) _stack[stackPosition] = column / box;
                PlaceColumn(position + 1, usedColumns | (1 << column), usedStacks | (1 << (column / box)), tied);
                // Undo the labels this column gave.
                for (int n = 1; n <= size; n++)
                    if (_label[n] > labelledBefore) _label[n] = 0;
                _labelled = labelledBefore;
            }
        }

        private bool Allowed(int column, int position, int usedColumns, int usedStacks)
        {
            if ((usedColumns & (1 << column)) != 0) return false;
            return position % box == 0 ? (usedStacks & (1 << (column / box))) == 0 : column / box == _stack[position / box];
        }

        /// <summary>How the band's rows read in this column, numbers not yet named getting the next names in turn.</summary>
        private void Read(int column, Span<int> reading)
        {
            int next = _labelled;
            for (int k = 0; k < box; k++)
            {
                int n = _grid[_rows[k] * size + column];
                int label = _label[n];
                reading[k] = label != 0 ? label : ++next;
            }
        }

        /// <summary>With the columns and names fixed, the other bands follow in the order of their rows' readings; keeps the layout if it comes first.</summary>
        private void Finish()
        {
            // Each other band with its rows in reading order, the bands ordered by their first rows
            // (no two rows of a solved grid read alike, so the clue marks never decide).
            var bands = new List<int[][]>();
            for (int band = 0; band < size / box; band++)
                if (band != _rows[0] / box)
                    bands.Add([.. Enumerable.Range(band * box, box).Select(RowReading).Order(ReadingComparer.Instance)]);
            bands.Sort((x, y) => ReadingComparer.Instance.Compare(x[0], y[0]));

            var image = new int[size * size];
            var clues = new bool[size * size];
            _band.CopyTo(image, 0);
            for (int position = 0; position < size; position++)
                for (int k = 0; k < box; k++) clues[position * box + k] = _clue[_rows[k] * size + _column[position]];
            int at = _band.Length;
            foreach (var rows in bands)
                foreach (var row in rows)
                {
                    for (int i = 0; i < size; i++)
                    {
                        image[at + i] = row[i];
                        clues[at + i] = row[size + i] != 0;
                    }
                    at += size;
                }

            int order = _best is null ? -1 : image.AsSpan().SequenceCompareTo(_best);
            if (order == 0) order = Compare(clues, _bestClues!);
            if (order < 0)
            {
                _best = image;
                _bestClues = clues;
            }
        }

        /// <summary>A row as it reads with the chosen columns and names, then its clue marks (1 for a clue).</summary>
        private int[] RowReading(int row)
        {
            var reading = new int[2 * size];
            for (int position = 0; position < size; position++)
            {
                int cell = row * size + _column[position];
                reading[position] = _label[_grid[cell]];
                reading[size + position] = _clue[cell] ? 1 : 0;
            }
            return reading;
        }

        private static int Compare(bool[] a, bool[] b)
        {
            for (int i = 0; i < a.Length; i++)
                if (a[i] != b[i]) return a[i] ? -1 : 1; // a clue reads before an empty cell
            return 0;
        }

        public string Text()
        {
            var best = _best!;
            var clues = _bestClues!;
            return $"{size}:{string.Join(',', best)}:{new string([.. clues.Select(c => c ? 't' : '.')])}";
        }
    }

    private sealed class ReadingComparer : IComparer<int[]>
    {
        public static readonly ReadingComparer Instance = new();
        public int Compare(int[]? a, int[]? b) => a.AsSpan().SequenceCompareTo(b);
    }
}
