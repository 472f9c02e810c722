namespace Vostrel;

/// <summary>How a board number is written on a cell, a note or a pad button: 1 to 9, then A (10) to G (16).</summary>
public static class NumberStrings
{
    private static readonly string[] Texts =
        ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "A", "B", "C", "D", "E", "F", "G"];

    /// <summary>The shared text of <paramref name="number"/>; numbers outside 0 to 16 as decimal text.</summary>
    public static string Get(int number) =>
        (uint)number < (uint)Texts.Length ? Texts[number] : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
