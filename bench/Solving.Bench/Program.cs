using System.Diagnostics;
using PuzzleForge;
using PuzzleForge.Content;
using PuzzleForge.Generation;
using Vostrel.Solving;
using Vostrel.Solving.Grading;

// Stopwatch harness, one thread: the next step looked for at every point of every shipped
// puzzle's solution (with the notes a solver would have pencilled, and with none), and the
// grading of all shipped content, and what checking an outside puzzle costs (one solution, then
// its grade), and the canonical forms of all shipped puzzles for the repeat check.
// Usage: Solving.Bench [next-step] [grade] [check] [canonical]
string mode = args.Length > 0 ? args[0] : "all";
string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
var puzzles = Catalogue.Read(Path.Combine(contentRoot, ContentPlan.CatalogueFile))
    .SelectMany(c => c.Levels).Select(level => PuzzleFile.Parse(File.ReadAllText(Path.Combine(contentRoot, level)))).ToList();
Console.WriteLine($"{puzzles.Count} shipped puzzles");
if (mode is "all" or "next-step")
{
    MeasureNextStep("shipped", puzzles);
    // Beyond the shipped tiers: minimal puzzles with one solution, where chains are tried and
    // often nothing short of a guess applies (every technique searched in vain).
    MeasureNextStep("minimal", [.. Minimal(9, 300, 777), .. Minimal(16, 8, 31)]);
}
if (mode is "all" or "grade") MeasureGrading(puzzles);
if (mode is "all" or "canonical")
{
    foreach (int size in new[] { 9, 16 })
    {
        var some = puzzles.Where(p => p.Geometry.Size == size).ToList();
        foreach (var p in some) CanonicalForm.Of(p);
        var watch = Stopwatch.StartNew();
        foreach (var p in some) CanonicalForm.Of(p);
        Console.WriteLine($"canonical forms of the {some.Count} shipped {size}x{size} puzzles, one thread: {watch.Elapsed.TotalMilliseconds:F0} ms");
    }
}
if (mode is "all" or "check")
{
    // A puzzle famous for needing trial and error, then minimal puzzles of both sizes.
    var famous = GridLine.Parse("800000000003600000070090200050007000000045700000100030001000068008500010090000400", out var nine);
    MeasureCheck("the famous 9x9", [new PuzzleFile(0, nine, famous, famous)]);
    MeasureCheck("300 minimal 9x9", [.. Minimal(9, 300, 777)]);
    MeasureCheck("8 minimal 16x16", [.. Minimal(16, 8, 31)]);
}

// Counting solutions up to two, then grading, each puzzle timed alone (fastest of three, after a warm-up).
static void MeasureCheck(string set, List<PuzzleFile> puzzles)
{
    var geometry = puzzles[0].Geometry;
    var solver = new Solver(geometry);
    var grader = new Grader(geometry);
    var warm = Stopwatch.StartNew();
    for (int i = 0; warm.Elapsed.TotalSeconds < 2; i = (i + 1) % puzzles.Count)
    {
        solver.CountSolutions(puzzles[i].Clues, 2);
        grader.Grade(puzzles[i].Clues);
    }
    var solving = new List<double>();
    var grading = new List<double>();
    var both = new List<double>();
    int guessing = 0;
    foreach (var p in puzzles)
    {
        double bestSolve = double.MaxValue, bestGrade = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long start = Stopwatch.GetTimestamp();
            if (solver.CountSolutions(p.Clues, 2) != 1) throw new InvalidOperationException("not unique");
            long solved = Stopwatch.GetTimestamp();
            var grade = grader.Grade(p.Clues);
            bestSolve = Math.Min(bestSolve, Stopwatch.GetElapsedTime(start, solved).TotalMilliseconds);
            bestGrade = Math.Min(bestGrade, Stopwatch.GetElapsedTime(solved).TotalMilliseconds);
            if (run == 0 && grade.Hardest == Technique.Guessing) guessing++;
        }
        solving.Add(bestSolve);
        grading.Add(bestGrade);
        both.Add(bestSolve + bestGrade);
    }
    static string Figures(List<double> times)
    {
        times.Sort();
        return $"median {times[times.Count / 2]:F2} ms, slowest {times[^1]:F2} ms";
    }
    Console.WriteLine($"check, {set}: count up to two {Figures(solving)}; grade {Figures(grading)}; both {Figures(both)}; {guessing} need guessing");
}

static IEnumerable<PuzzleFile> Minimal(int size, int count, int seed)
{
    var geometry = Geometry.ForSize(size);
    var generator = new Generator(geometry);
    for (int i = 0; i < count; i++) yield return generator.Generate(new GenerationRequest(geometry, Band.Any), seed + i);
}

