using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Vostrel;
using Vostrel.Engine.Content;

// Stopwatch harness: saving and loading a 9 × 9 level in progress with 5,000 undo groups and notes
// in every open cell. "save" is building the record and its JSON bytes; "load" is parsing the bytes
// and rebuilding the level. Writing the file (and its fsync) is left out: it depends on the disk.
// Usage: Storage.Bench [runs]   (after a warm-up of 3 s, or 25 s on one core)
var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 201;
var level = BenchLevel.Build(undoGroups: 5000, seed: 7);
var bytes = Save(level);
Console.WriteLine($"9 x 9 level: {level.UndoStack.Count} undo groups, {level.UndoStack.Sum(g => g.Count)} undo items, record {bytes.Length / 1024.0:F0} KiB");

var check = Load(bytes);
if (!Save(check).AsSpan().SequenceEqual(bytes))
    throw new InvalidOperationException("the level does not survive a round trip");

Report("save", Measure(runs, () => Save(level).Length));
Report("load", Measure(runs, () => Load(bytes).BoardSize));

static byte[] Save(LevelData level) => Encoding.UTF8.GetBytes(JSONUtils.ConvertToJsonString(level.GetSaveData(), false));

static LevelData Load(byte[] bytes) => new(JsonNode.Parse(bytes)!);

// Warm up for long enough that the JIT has swapped in its optimized code. It does that in the
// background after a quiet spell, ten times longer on a single core: there a fixed 30 runs measured
// the load still half unoptimized (20-30 ms where two cores gave 7), and it takes about 15 s.
static double[] Measure(int runs, Func<int> work)
{
    var warmUp = TimeSpan.FromSeconds(Environment.ProcessorCount == 1 ? 25 : 3);
    for (var started = Stopwatch.StartNew(); started.Elapsed < warmUp;)
        work();
    var times = new double[runs];
    var sink = 0;
    for (var i = 0; i < runs; i++)
    {
        var watch = Stopwatch.StartNew();
        sink += work();
        times[i] = watch.Elapsed.TotalMilliseconds;
    }
    GC.KeepAlive(sink);
    Array.Sort(times);
    return times;
}

static void Report(string name, double[] sorted) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}: median {sorted[sorted.Length / 2]:F2} ms, p90 {sorted[sorted.Length * 9 / 10]:F2} ms, min {sorted[0]:F2} ms ({sorted.Length} runs)"));

/// <summary>A level as a long game leaves it: many moves of every kind, then notes in every open cell.</summary>
internal static class BenchLevel
{
    public static LevelData Build(int undoGroups, int seed)
    {
        var level = new LevelData(NineByNine(), 0, "bench");
        var random = new Random(seed);
        var open = new List<(int Row, int Col)>();
        for (var row = 0; row < 9; row++)
            for (var col = 0; col < 9; col++)
                if (level.GetCellType(row, col) != LevelData.CellType.Clue)
                    open.Add((row, col));

        // Random moves until the last groups are needed to pencil every open cell.
        while (level.UndoStack.Count < undoGroups - open.Count)
        {
            var (row, col) = open[random.Next(open.Count)];
            var number = random.Next(1, 10);
            level.BeginUndo();
            switch (random.Next(10))
            {
                case < 5:
                    level.ToggleNote(row, col, number);
                    break;
                case < 8:
                    // Placing clears the number from the notes of its row and column, as the board does.
                    if (level.SetPlacedNumber(row, col, number))
                    {
                        for (var i = 0; i < 9; i++)
                        {
                            level.RemoveNote(row, i, number);
                            level.RemoveNote(i, col, number);
                        }
                    }
                    break;
                default:
                    level.RemoveNumbers(row, col);
                    break;
            }
            level.EndUndo();
        }
        foreach (var (row, col) in open)
        {
            level.BeginUndo();
            level.RemoveNumbers(row, col);
            for (var number = 1; number <= 4; number++)
                level.ToggleNote(row, col, (row + col + number) % 9 + 1);
            level.EndUndo();
        }
        level.ElapsedTime = 5432.125f;
        level.Mistakes = 2;
        return level;
    }

    private static TextAsset NineByNine()
    {
        var tokens = new List<string> { "42", "3", "3" };
        for (var row = 0; row < 9; row++)
        {
            for (var col = 0; col < 9; col++)
            {
                var value = ((row * 3 + row / 3 + col) % 9).ToString(CultureInfo.InvariantCulture);
                tokens.Add((row * 9 + col) % 3 == 0 ? "t" + value : value);
            }
        }
        return new TextAsset("bench-9x9", string.Join(",", tokens));
    }
}
