using System.Diagnostics;
using Vostrel.Solving;
using PuzzleForge.Generation;

// Stopwatch harness, one thread: puzzles generated per second for each band (each proven to
// have exactly one solution), and puzzles solved per second counting solutions up to two.
// Usage: PuzzleForge.Bench [generate [seconds]] [solve [file of puzzle lines]]
var mode = args.Length > 0 ? args[0] : "all";
if (mode is "all" or "generate")
{
    double seconds = mode == "generate" && args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
    Console.WriteLine($"generation, one thread, about {seconds} s per band");
    foreach (var (band, size) in new[] { (Band.Easy, 9), (Band.Medium, 9), (Band.Hard, 9), (Band.Expert, 9), (Band.Daily, 9), (Band.Giant, 16), (Band.Any, 9) })
        MeasureGeneration(band, Geometry.ForSize(size), seconds);
}
if (mode is "all" or "solve")
{
    string? file = mode == "solve" && args.Length > 1 ? args[1] : null;
    MeasureSolving(file);
}

static void MeasureGeneration(Band band, Geometry geometry, double seconds)
{
    var generator = new Generator(geometry);
    var solver = new Solver(geometry);
    var request = new GenerationRequest(geometry, band, Symmetry.None);
    var warm = Stopwatch.StartNew();
    for (int i = 0; warm.Elapsed.TotalSeconds < 1; i++) generator.Generate(request, 9_000_000 + i);
    int made = 0;
    long attempts = 0, clues = 0;
    var watch = Stopwatch.StartNew();
    while (watch.Elapsed.TotalSeconds < seconds)
    {
        var puzzle = generator.Generate(request, 1_000_000 + made);
        attempts += generator.LastAttempts;
        if (solver.CountSolutions(puzzle.Clues, 2) != 1) throw new InvalidOperationException("generated puzzle is not unique");
        clues += puzzle.ClueCount;
        made++;
    }
    double rate = made / watch.Elapsed.TotalSeconds;
    Console.WriteLine($"  {band.Name,-7} {geometry.Size}x{geometry.Size}: {rate,8:F1} puzzles/s  ({made} made, {attempts / (double)made:F1} grids each, {clues / (double)made:F1} clues)");
}

static void MeasureSolving(string? file)
{
    var geometry = Geometry.ForSize(9);
    List<int[]> puzzles;
    if (file is not null)
        puzzles = File.ReadLines(file).Where(GridLine.LooksLikeLine).Select(l => GridLine.Parse(l, out _)).ToList();
    else
    {
        var generator = new Generator(geometry);
        var request = new GenerationRequest(geometry, Band.Any);
        puzzles = Enumerable.Range(0, 10_000).Select(i => generator.Generate(request, 5_000_000 + i).Clues).ToList();
    }
    var solver = new Solver(geometry);
    var solution = new int[geometry.CellCount];
    int unique = 0;
    long nodes = 0;
    // Warm up until the JIT has settled on optimised code, then time one pass.
    var warm = Stopwatch.StartNew();
    for (int i = 0; warm.Elapsed.TotalSeconds < 2; i = (i + 1) % puzzles.Count) solver.CountSolutions(puzzles[i], 2, solution);
    // Five timed passes: the machine is shared, so the median and the best are both shown.
    var rates = new List<double>();
    for (int pass = 0; pass < 5; pass++)
    {
        unique = 0;
        nodes = 0;
        var watch = Stopwatch.StartNew();
        foreach (var p in puzzles)
        {
            if (solver.CountSolutions(p, 2, solution) == 1) unique++;
            nodes += solver.LastNodes;
        }
        rates.Add(puzzles.Count / watch.Elapsed.TotalSeconds);
    }
    rates.Sort();
    Console.WriteLine($"solving with a count up to two, one thread: {puzzles.Count} puzzles ({unique} unique), " +
        $"median {rates[2]:F0}, best {rates[4]:F0} puzzles/s, {nodes / (double)puzzles.Count:F1} search nodes each");
}
