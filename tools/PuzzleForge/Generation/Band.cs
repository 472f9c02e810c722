
namespace PuzzleForge.Generation;

/// <summary>
/// A difficulty band: the hardest technique a puzzle needs lies in [Easiest, Hardest], and it
/// keeps at least <see cref="MinClues"/> clues (so that an easy puzzle also looks easy).
/// </summary>
public sealed record Band(string Name, Technique Easiest, Technique Hardest, int MinClues = 0)
{
    public static readonly Band Easy = new("easy", Technique.NakedSingle, Technique.HiddenSingle, 34);
    public static readonly Band Medium = new("medium", Technique.LockedCandidates, Technique.LockedCandidates);
    public static readonly Band Hard = new("hard", Technique.NakedPair, Technique.HiddenTriple);
    public static readonly Band Expert = new("expert", Technique.XWing, Technique.Jellyfish);
    /// <summary>Daily puzzles: as hard as the hard band, whose reward they pay.</summary>
    public static readonly Band Daily = new("daily", Technique.NakedPair, Technique.HiddenTriple);
    /// <summary>16 × 16: singles and locked candidates; the size itself is the challenge.</summary>
    public static readonly Band Giant = new("giant", Technique.NakedSingle, Technique.LockedCandidates);
    /// <summary>Anything with one solution, guessing included.</summary>
    public static readonly Band Any = new("any", Technique.NakedSingle, Technique.Guessing);

    public static IReadOnlyList<Band> Named { get; } = [Easy, Medium, Hard, Expert, Daily, Giant, Any];

    public static Band? Find(string name) =>
        Named.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));

    public bool Contains(Grade grade, int clueCount) =>
        grade.Solvable && grade.Hardest >= Easiest && grade.Hardest <= Hardest && clueCount >= MinClues;

    public override string ToString() =>
        $"{Name} ({Easiest}..{Hardest}{(MinClues > 0 ? $", at least {MinClues} clues" : "")})";
}
