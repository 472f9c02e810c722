/*
 * Turns a piece of next-step advice into a title and a sentence through the localizer. Title and
 * Sentence both branch on the advice's kind, and only an actual step gets a technique name and
 * filled-in values. For such a step, Sentence gathers its numbers and units as already translated
 * strings and passes them by name to the technique's own term. The localizer is the only state, so
 * texts are translated anew at each call.
 */
using System.Globalization;
using Vostrel.Engine.Localization;
using Vostrel.Solving;
using Vostrel.Solving.Grading;

namespace Vostrel;

/// <summary>
/// Puts a next step into the player's words: the technique's name and one plain sentence about the
/// marked cells, in the current language. Rows, columns and boxes are counted from 1, numbers are
/// written as on the board (A to G above 9).
/// </summary>
public sealed class StepExplainer(Localizer localizer)
{
    public string TechniqueName(Technique technique) => localizer.Translate(Terms.NextStep.TechniqueTerm(technique));

    public string Title(NextStepAdvice advice) => advice.Kind switch
    {
        NextStepKind.Step => TechniqueName(advice.Technique),
        NextStepKind.WrongNumbers => localizer.Translate(Terms.NextStep.WrongTitle),
        _ => localizer.Translate(Terms.NextStep.Title),
    };

    public string Sentence(NextStepAdvice advice)
    {
        if (advice.Kind == NextStepKind.WrongNumbers)
            return localizer.Translate(Terms.NextStep.Wrong);
        // Advice of kind Step that carries no step also gets the stuck text, so the code below can
        // rely on step.
        if (advice.Kind != NextStepKind.Step || advice.Step is not { } step)
            return localizer.Translate(Terms.NextStep.Stuck);
        var geometry = step.Geometry;
        // A placement gives its own number, otherwise the first elimination does; a step with
        // neither falls back to the lowest number in its mask.
        int number = step.IsPlacement ? step.Placement.Number : step.Eliminations.Length > 0 ? step.Eliminations[0].Number : Lowest(step.Numbers);
        var values = new List<KeyValuePair<string, string>>
        {
            new("number", NumberStrings.Get(number)),
            new("numbers", Numbers(step.Numbers)),
            new("unit", step.Units.Length > 0 ? Unit(geometry, step.Units[0]) : ""),
            new("units", Units(geometry, step.Units)),
            new("cover", step.CoverUnits.Length > 0 ? Unit(geometry, step.CoverUnits[0]) : ""),
            new("covers", Units(geometry, step.CoverUnits)),
        };
        return localizer.Translate(Terms.NextStep.SentenceTerm(step.Technique), values);
    }

    /// <summary>
    /// Bit 0 stands for number 1, so mask 0b10100 gives 2 + 1 = 3. Zero is caught first: its
    /// trailing zero count is 32, which would come out as 33.
    /// </summary>
    private static int Lowest(int mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask) + 1;

    private string Unit(Geometry geometry, int unit)
    {
        string term = geometry.KindOf(unit) switch
        {
            UnitKind.Row => Terms.NextStep.Row,
            UnitKind.Column => Terms.NextStep.Column,
            _ => Terms.NextStep.Box,
        };
        return localizer.Translate(term, [new("value", (geometry.IndexInKind(unit) + 1).ToString(CultureInfo.InvariantCulture))]);
    }

    private string Units(Geometry geometry, ReadOnlySpan<int> units)
    {
        var names = new List<string>(units.Length);
        foreach (int unit in units)
            names.Add(Unit(geometry, unit));
        return Join(names);
    }

    private string Numbers(int mask)
    {
        var names = new List<string>();
        // Ends once no bit is left at or above the current one: mask 0b1010 adds 2 and 4, then
        // stops at 5.
        for (int number = 1; mask >> (number - 1) != 0; number++)
            if ((mask & 1 << (number - 1)) != 0)
                names.Add(NumberStrings.Get(number));
        return Join(names);
    }

    // "a", "a and b", "a, b and c" in the current language.
    private string Join(List<string> items)
    {
        if (items.Count <= 1)
            return items.Count == 0 ? "" : items[0];
        string and = localizer.Translate(Terms.NextStep.And);
        return string.Join(", ", items.Take(items.Count - 1)) + " " + and + " " + items[^1];
    }
}
