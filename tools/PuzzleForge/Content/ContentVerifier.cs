/*
 * Turns the catalogue into a flat list of files, checks them in parallel, then runs the checks
 * that need a fixed order on one thread. The parallel part writes each result to the slot of its
 * file's index in parsed and forms, and the later repeat and tutorial checks read those slots.
 * Problems from all stages gather in one bag, which is sorted at the end. TutorialProblems replays
 * the guided entries on the first listed puzzle.
 */
using System.Collections.Concurrent;

namespace PuzzleForge.Content;

/// <summary>
/// Checks shipped content against its catalogue: every listed file exists, parses, has exactly
/// one solution that its values agree with, and grades within its category's band; no puzzle
/// repeats, not even turned, mirrored, reordered or renamed; the tutorial puzzle and the daily list are what the game expects.
/// </summary>
public static class ContentVerifier
{
    /// <summary>Every problem found, one line each naming the file; empty when the content is sound.</summary>
    public static IReadOnlyList<string> Verify(string contentRoot, int threads)
    {
        // A concurrent bag, because the parallel loop adds to it from several threads; it keeps no
        // useful order.
        var problems = new ConcurrentBag<string>();
        string cataloguePath = Path.Combine(contentRoot, ContentPlan.CatalogueFile);
        IReadOnlyList<CatalogueCategory> categories;
        // Without a readable catalogue there is no list to check, so its error is the only result.
        try { categories = Catalogue.Read(cataloguePath); }
        catch (Exception e) when (e is FormatException or IOException) { return [e.Message]; }

        var files = new List<(CatalogueCategory Category, CategoryPlan Plan, string Path)>();
        foreach (var category in categories)
        {
            var plan = ContentPlan.Find(category.Id);
            // The plan supplies the band and the expected count, so the files of an unknown
            // category are skipped altogether.
            if (plan is null) { problems.Add($"{cataloguePath}: category {category.Id} is not in the content plan"); continue; }
            // A longer list is accepted here; the daily category must match its count exactly,
            // which is checked below.
            if (category.Levels.Count < plan.Count)
                problems.Add($"{cataloguePath}: category {category.Id} lists {category.Levels.Count} puzzles, expected at least {plan.Count}");
            foreach (string level in category.Levels) files.Add((category, plan, Path.Combine(contentRoot, level)));
        }
        if (categories.Count(c => c.IsDailyPuzzle) != 1)
            problems.Add($"{cataloguePath}: expected one daily category, found {categories.Count(c => c.IsDailyPuzzle)}");
        else if (categories.First(c => c.IsDailyPuzzle).Levels.Count != ContentPlan.DailyCount)
            problems.Add($"{cataloguePath}: the daily category lists {categories.First(c => c.IsDailyPuzzle).Levels.Count} puzzles, expected {ContentPlan.DailyCount}");

        // Both arrays share the index of files. A parsed slot stays null when the file cannot be
        // read or has the wrong board size; a forms slot also stays null when the puzzle check
        // finds a problem.
        var parsed = new PuzzleFile?[files.Count];
        var forms = new string?[files.Count];
        var checks = new ConcurrentDictionary<int, ConcurrentBag<PuzzleCheck>>();
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var (category, plan, path) = files[i];
            try
            {
                var file = PuzzleFile.Parse(File.ReadAllText(path));
                if (file.Geometry.Size != category.BoardWidth || file.Geometry.Size != category.BoardHeight)
                {
                    problems.Add($"{path}: a {file.Geometry.Size} x {file.Geometry.Size} board in a {category.BoardWidth} x {category.BoardHeight} category");
                    return;
                }
                // Checks are pooled by board size: each is taken out while in use, so no two
                // threads share one, and a new one is made only when the pool is empty.
                var pool = checks.GetOrAdd(file.Geometry.Size, _ => []);
                if (!pool.TryTake(out var check)) check = new PuzzleCheck(file.Geometry);
                string? problem = check.Problem(file, plan.Band);
                pool.Add(check);
                if (problem is not null) problems.Add($"{path}: {problem}");
                else forms[i] = CanonicalForm.Of(file);
                // Stored even when the check found a problem, so the tutorial test below still
                // runs on that puzzle.
                parsed[i] = file;
            }
            catch (Exception e) when (e is FormatException or IOException)
            {
                problems.Add($"{path}: {e.Message}");
            }
        });

        // Run in list order after the parallel loop, so the later listed file is always the one
        // reported as the repeat. The costly canonical forms were already computed in parallel and
        // are handed over.
        var repeats = new RepeatFinder();
        for (int i = 0; i < files.Count; i++)
            if (forms[i] is { } form && repeats.Add(parsed[i]!, files[i].Path, form) is { } repeat) problems.Add($"{files[i].Path}: {repeat}");

        // The tutorial is the first file of the first category. The category comparison guards
        // against a first category that was skipped or lists nothing, where files[0] belongs to
        // another.
        if (files.Count > 0 && files[0].Category == categories[0] && parsed[0] is { } tutorial)
            foreach (string problem in TutorialProblems(tutorial)) problems.Add($"{files[0].Path}: {problem}");

        // Sorting makes the report independent of thread timing.
        return [.. problems.OrderBy(p => p, StringComparer.Ordinal)];
    }

    /// <summary>What keeps a puzzle from serving as the tutorial's.</summary>
    public static IEnumerable<string> TutorialProblems(PuzzleFile puzzle)
    {
        // The cell arithmetic below assumes 9 columns and 81 cells, so another size ends the
        // checks here.
        if (puzzle.Geometry.Size != 9) { yield return "the tutorial puzzle must be 9 x 9"; yield break; }
        foreach (var (row, column, number) in ContentPlan.TutorialCells)
        {
            int cell = row * 9 + column;
            if (puzzle.Clues[cell] != 0) yield return $"tutorial cell ({row},{column}) must be empty";
            if (puzzle.Solution[cell] != number) yield return $"tutorial cell ({row},{column}) must hold {number}, holds {puzzle.Solution[cell]}";
        }

        // Replay the entries on the shown cells alone: each must be the one number its shown peers leave.
        var geometry = puzzle.Geometry;
        var known = new int[81];
        // Shown cells without a clue stay 0, which the replay reads as unknown.
        foreach (var (row, column) in ContentPlan.TutorialShownCells) known[row * 9 + column] = puzzle.Clues[row * 9 + column];
        foreach (var (row, column, number) in ContentPlan.TutorialCells)
        {
            // Collects the numbers of the known peers as a mask, number n at bit n - 1.
            int cell = row * 9 + column, seen = 0;
            foreach (int peer in geometry.Peers[cell])
                if (known[peer] != 0) seen |= 1 << (known[peer] - 1);
            // What is left of the full mask must be exactly the entry's bit: for number 2, the
            // peers must show all the others, leaving 1 << 1 = 2. Two numbers left, or none, is a
            // problem.
            if ((geometry.AllMask & ~seen) != 1 << (number - 1))
                yield return $"tutorial entry {number} at ({row},{column}) does not follow from the numbers shown";
            // Later entries may rely on this one, so the order of TutorialCells matters: the 9 at
            // (4,7) is judged with the 2 at (4,4) already in place.
            known[cell] = number;
        }
    }
}
