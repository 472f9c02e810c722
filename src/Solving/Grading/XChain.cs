namespace Vostrel.Solving.Grading;

/// <summary>
/// X-chain: one number along alternating links, each strong link a unit's only two places for it.
/// If the first cell does not hold the number, the chain forces the last to; so one of the two
/// ends holds it, and every cell seeing both loses it. Two strong links are the skyscraper and
/// the two-string kite; one alone would be locked candidates.
/// </summary>
public sealed class XChain : ITechnique
{
    public Technique Technique => Technique.XChain;

    public bool TryFind(CandidateGrid grid, Step step) =>
        Chains.FindShortest(grid, step, Technique, Chains.Links.OneNumber, minStrongLinks: 2);
}
