namespace Vostrel.Solving.Grading;

/// <summary>One solving technique: finds one use of itself that makes progress and describes it.</summary>
public interface ITechnique
{
    Technique Technique { get; }

    /// <summary>
    /// Looks for the first use, in a fixed order, that places a number or removes a candidate, and
    /// describes it in <paramref name="step"/>; the grid is left as it was. False when there is none.
    /// </summary>
    bool TryFind(CandidateGrid grid, Step step);
}
