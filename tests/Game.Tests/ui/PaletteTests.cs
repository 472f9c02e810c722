/*
 * Checks that text colours stand out enough from the grounds they are drawn on. Each channel is
 * made linear, the three are weighted into a luminance, and two luminances give a ratio that must
 * reach 4.5. The pairs are read from the shared styles and palette, so a changed colour is tested
 * without editing the table.
 */
using Vostrel.Engine;

namespace Vostrel.Tests.ui;

public class PaletteTests
{
    /// <summary>The contrast ratio of two colours by relative luminance (1 to 21).</summary>
    internal static double Contrast(Color a, Color b)
    {
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1. Alpha plays no part.
    /// </summary>
    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1: 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    public static TheoryData<string, Color, Color> TextOnItsGround => new()
    {
        { "title on the background", TextStyles.Title.Color, Palette.Background },
        { "title on a panel", TextStyles.Title.Color, Palette.Surface },
        { "body on the background", TextStyles.Body.Color, Palette.Background },
        { "heading on a panel", TextStyles.Heading.Color, Palette.Surface },
        { "caption on the background", TextStyles.Caption.Color, Palette.Background },
        { "caption on a panel", TextStyles.Caption.Color, Palette.Surface },
        { "caption on a quiet face", TextStyles.Caption.Color, Palette.SurfaceMuted },
        { "badge on gold", TextStyles.Badge.Color, Palette.Highlight },
        { "primary button", ButtonStyles.Primary.Label.Color, ButtonStyles.Primary.Face },
        { "secondary button", ButtonStyles.Secondary.Label.Color, ButtonStyles.Secondary.Face },
        { "link button", ButtonStyles.Link.Label.Color, ButtonStyles.Link.Face },
        { "success on a panel", Palette.Success, Palette.Surface },
        { "error on a panel", Palette.Error, Palette.Surface },
        { "success on the background", Palette.Success, Palette.Background },
        { "error on the background", Palette.Error, Palette.Background },
    };

    // 4.5:1 is the usual bar for body text; at half the reference size our captions are small.
    [Theory]
    [MemberData(nameof(TextOnItsGround))]
    public void Every_text_style_reads_on_the_ground_it_is_made_for(string where, Color text, Color ground) =>
        Assert.True(Contrast(text, ground) >= 4.5, $"{where}: {Contrast(text, ground):0.00}:1");
}
