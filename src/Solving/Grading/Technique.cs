namespace Vostrel.Solving.Grading;

/// <summary>
/// Solving techniques in rising difficulty; a puzzle is rated by the hardest it needs. Each
/// member says what its <see cref="Step"/> holds; fields not named are empty.
/// </summary>
public enum Technique
{
    /// <summary>Cells: the cell; Placement: its only candidate.</summary>
    NakedSingle,
    /// <summary>Units: the unit where the number has one place; Cells: that cell; Placement.</summary>
    HiddenSingle,
    /// <summary>
    /// Units: the box (pointing) or line (claiming) whose places of the number all lie in CoverUnits'
    /// one unit; Cells: those places; Numbers: the number; Eliminations: it, from CoverUnits' other cells.
    /// </summary>
    LockedCandidates,
    /// <summary>Units: the unit; Cells: the two cells; Numbers: their two numbers, removed from the unit's other cells.</summary>
    NakedPair,
    /// <summary>Units: the unit; Cells: the only two places of Numbers' two numbers there; Eliminations: the cells' other candidates.</summary>
    HiddenPair,
    /// <summary>As <see cref="NakedPair"/>, with three cells and three numbers.</summary>
    NakedTriple,
    /// <summary>As <see cref="HiddenPair"/>, with three cells and three numbers.</summary>
    HiddenTriple,
    /// <summary>
    /// Units: the two base lines (rows, or columns) holding the number only within CoverUnits' two
    /// lines; Cells: those places; Numbers: the number; Eliminations: it, from the cover lines' other cells.
    /// </summary>
    XWing,
    /// <summary>As <see cref="XWing"/>, with three lines each.</summary>
    Swordfish,
    /// <summary>Cells: the pivot {x,y}, then the pincers {x,z} and {y,z}; Numbers: x, y, z; Eliminations: z, where both pincers see.</summary>
    XYWing,
    /// <summary>As <see cref="XYWing"/>, with the pivot holding {x,y,z}: z leaves cells that see all three.</summary>
    XYZWing,
    /// <summary>As <see cref="XWing"/>, with four lines each.</summary>
    Jellyfish,
    /// <summary>
    /// Chain: (A,x)=(A,y)-(P,y)=(Q,y)-(B,y)=(B,x), A and B holding {x,y} and P, Q the only places of
    /// y in Units' one unit; Eliminations: x, where A and B both see.
    /// </summary>
    WWing,
    /// <summary>
    /// Cells: the number's cells joined by strong links, the first colour's (see
    /// <see cref="Step.ColourOf"/>) then the second's; Numbers: the number; Eliminations: it, from
    /// the colour whose cells see each other (a wrap), or from cells that see both colours (a trap).
    /// </summary>
    SimpleColouring,
    /// <summary>Chain: one number along the cells, each "=" a unit's only two places for it; Eliminations: it, where both ends see.</summary>
    XChain,
    /// <summary>Chain: cells of two candidates, each "=" inside a cell; Eliminations: the ends' number, where both ends see.</summary>
    XYChain,
    /// <summary>No technique above applies: a cell had to be tried (in a grader's log only: Cells, Placement).</summary>
    Guessing,
}
