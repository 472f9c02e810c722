namespace Vostrel.Solving.Grading;

/// <summary>
/// Every technique in rising difficulty, and the search for the easiest step a grid allows. The
/// techniques hold no state, so one ladder serves every grid and thread.
/// </summary>
public static class TechniqueLadder
{
    private static readonly ITechnique[] Rungs =
    [
        new NakedSingle(), new HiddenSingle(), new LockedCandidates(),
        new NakedSubset(2), new HiddenSubset(2), new NakedSubset(3), new HiddenSubset(3),
        new BasicFish(2), new BasicFish(3), new XYWing(false), new XYWing(true), new BasicFish(4),
        new WWing(), new SimpleColouring(), new XChain(), new XYChain(),
    ];

    public static IReadOnlyList<ITechnique> Techniques => Rungs;

    /// <summary>
    /// Describes in <paramref name="step"/> the first use of the easiest technique, up to
    /// <paramref name="hardest"/>, that makes progress on <paramref name="grid"/>; the grid is left as it was.
    /// </summary>
    public static bool FindEasiest(CandidateGrid grid, Step step, Technique hardest = Technique.Guessing)
    {
        foreach (var technique in Rungs)
        {
            if (technique.Technique > hardest) break;
            if (!technique.TryFind(grid, step)) continue;
            step.RecordUsed(grid);
            return true;
        }
        return false;
    }
}
