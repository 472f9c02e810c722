namespace Vostrel.Solving.Grading;

/// <summary>What a look for the next step found.</summary>
public enum NextStepOutcome
{
    /// <summary>A step was found and described.</summary>
    Found,
    /// <summary>Every cell is filled: there is no next step.</summary>
    Solved,
    /// <summary>
    /// The board contradicts itself: a number twice in a unit, an empty cell with no candidate
    /// left, or a number with no place left in a unit. No reasoning starts from such a board.
    /// </summary>
    Broken,
    /// <summary>No technique applies; only trying a number would go on.</summary>
    Stuck,
    /// <summary>A placed number is not the solution's (see <see cref="NextStepFinder.WrongCell"/>); no reasoning starts from it.</summary>
    WrongNumber,
}
