/*
 * Builds the line in a fixed order: technique, numbers, units, cover units, chain or cells,
 * placement, eliminations. Format appends each part only when the step has it, and the private
 * helpers turn cells, number masks and unit indices into text. Nothing is kept between calls.
 */
using System.Text;

namespace PuzzleForge.Cli;

/// <summary>
/// One grading step as a line for grade --steps: the technique and every field of its step, with
/// cells as (row,column) from 0 and units named, e.g. "XWing number 4 in row 1, row 5 covering
/// column 2, column 7: cells (1,2) (1,7) (5,2) (5,7); removes (3,2) 4, (8,7) 4".
/// </summary>
public static class StepText
{
    public static string Format(Step step)
    {
        var g = step.Geometry;
        var text = new StringBuilder(step.Technique.ToString());
        // The mask has one bit per number, so zero means the step names none, and a bit count of 1
        // picks the singular word.
        if (step.Numbers != 0) text.Append(CandidateGrid.Count(step.Numbers) == 1 ? " number " : " numbers ").Append(Numbers(step.Numbers));
        if (!step.Units.IsEmpty) text.Append(" in ").Append(Units(g, step.Units));
        if (!step.CoverUnits.IsEmpty) text.Append(" covering ").Append(Units(g, step.CoverUnits));
        // A step with a chain prints the chain and leaves out its Cells, even when both are
        // filled.
        if (!step.Chain.IsEmpty)
        {
            text.Append(": chain ");
            // Links alternate, starting with "=" after the first node: three nodes read "(1,2)
            // 4=(1,7) 4-(5,7) 4".
            for (int i = 0; i < step.Chain.Length; i++)
                text.Append(i == 0 ? "" : i % 2 == 1 ? "=" : "-").Append(Cell(g, step.Chain[i].Cell)).Append(' ').Append(step.Chain[i].Number);
        }
        else if (!step.Cells.IsEmpty)
        {
            text.Append(": cells");
            foreach (int cell in step.Cells) text.Append(' ').Append(Cell(g, cell));
        }
        if (step.IsPlacement) text.Append("; places ").Append(Cell(g, step.Placement.Cell)).Append(' ').Append(step.Placement.Number);
        if (!step.Eliminations.IsEmpty)
        {
            text.Append("; removes");
            for (int i = 0; i < step.Eliminations.Length; i++)
                text.Append(i == 0 ? " " : ", ").Append(Cell(g, step.Eliminations[i].Cell)).Append(' ').Append(step.Eliminations[i].Number);
        }
        return text.ToString();
    }

    private static string Cell(Geometry g, int cell) => $"({g.Row(cell)},{g.Column(cell)})";

    /// <summary>
    /// Bit k stands for number k + 1, so mask 10 (bits 1 and 3) gives "2 4", in ascending order.
    /// </summary>
    private static string Numbers(int mask) =>
        string.Join(' ', Enumerable.Range(0, 32).Where(k => (mask & (1 << k)) != 0).Select(k => k + 1));

    private static string Units(Geometry g, ReadOnlySpan<int> units)
    {
        var names = new List<string>();
        foreach (int unit in units) names.Add($"{g.KindOf(unit).ToString().ToLowerInvariant()} {g.IndexInKind(unit)}");
        return string.Join(", ", names);
    }
}
