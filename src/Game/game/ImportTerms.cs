using System.Globalization;

namespace Vostrel;

/// <summary>The translation term that tells the player why a puzzle was refused, and its "value" (the row, column or box).</summary>
public static class ImportTerms
{
    public static string Of(ImportFault fault) => fault switch
    {
        ImportFault.Unreadable => Terms.Import.Unreadable,
        ImportFault.TooLong => Terms.Import.TooLong,
        ImportFault.Binary => Terms.Import.Binary,
        ImportFault.TwiceInRow => Terms.Import.TwiceInRow,
        ImportFault.TwiceInColumn => Terms.Import.TwiceInColumn,
        ImportFault.TwiceInBox => Terms.Import.TwiceInBox,
        ImportFault.NoSolution => Terms.Import.NoSolution,
        ImportFault.ManySolutions => Terms.Import.ManySolutions,
        _ => Terms.Import.NotAGrid,
    };

    /// <summary>The number the message names; for a fault without one, the size limit (which only the too-long message shows).</summary>
    public static string ValueOf(PuzzleImportResult puzzle) =>
        (puzzle.Unit > 0 ? puzzle.Unit : PuzzleImport.MaxKiB).ToString(CultureInfo.InvariantCulture);
}