static void MeasureNextStep(string set, List<PuzzleFile> puzzles)
{
    foreach (int size in new[] { 9, 16 })
    {
        var geometry = Geometry.ForSize(size);
        var positions = puzzles.Where(p => p.Geometry.Size == size).SelectMany(p => Positions(p)).ToList();
        var finder = new NextStepFinder(geometry);
        foreach (bool withNotes in new[] { true, false })
        {
            // Warm up for two seconds (the JIT settles on optimised code), then time each position
            // three times and keep the fastest, so that a pause of the shared machine does not pass
            // for the cost of a position.
            var warm = Stopwatch.StartNew();
            for (int i = 0; warm.Elapsed.TotalSeconds < 2; i = (i + 1) % positions.Count)
                finder.Find(positions[i].Values, withNotes ? positions[i].Notes : default);
            var times = new double[positions.Count];
            var tally = new int[Enum.GetValues<Technique>().Length + Enum.GetValues<NextStepOutcome>().Length];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < positions.Count; i++)
            {
                var (values, notes) = positions[i];
                times[i] = double.MaxValue;
                for (int run = 0; run < 3; run++)
                {
                    long start = Stopwatch.GetTimestamp();
                    var outcome = finder.Find(values, withNotes ? notes : default);
                    times[i] = Math.Min(times[i], Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    if (run == 0) tally[outcome == NextStepOutcome.Found ? (int)finder.Step.Technique : tally.Length - 1 - (int)outcome]++;
                }
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Array.Sort(times);
            Console.WriteLine($"next step, {set} {size}x{size} {(withNotes ? "with notes" : "without notes")}: {positions.Count} positions, " +
                $"median {times[times.Length / 2]:F3} ms, 99th {times[(int)(times.Length * 0.99)]:F3} ms, max {times[^1]:F3} ms, " +
                $"{allocated} bytes allocated in {3 * positions.Count} looks");
            var outcomes = Enum.GetValues<Technique>().Select(t => (Name: t.ToString(), Count: tally[(int)t]))
                .Concat(Enum.GetValues<NextStepOutcome>().Where(o => o != NextStepOutcome.Found).Select(o => (Name: o.ToString(), Count: tally[tally.Length - 1 - (int)o])))
                .Where(o => o.Count > 0).ToDictionary(o => o.Name, o => o.Count);
            Console.WriteLine("  steps: " + string.Join(", ", outcomes.OrderByDescending(o => o.Value).Select(o => $"{o.Key} {o.Value}")));
        }
    }
}

// Every point the grader passes through on its way: the board, and the candidates it had left.
static IEnumerable<(int[] Values, int[] Notes)> Positions(PuzzleFile puzzle)
{
    var steps = new List<Step>();
    new Grader(puzzle.Geometry).Grade(puzzle.Clues, steps);
    var grid = new CandidateGrid(puzzle.Geometry);
    grid.Load(puzzle.Clues);
    foreach (var step in steps)
    {
        yield return ((int[])grid.Values.Clone(), (int[])grid.Candidates.Clone());
        grid.Apply(step);
    }
}

static void MeasureGrading(List<PuzzleFile> puzzles)
{
    var graders = new Dictionary<int, Grader> { [9] = new(Geometry.ForSize(9)), [16] = new(Geometry.ForSize(16)) };
    foreach (var p in puzzles) graders[p.Geometry.Size].Grade(p.Clues);
    var passes = new List<double>();
    int guessing = 0;
    var hardest = new Dictionary<Technique, int>();
    for (int pass = 0; pass < 5; pass++)
    {
        guessing = 0;
        hardest.Clear();
        var watch = Stopwatch.StartNew();
        foreach (var p in puzzles)
        {
            var grade = graders[p.Geometry.Size].Grade(p.Clues);
            if (grade.Uses(Technique.Guessing) > 0) guessing++;
            hardest[grade.Hardest] = hardest.GetValueOrDefault(grade.Hardest) + 1;
        }
        passes.Add(watch.Elapsed.TotalMilliseconds);
    }
    passes.Sort();
    Console.WriteLine($"grading all {puzzles.Count} shipped puzzles, one thread: median {passes[2]:F0} ms, best {passes[0]:F0} ms; " +
        $"{guessing} end in guessing");
    Console.WriteLine("  hardest: " + string.Join(", ", hardest.OrderBy(h => h.Key).Select(h => $"{h.Key} {h.Value}")));

    // Puzzles that need more than the shipped tiers allow: minimal puzzles with one solution.
    var generator = new Generator(Geometry.ForSize(9));
    var request = new GenerationRequest(Geometry.ForSize(9), Band.Any);
    var hard = Enumerable.Range(0, 2000).Select(i => generator.Generate(request, 777 + i).Clues).ToList();
    var watchHard = Stopwatch.StartNew();
    int hardGuessing = hard.Count(clues => graders[9].Grade(clues).Uses(Technique.Guessing) > 0);
    Console.WriteLine($"grading 2000 minimal puzzles (band any, seeds 777...): {watchHard.Elapsed.TotalMilliseconds:F0} ms, {hardGuessing} end in guessing");
}
