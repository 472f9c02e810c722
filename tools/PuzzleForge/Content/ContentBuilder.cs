using System.Collections.Concurrent;
using PuzzleForge.Generation;

namespace PuzzleForge.Content;

/// <summary>
/// Writes the whole puzzle content from the plan's seeds: every category's files and the
/// catalogue. Puzzles are made in parallel but each depends only on its own seed, so the result
/// is the same on any number of threads. A puzzle equal to one made before, as it is or under a
/// symmetry of the board, is replaced by the one of the next free seed.
/// </summary>
public sealed class ContentBuilder(string contentRoot, int threads, TextWriter log)
{
    /// <summary>Seeds are tried in steps of this size when a puzzle repeats, so they never meet the next puzzle's seed.</summary>
    private const int RetryStride = 100_000;

    public void Build()
    {
        var seen = new RepeatFinder();
        var entries = new List<CatalogueCategory>();
        foreach (var category in ContentPlan.Categories)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var puzzles = Generate(category);
            for (int i = 0; i < puzzles.Length; i++)
            {
                int retry = 0;
                while (seen.Add(puzzles[i], $"{category.Id} {i}") is not null)
                {
                    retry++;
                    puzzles[i] = new Generator(Geometry.ForSize(category.Size))
                        .Generate(ContentPlan.Request(category, i), category.FirstSeed + i + retry * RetryStride);
                }
            }

            string folder = System.IO.Path.Combine(contentRoot, category.Path);
            if (Directory.Exists(folder))
                foreach (string stale in Directory.GetFiles(folder, "*.txt")) File.Delete(stale);
            Directory.CreateDirectory(folder);
            for (int i = 0; i < puzzles.Length; i++)
                File.WriteAllText(System.IO.Path.Combine(folder, category.FileName(i)), puzzles[i].ToText());

            entries.Add(new CatalogueCategory(category.Id, category.NameTerm, category.IsDailyPuzzle, category.RewardAmount,
                category.Size, category.Size, category.Path,
                Enumerable.Range(0, category.Count).Select(category.LevelPath).ToList()));
            log.WriteLine($"{category.Id}: {category.Count} puzzles ({category.Band}) in {watch.Elapsed.TotalSeconds:F1} s");
        }
        Catalogue.Write(System.IO.Path.Combine(contentRoot, ContentPlan.CatalogueFile), entries);
        log.WriteLine($"wrote {ContentPlan.CatalogueFile} with {entries.Count} categories");
    }

    private PuzzleFile[] Generate(CategoryPlan category)
    {
        var puzzles = new PuzzleFile[category.Count];
        var generators = new ConcurrentBag<Generator>();
        Parallel.For(0, category.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            if (!generators.TryTake(out var generator)) generator = new Generator(Geometry.ForSize(category.Size));
            puzzles[i] = generator.Generate(ContentPlan.Request(category, i), category.FirstSeed + i);
            generators.Add(generator);
        });
        return puzzles;
    }
}
