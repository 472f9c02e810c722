namespace Vostrel.Solving.Grading;

/// <summary>
/// XY-chain: cells of two candidates each, every one seeing the next and sharing a number with it.
/// If the first cell is not x, it is its other number, which forces the next cell's other number,
/// and so on until the last cell is x; so one of the two ends is x, and every cell seeing both
/// loses x. Three cells are the XY-Wing, found before.
/// </summary>
public sealed class XYChain : ITechnique
{
    public Technique Technique => Technique.XYChain;

    public bool TryFind(CandidateGrid grid, Step step) =>
        Chains.FindShortest(grid, step, Technique, Chains.Links.TwoCandidateCells, minStrongLinks: 3);
}
