/*
 * Makes a numbered run of puzzle files from one seed. Run checks the whole command line first,
 * then generates the puzzles in parallel into an array, and only then writes them one after
 * another. Each index fixes both the seed and the file number, so the order in which threads
 * finish does not affect which file a puzzle goes to.
 */
using System.Collections.Concurrent;
using PuzzleForge.Generation;

namespace PuzzleForge.Cli;

/// <summary>Generates puzzle files of one band from a seed.</summary>
public sealed class GenerateCommand : ICommand
{
    public string Name => "generate";
    public string Summary => "generate puzzle files of a difficulty band from a seed";
    public string Help => $"""
        usage: puzzleforge generate --band NAME --count N --seed S --out FOLDER [options]
          --band NAME        one of {string.Join(", ", Band.Named.Select(b => b.Name))}
          --count N          puzzles to make (1 to 100000)
          --seed S           seed of the first puzzle; puzzle i uses S + i (0 to 2000000000)
          --out FOLDER       where the files go (created if missing)
          --size 9|16        board size; 16 by default for the giant band, else 9
          --symmetry KIND    none (default) or rotational: clues mirrored through the centre
          --prefix NAME      file names NAME-001.txt, NAME-002.txt, ... (default: the band name)
          --threads N        threads to use (default: all cores)
        Bands: {string.Join("; ", Band.Named)}.

        """;
    public IReadOnlySet<string> ValueOptions { get; } =
        new HashSet<string> { "band", "count", "seed", "out", "size", "symmetry", "prefix", "threads" };

    public int Run(Options options, TextWriter output, TextWriter error)
    {
        if (options.Positional.Count > 0) throw new UsageException($"unexpected argument \"{options.Positional[0]}\"");
        string bandName = options.Text("band") ?? throw new UsageException("--band is required");
        var band = Band.Find(bandName) ?? throw new UsageException($"unknown band \"{bandName}\"");
        // Int would silently return its fallback for an absent option, so the two required numbers
        // are tested for presence first; the fallback 0 below is therefore never used.
        if (options.Text("count") is null) throw new UsageException("--count is required");
        if (options.Text("seed") is null) throw new UsageException("--seed is required");
        int count = options.Int("count", 0, 1, 100_000);
        // The upper limit leaves room for seed + i: 2,000,000,000 + 99,999 is still below the int
        // maximum of 2,147,483,647.
        int seed = options.Int("seed", 0, 0, 2_000_000_000);
        string folder = options.Text("out") ?? throw new UsageException("--out is required");
        // The range check lets 10 to 15 through, so the next line narrows the size to the two that
        // are supported.
        int size = options.Int("size", band == Band.Giant ? 16 : 9, 9, 16);
        if (size is not (9 or 16)) throw new UsageException("--size must be 9 or 16");
        var symmetry = options.Text("symmetry", "none") switch
        {
            "none" => Symmetry.None,
            "rotational" => Symmetry.Rotational,
            var other => throw new UsageException($"unknown symmetry \"{other}\" (none or rotational)"),
        };
        string prefix = options.Text("prefix", band.Name);
        // The prefix becomes part of a path below, so a separator in it would point to a different
        // folder from the one given by --out.
        if (prefix.Length == 0 || prefix.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || prefix.Contains('/'))
            throw new UsageException($"--prefix \"{prefix}\" is not a file name");
        int threads = options.Int("threads", Environment.ProcessorCount, 1, 1024);

        var geometry = Geometry.ForSize(size);
        var request = new GenerationRequest(geometry, band, symmetry);
        var puzzles = new PuzzleFile[count];
        // Holds idle generators for reuse. An iteration takes one out before using it and puts it
        // back afterwards, so no two threads share a generator at the same time, and a new one is
        // made only when the bag has none to give.
        var generators = new ConcurrentBag<Generator>();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            if (!generators.TryTake(out var generator)) generator = new Generator(geometry);
            // Each iteration writes only its own slot, so the array needs no lock.
            puzzles[i] = generator.Generate(request, seed + i);
            generators.Add(generator);
        });

        // Reached only after every puzzle has been generated; an exception in the loop above
        // leaves no folder or files behind.
        Directory.CreateDirectory(folder);
        // Numbers are padded to one width so that names sort in numeric order: 50 puzzles give 001
        // to 050, and 1000 puzzles give 0001 to 1000.
        int digits = Math.Max(3, count.ToString(System.Globalization.CultureInfo.InvariantCulture).Length);
        for (int i = 0; i < count; i++)
        {
            string path = Path.Combine(folder, $"{prefix}-{(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(digits, '0')}.txt");
            File.WriteAllText(path, puzzles[i].ToText());
        }
        output.WriteLine($"wrote {count} {band.Name} puzzles ({size}x{size}) to {folder}");
        return ExitCodes.Ok;
    }
}
