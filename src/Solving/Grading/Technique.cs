namespace Vostrel.Solving.Grading;

/// <summary>Solving techniques in rising difficulty; a puzzle is rated by the hardest it needs.</summary>
public enum Technique
{
    NakedSingle,
    HiddenSingle,
    LockedCandidates,
    NakedPair,
    HiddenPair,
    NakedTriple,
    HiddenTriple,
    XWing,
    Swordfish,
    XYWing,
    XYZWing,
    Jellyfish,
    WWing,
    XChain,
    XYChain,
    /// <summary>No technique above applies: a cell had to be tried.</summary>
    Guessing,
}
