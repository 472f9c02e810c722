using Vostrel.Solving.Grading;

namespace Vostrel;

/// <summary>What a look for the next step found on the board in play.</summary>
public enum NextStepKind
{
    /// <summary>A deduction: <see cref="NextStepAdvice.Step"/> says which.</summary>
    Step,
    /// <summary>A number the player placed is wrong: no reasoning starts from it.</summary>
    WrongNumbers,
    /// <summary>Nothing short of trying a number goes on from here.</summary>
    Stuck,
    /// <summary>Every cell is filled.</summary>
    Solved,
}

/// <summary>
/// The easiest deduction on a board in play, in board terms (rows and columns from 0, board numbers),
/// kept after the look so that the interface can show it and the player can apply it.
/// </summary>
public sealed record NextStepAdvice(
    NextStepKind Kind,
    Technique Technique,
    int BoardSize,
    Step? Step,
    IReadOnlyList<(int Row, int Col)> WrongCells)
{
    /// <summary>The cell the step fills, with its number; null when it only removes notes.</summary>
    public (int Row, int Col, int Number)? Placement =>
        Step is { IsPlacement: true } step ? (step.Placement.Cell / BoardSize, step.Placement.Cell % BoardSize, step.Placement.Number) : null;

    /// <summary>The notes the step removes.</summary>
    public IEnumerable<(int Row, int Col, int Number)> Eliminations
    {
        get
        {
            if (Step == null)
                yield break;
            for (int i = 0; i < Step.Eliminations.Length; i++)
            {
                var candidate = Step.Eliminations[i];
                yield return (candidate.Cell / BoardSize, candidate.Cell % BoardSize, candidate.Number);
            }
        }
    }
}
