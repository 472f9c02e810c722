namespace Vostrel.Solving.Grading;

/// <summary>
/// How a puzzle was solved by technique: the hardest technique needed, how often each was used,
/// and a score that weighs the uses (for ordering puzzles of the same hardest technique).
/// </summary>
public sealed class Grade
{
    private static readonly Technique[] All = Enum.GetValues<Technique>();
    private readonly int[] _uses = new int[All.Length];

    public Technique Hardest { get; private set; } = Technique.NakedSingle;
    /// <summary>False when the clues led to a contradiction (no solution).</summary>
    public bool Solvable { get; internal set; } = true;

    public int Uses(Technique technique) => _uses[(int)technique];
    public int HardestUses => _uses[(int)Hardest];

    public int Score
    {
        get
        {
            int score = 0;
            for (int t = 0; t < _uses.Length; t++) score += _uses[t] * Weight((Technique)t);
            return score;
        }
    }

    internal void Record(Technique technique, int uses)
    {
        _uses[(int)technique] += uses;
        if (technique > Hardest) Hardest = technique;
    }

    internal void Reset()
    {
        Array.Clear(_uses);
        Hardest = Technique.NakedSingle;
        Solvable = true;
    }

    public static int Weight(Technique technique) => technique switch
    {
        Technique.NakedSingle => 1,
        Technique.HiddenSingle => 1,
        Technique.LockedCandidates => 5,
        Technique.NakedPair => 10,
        Technique.HiddenPair => 15,
        Technique.NakedTriple => 20,
        Technique.HiddenTriple => 25,
        Technique.XWing => 40,
        Technique.Swordfish => 60,
        Technique.XYWing => 60,
        Technique.XYZWing => 80,
        Technique.Jellyfish => 90,
        Technique.WWing => 100,
        Technique.SimpleColouring => 110,
        Technique.XChain => 120,
        Technique.XYChain => 140,
        _ => 200,
    };

    public override string ToString()
    {
        if (!Solvable) return "no solution";
        var parts = All.Where(t => _uses[(int)t] > 0).Select(t => $"{t} {_uses[(int)t]}");
        return $"{Hardest} x{HardestUses} (score {Score}): {string.Join(", ", parts)}";
    }
}
