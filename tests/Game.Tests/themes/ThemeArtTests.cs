/*
 * Checks the painted pictures of the shipped themes and one drawing primitive beneath them. The
 * first test follows the painted flags to show that pictures are made on demand; the second paints
 * covers again from their recipes and compares bytes, shapes and mean colours; the third draws a
 * disc on a small image and reads single pixels. The helpers at the end reduce an image to sampled
 * alphas, a brightness spread or a mean colour.
 */
using Vostrel.Engine.Rendering;
using Vostrel.Engine;

namespace Vostrel.Tests.themes;

public class ThemeArtTests
{
    [Fact]
    public void Loading_the_themes_paints_nothing_and_a_picture_is_painted_once_when_first_asked_for()
    {
        var themes = ShippedContent.Themes().BackgroundThemes;
        // The flags must be read before any sprite property, because asking for a sprite is what
        // paints it.
        Assert.All(themes, t => Assert.False(t.Art!.IsBackgroundPainted || t.Art.IsCoverPainted));

        var background = themes[0].BackgroundSprite;
        Assert.Same(background, themes[0].BackgroundSprite);
        Assert.Equal((ThemeArt.BackgroundWidth, ThemeArt.BackgroundHeight), (background!.Width, background.Height));
        // Painting one background must trigger neither the cover of the same theme nor the
        // background of another.
        Assert.False(themes[0].Art!.IsCoverPainted);
        Assert.All(themes.Skip(1), t => Assert.False(t.Art!.IsBackgroundPainted));
    }

    [Fact]
    public void Every_theme_has_its_own_picture_with_shapes_on_it_the_same_at_every_start()
    {
        var themes = ShippedContent.Themes().BackgroundThemes;
        var looks = new List<(string Id, Color Mean)>();
        foreach (var theme in themes)
        {
            var cover = (PixelPicture)theme.CoverSprite!;
            Assert.Equal((ThemeArt.CoverWidth, ThemeArt.CoverHeight), (cover.Width, cover.Height));
            // A second painting from the same recipe and size must match byte for byte, which
            // rules out any unseeded randomness in the painter.
            var again = ThemeArtPainter.Paint(theme.Art!.Recipe, ThemeArt.CoverWidth, ThemeArt.CoverHeight);
            Assert.Equal(cover.Pixels, again.Pixels);
            Assert.All(Alphas(again), a => Assert.Equal(255, a));
            // More than a plain gradient: some row holds clearly different colours side by side.
            Assert.True(MaxRowSpread(again) > 0.08f, $"{theme.Id} shows no shapes");
            looks.Add((theme.Id, Mean(again)));
        }
        for (int a = 0; a < looks.Count; a++)
            for (int b = a + 1; b < looks.Count; b++)
                Assert.True(Distance(looks[a].Mean, looks[b].Mean) > 0.02f, $"{looks[a].Id} and {looks[b].Id} look alike");
    }

    [Fact]
    public void A_soft_disc_covers_its_centre_blends_its_rim_and_leaves_the_rest()
    {
        var image = new RgbaImage(20, 20);
        // A single colour stop fills the image evenly, so any red found later comes from the disc.
        image.FillVerticalGradient([Color.Black]);
        image.FillCircle(10, 10, 5, new Color(1f, 0f, 0f, 0.5f));

        // Half-transparent red over black gives 0.5 * 255 = 127.5, stored as 128; the result stays
        // opaque.
        Assert.Equal(new Color(128 / 255f, 0, 0, 1f), image.GetPixel(10, 10));
        Assert.Equal(Color.Black, image.GetPixel(1, 1));
        var rim = image.GetPixel(14, 12).R; // its centre lies 5.15 px out: a partly covered rim pixel
        // A fully covered pixel would read about 0.5 and an untouched one 0, so the range accepts
        // partial cover alone.
        Assert.InRange(rim, 0.05f, 0.45f);
    }

    private static IEnumerable<byte> Alphas(RgbaImage image)
    {
        // Alpha is the fourth byte of a pixel. The step is a multiple of 4, so it stays on alpha
        // while sampling one pixel in 97.
        for (int i = 3; i < image.Pixels.Length; i += 4 * 97)
            yield return image.Pixels[i];
    }

    /// <summary>
    /// Returns the largest brightness range found within a single row, looking at every fourth row.
    /// A purely vertical gradient has one colour per row and scores 0, so a higher value points to
    /// shapes.
    /// </summary>
    private static float MaxRowSpread(RgbaImage image)
    {
        float best = 0f;
        for (int y = 0; y < image.Height; y += 4)
        {
            float min = 1f, max = 0f;
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                min = Math.Min(min, l);
                max = Math.Max(max, l);
            }
            best = Math.Max(best, max - min);
        }
        return best;
    }

    private static Color Mean(RgbaImage image)
    {
        double r = 0, g = 0, b = 0;
        int n = image.Width * image.Height;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            r += image.Pixels[i];
            g += image.Pixels[i + 1];
            b += image.Pixels[i + 2];
        }
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>
    /// Straight-line distance in RGB: the limit of 0.02 used above equals about 5 steps of 255 in
    /// one channel.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
