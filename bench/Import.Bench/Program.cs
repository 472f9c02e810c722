using System.Diagnostics;
using PuzzleForge.Generation;
using Vostrel;
using Vostrel.Solving;
using Vostrel.Solving.Grading;

// Stopwatch harness, one thread: a puzzle from pasted text to a level the board can show, as the
// game does it: the text read and checked (the grid, repeats, exactly one solution), the level
// made, and its grade (the hardest technique, which the game screen names). Each puzzle is timed
// alone, fastest of three runs, after a two-second warm-up.
// Usage: Import.Bench
string[] hardest9 =
[
    // Trial-and-error puzzles people pass around as the hardest.
    "800000000003600000070090200050007000000045700000100030001000068008500010090000400",
    "4.....8.5.3..........7......2.....6.....8.4......1.......6.3.7.5..2.....1.4......",
    "1.......2.9.4...5...6...7...5.9.3.......7.......85..4.7.....6...3...9.8...2.....1",
];
Measure("the hardest known 9x9", [.. hardest9.Select(Boxed)]);
Measure("300 minimal 9x9", [.. Minimal(9, 300, 777)]);
Measure("8 minimal 16x16", [.. Minimal(16, 8, 31)]);

static void Measure(string set, List<string> texts)
{
    var warm = Stopwatch.StartNew();
    for (int i = 0; warm.Elapsed.TotalSeconds < 2; i = (i + 1) % texts.Count)
        Import(texts[i], new Dictionary<int, Grader>());
    var graders = new Dictionary<int, Grader>();
    var read = new List<double>();
    var graded = new List<double>();
    var both = new List<double>();
    int guessing = 0;
    foreach (var text in texts)
    {
        double bestRead = double.MaxValue, bestGrade = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            var (readMs, gradeMs, hardest) = Import(text, graders);
            bestRead = Math.Min(bestRead, readMs);
            bestGrade = Math.Min(bestGrade, gradeMs);
            if (run == 0 && hardest == Technique.Guessing) guessing++;
        }
        read.Add(bestRead);
        graded.Add(bestGrade);
        both.Add(bestRead + bestGrade);
    }
    Console.WriteLine($"import, {set}: read, check and level {Figures(read)}; grade {Figures(graded)}; both {Figures(both)}; {guessing} end in guessing");
}

// What the game does with a paste: PuzzleImport, the level, then the grade as PuzzleGrades makes
// it (its grader, one per board shape, is made once per game and kept).
static (double ReadMs, double GradeMs, Technique Hardest) Import(string text, Dictionary<int, Grader> graders)
{
    long start = Stopwatch.GetTimestamp();
    var puzzle = PuzzleImport.Read(text);
    if (!puzzle.Accepted) throw new InvalidOperationException(puzzle.Describe());
    var level = ImportedPuzzles.NewLevel(puzzle);
    long made = Stopwatch.GetTimestamp();
    int size = level.BoardSize;
    if (!graders.TryGetValue(size, out var grader))
        graders[size] = grader = new Grader(Geometry.ForSize(size));
    var clues = new int[size * size];
    for (int row = 0; row < size; row++)
        for (int col = 0; col < size; col++)
            if (level.GetCellType(row, col) == LevelData.CellType.Clue)
                clues[row * size + col] = level.GetNumber(row, col);
    var hardest = grader.Grade(clues).Hardest;
    return (Stopwatch.GetElapsedTime(start, made).TotalMilliseconds, Stopwatch.GetElapsedTime(made).TotalMilliseconds, hardest);
}

static string Figures(List<double> times)
{
    times.Sort();
    return $"median {times[times.Count / 2]:F2} ms, slowest {times[^1]:F2} ms";
}

// As a player pastes it from a page: nine rows, spaces and box lines.
static string Boxed(string line)
{
    var rows = Enumerable.Range(0, 9).Select(r => string.Join(" | ", Enumerable.Range(0, 3).Select(b => string.Join(' ', line.Substring(r * 9 + b * 3, 3).ToCharArray()))));
    return string.Join("\n", rows.Select((row, r) => r is 3 or 6 ? "------+-------+------\n" + row : row));
}

// Minimal puzzles of the content tool's generator, as one-line text (16 x 16 with the numbers written out).
static IEnumerable<string> Minimal(int size, int count, int seed)
{
    var geometry = Geometry.ForSize(size);
    var generator = new Generator(geometry);
    for (int i = 0; i < count; i++)
    {
        var clues = generator.Generate(new GenerationRequest(geometry, Band.Any), seed + i).Clues;
        yield return size == 9 ? GridLine.Format(clues)
            : string.Join("\n", Enumerable.Range(0, size).Select(r => string.Join(' ', clues.Skip(r * size).Take(size).Select(n => n == 0 ? "." : n.ToString()))));
    }
}
