/*
 * Checks a folder in one of two ways and reports the result alike for both. With a catalogue file
 * in the folder and no band given, ContentVerifier checks the catalogue's listed files on the
 * requested number of threads; otherwise VerifyFiles goes through the folder's own text files one
 * after another. Either way the problems come back as lines, which Run prints to error before the
 * summary and the exit code.
 */
using PuzzleForge.Content;
using PuzzleForge.Generation;

namespace PuzzleForge.Cli;

/// <summary>Checks every puzzle file of a folder, or the whole content through its catalogue.</summary>
public sealed class VerifyCommand : ICommand
{
    public string Name => "verify";
    public string Summary => "check every puzzle of a folder: format, one solution, clues agree, band";
    public string Help => $"""
        usage: puzzleforge verify FOLDER [--band NAME]
          FOLDER        a folder of puzzle files (*.txt); a content folder holding {ContentPlan.CatalogueFile}
                        is checked category by category, each against its own band, with the
                        tutorial puzzle, the daily list and repeats across all categories
          --band NAME   band every puzzle of a plain folder must grade in ({string.Join(", ", Band.Named.Select(b => b.Name))});
                        without it the grade is not checked
          --threads N   threads to use (default: all cores)
        Prints one line per failing file and exits with 1 if any fails.

        """;
    public IReadOnlySet<string> ValueOptions { get; } = new HashSet<string> { "band", "threads" };

    public int Run(Options options, TextWriter output, TextWriter error)
    {
        if (options.Positional.Count != 1) throw new UsageException("name one folder");
        string folder = options.Positional[0];
        if (!Directory.Exists(folder)) throw new UsageException($"{folder}: no such folder");
        int threads = options.Int("threads", Environment.ProcessorCount, 1, 1024);
        Band? band = null;
        // An unknown name stops the run here, so a null band below can only mean that --band was
        // not given.
        if (options.Text("band") is { } name) band = Band.Find(name) ?? throw new UsageException($"unknown band \"{name}\"");

        IReadOnlyList<string> problems;
        int checkedCount;
        // Giving --band forces the plain check even on a content folder, since the catalogue check
        // takes its bands from the content plan.
        if (band is null && File.Exists(Path.Combine(folder, ContentPlan.CatalogueFile)))
        {
            problems = ContentVerifier.Verify(folder, threads);
            // Counted on disk through all subfolders, separately from the verification, which goes
            // by the catalogue's lists.
            checkedCount = Directory.GetFiles(folder, "*.txt", SearchOption.AllDirectories).Length;
        }
        else
        {
            // Subfolders are not entered. Ordinal order keeps the report the same on every machine
            // and decides which of two equal puzzles counts as the repeat: the later one.
            var files = Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).ToArray();
            problems = VerifyFiles(files, band);
            checkedCount = files.Length;
        }

        foreach (string problem in problems) error.WriteLine(problem);
        output.WriteLine($"{checkedCount} files checked, {problems.Count} problems");
        return problems.Count == 0 ? ExitCodes.Ok : ExitCodes.BadInput;
    }

    private static List<string> VerifyFiles(string[] files, Band? band)
    {
        var problems = new List<string>();
        // One PuzzleCheck per board size, keyed by cell count and reused for later files of that
        // size.
        var checks = new Dictionary<int, PuzzleCheck>();
        var repeats = new RepeatFinder();
        foreach (string path in files)
        {
            try
            {
                var file = PuzzleFile.Parse(File.ReadAllText(path));
                if (!checks.TryGetValue(file.Geometry.CellCount, out var check))
                    checks[file.Geometry.CellCount] = check = new PuzzleCheck(file.Geometry);
                // Only a puzzle that passes its check is added to the repeat finder, so a faulty
                // file gives one line and is not compared with later ones.
                if (check.Problem(file, band) is { } problem) problems.Add($"{path}: {problem}");
                else if (repeats.Add(file, path) is { } repeat) problems.Add($"{path}: {repeat}");
            }
            catch (FormatException e)
            {
                // A file that does not parse becomes a problem line and the loop goes on to the
                // next file.
                problems.Add($"{path}: {e.Message}");
            }
        }
        return problems;
    }
}
