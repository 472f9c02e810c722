/*
 * Rebuilds the content folder and then checks what was written, so one run both produces and
 * proves the result. Run settles the folder and thread count, hands them to ContentBuilder, passes
 * the same folder to ContentVerifier, and turns the problems found into error lines and an exit
 * code.
 */
using PuzzleForge.Content;

namespace PuzzleForge.Cli;

/// <summary>Regenerates the shipped puzzles and catalogue from the content plan's seeds.</summary>
public sealed class BuildContentCommand(string? defaultRoot) : ICommand
{
    public string Name => "build-content";
    public string Summary => "regenerate every shipped puzzle and the catalogue from fixed seeds";
    public string Help => """
        usage: puzzleforge build-content [--content FOLDER] [--threads N]
          --content FOLDER   the content folder (default: content/ of the repository)
          --threads N        threads to use (default: all cores); the result does not depend on it
        Rewrites FOLDER/puzzles/* and FOLDER/catalogue.json, then verifies them.

        """;
    public IReadOnlySet<string> ValueOptions { get; } = new HashSet<string> { "content", "threads" };

    public int Run(Options options, TextWriter output, TextWriter error)
    {
        if (options.Positional.Count > 0) throw new UsageException($"unexpected argument \"{options.Positional[0]}\"");
        // An explicit --content wins over the root given to the constructor, and the search
        // upwards runs only when both are absent.
        string root = options.Text("content") ?? defaultRoot ?? FindRepositoryContent()
            ?? throw new UsageException("no content/ folder found above the working folder; pass --content");
        int threads = options.Int("threads", Environment.ProcessorCount, 1, 1024);
        Directory.CreateDirectory(root);
        // Build has to finish first, because Verify is given the same root and judges what is in
        // it.
        new ContentBuilder(root, threads, output).Build();
        var problems = ContentVerifier.Verify(root, threads);
        foreach (string problem in problems) error.WriteLine(problem);
        output.WriteLine(problems.Count == 0 ? "content verified" : $"{problems.Count} problems");
        return problems.Count == 0 ? ExitCodes.Ok : ExitCodes.BadInput;
    }

    /// <summary>content/ beside Vostrel.slnx, looking up from the working folder.</summary>
    private static string? FindRepositoryContent()
    {
        // Climbs until a folder holds the solution file; Parent is null above the drive root,
        // which ends the loop. The content folder itself need not exist yet, since Run creates it.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vostrel.slnx"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
