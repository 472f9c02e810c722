/*
 * Measures the colours of the shipped light and dark themes with contrast ratios and lightness
 * differences, and fails when a pair falls under a fixed threshold. Each theory runs once per
 * mode, takes its theme from Of, and compares the named colour lists built from it. Both measures
 * share one path: Linear undoes the sRGB encoding, Seen optionally applies a colour-vision matrix,
 * and Luminance reduces the result to one number, which Contrast or Lightness then scales. A last
 * test checks the measures themselves against known colours.
 */
using Vostrel.Engine;

namespace Vostrel.Tests.themes;

/// <summary>
/// The board's number colours must be told apart by lightness, not hue alone, also by players
/// with protanopia or deuteranopia, and must read clearly on every cell background.
/// </summary>
public class ColourReadabilityTests
{
    // Full-severity dichromacy in linear RGB (Machado, Oliveira and Fernandes, 2009).
    private static readonly float[,] Protanopia = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deuteranopia = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };

    public static TheoryData<string> Modes => new() { "light", "dark" };

    /// <summary>
    /// Any mode other than "light" gives the dark theme, so a misspelt entry in Modes would test
    /// dark without an error.
    /// </summary>
    private static Theme Of(string mode)
    {
        var settings = ShippedContent.Themes();
        return mode == "light" ? settings.LightTheme : settings.DarkTheme;
    }

    /// <summary>
    /// The names do more than label failures: the contrast test picks its threshold by "clue" and
    /// "placed", so renaming either here alone would lower its requirement from 4.5 to 3.0.
    /// </summary>
    private static (string Name, Color Color)[] Numbers(Theme theme) =>
    [
        ("clue", theme.ClueTextColor),
        ("placed", theme.PlacedTextColor),
        ("hint", theme.HintGivenTextColor),
        ("incorrect", theme.IncorrectTextColor),
    ];

    private static (string Name, Color Color)[] Backgrounds(Theme theme) =>
    [
        ("default", theme.DefaultColor),
        ("selected", theme.SelectedPrimaryColor),
        ("row and column", theme.SelectedSecondaryColor),
        ("same number", theme.HighlightedColor),
    ];

    /// <summary>
    /// Must stay below the two matrices, because static fields are initialised in textual order.
    /// Placed above them it would capture null, which Seen takes as normal vision, and the tests
    /// would pass without simulating anything.
    /// </summary>
    private static readonly (string Name, float[,]? Matrix)[] Visions = [("normal", null), ("protanopia", Protanopia), ("deuteranopia", Deuteranopia)];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_number_colour_reads_on_every_cell_background(string mode)
    {
        var theme = Of(mode);
        foreach (var number in Numbers(theme))
        {
            foreach (var background in Backgrounds(theme))
            {
                double contrast = Contrast(number.Color, background.Color);
                // Clues and the player's numbers are the text read all game long: body-text contrast.
                double needed = number.Name is "clue" or "placed" ? 4.5 : 3.0;
                Assert.True(contrast >= needed, $"{mode}: {number.Name} on {background.Name} has contrast {contrast:F2}, needs {needed}");
            }
        }
        Assert.True(Contrast(theme.BorderLineColor, theme.DefaultColor) >= 3.0, $"{mode}: box borders must stand out");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_four_kinds_of_number_differ_in_lightness_for_normal_and_red_green_blind_vision(string mode)
    {
        var numbers = Numbers(Of(mode));
        foreach (var (vision, matrix) in Visions)
        {
            // Starting b after a compares each pair once: four colours give six pairs, checked
            // under three visions.
            for (int a = 0; a < numbers.Length; a++)
            {
                for (int b = a + 1; b < numbers.Length; b++)
                {
                    double difference = Math.Abs(Lightness(numbers[a].Color, matrix) - Lightness(numbers[b].Color, matrix));
                    Assert.True(difference >= 8, $"{mode}, {vision}: {numbers[a].Name} and {numbers[b].Name} differ by only {difference:F1} in lightness");
                }
            }
        }
    }

    // Each mark has its own shape (ring, corner triangle, bar); its colour must still read on every
    // background a cell can have, for red-green blind players as well.
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_selection_ring_the_conflict_mark_and_the_mistake_bar_stand_out_on_every_cell_background_for_every_vision(string mode)
    {
        var theme = Of(mode);
        (string Name, Color Color)[] marks =
        [
            ("selection ring", theme.SelectionMarkColor),
            ("conflict mark", theme.ConflictMarkColor),
            ("mistake bar", theme.MistakeMarkColor),
        ];
        // Failures are gathered before the assert, so one run lists every weak combination instead
        // of stopping at the first.
        var failures = new List<string>();
        foreach (var (vision, matrix) in Visions)
            foreach (var mark in marks)
                foreach (var background in Backgrounds(theme))
                {
                    double contrast = Contrast(mark.Color, background.Color, matrix);
                    if (contrast < 3.0)
                        failures.Add($"{mode}, {vision}: {mark.Name} on {background.Name}: {contrast:F2}");
                }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_measure_itself_rates_black_on_white_at_21_and_a_red_and_a_green_told_apart_by_hue_alone_as_too_close()
    {
        // White has luminance 1 and black 0, so the ratio is 1.05 / 0.05 = 21.
        Assert.Equal(21.0, Contrast(Color.Black, Color.White), 2);
        var red = Color.FromHex("#D62828");
        var green = Color.FromHex("#2E8B2E");
        // Their lightness is about 47 and 51, so they fall under the 8 that the number colours
        // must keep apart.
        Assert.True(Math.Abs(Lightness(red, null) - Lightness(green, null)) < 8);
    }

    /// <summary>The contrast ratio (1 to 21) as seen with the vision given by <paramref name="matrix"/>.</summary>
    internal static double Contrast(Color a, Color b, float[,]? matrix = null)
    {
        // Taking the lighter colour as numerator makes the argument order irrelevant and keeps the
        // result at 1 or more.
        double la = Luminance(Seen(a, matrix)), lb = Luminance(Seen(b, matrix));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>CIE L* (0 black … 100 white), after simulating the vision given by <paramref name="matrix"/>.</summary>
    private static double Lightness(Color color, float[,]? matrix)
    {
        double y = Luminance(Seen(color, matrix));
        // The linear branch covers near-black, where the cube-root formula would drop towards -16;
        // the two meet at a lightness of about 8.
        return y > 0.008856 ? 116 * Math.Cbrt(y) - 16 : 903.3 * y;
    }

    /// <summary>
    /// Returns linear RGB, not encoded values, so the result must not go through ToLinear again.
    /// </summary>
    private static double[] Seen(Color color, float[,]? matrix)
    {
        var rgb = Linear(color);
        if (matrix == null)
            return rgb;
        var simulated = new double[3];
        // The matrix can leave the 0 to 1 range: pure blue under protanopia gives a red of -0.205,
        // which is clamped to 0.
        for (int i = 0; i < 3; i++)
            simulated[i] = Math.Clamp(matrix[i, 0] * rgb[0] + matrix[i, 1] * rgb[1] + matrix[i, 2] * rgb[2], 0, 1);
        return simulated;
    }

    private static double Luminance(double[] rgb) => 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];

    /// <summary>
    /// Alpha is not read, so a translucent colour is measured as if it were opaque.
    /// </summary>
    private static double[] Linear(Color c) => [ToLinear(c.R), ToLinear(c.G), ToLinear(c.B)];

    /// <summary>
    /// Expects an sRGB channel from 0 to 1. Mid-grey 0.5 becomes about 0.214, which is why
    /// luminance can't be summed from the encoded values.
    /// </summary>
    private static double ToLinear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
