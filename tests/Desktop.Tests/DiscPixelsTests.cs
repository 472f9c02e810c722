/*
 * Checks the white disc picture that DiscPixels builds with all its mipmap levels in one RGBA
 * array, largest first. The tests walk the array by byte offset and measure coverage from alpha.
 */
namespace Vostrel.Desktop.Tests;

public class DiscPixelsTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(128)]
    public void Every_level_is_white_and_covers_the_disc_s_area(int radius)
    {
        var rgba = DiscPixels.WithMipmaps(radius, out int levels);

        int side = 2 * radius, offset = 0;
        // Halving down to one pixel: radius 4 gives sides 8, 4, 2 and 1, so 4 levels; radius 128
        // gives 9.
        Assert.Equal(System.Numerics.BitOperations.Log2((uint)side) + 1, levels);
        for (int level = 0; level < levels; level++, side /= 2)
        {
            double covered = 0;
            for (int i = 0; i < side * side; i++)
            {
                // Colour must be white even where alpha is 0, or filtering could blend a dark
                // fringe into the rim.
                Assert.True(rgba[offset + i * 4] == 255 && rgba[offset + i * 4 + 1] == 255 && rgba[offset + i * 4 + 2] == 255,
                    $"level {level}, pixel {i} is not white");
                covered += rgba[offset + i * 4 + 3] / 255.0;
            }
            // A level shows the same disc at half the size: pi r^2 over the level's pixels.
            double expected = Math.PI * radius * radius / (1 << (2 * level));
            // The fixed 0.01 leaves room for alpha rounding on the smallest levels, where the disc
            // covers only about 0.79 of a pixel.
            Assert.InRange(covered, expected * 0.97 - 0.01, expected * 1.03 + 0.01);
            offset += side * side * 4;
        }
        // The levels fill the array exactly, with no bytes left over.
        Assert.Equal(rgba.Length, offset);
    }

    [Fact]
    public void The_rim_fades_over_about_one_pixel_round_a_whole_middle()
    {
        const int radius = 128, side = 2 * radius;
        var rgba = DiscPixels.WithMipmaps(radius, out _);
        byte Alpha(int x, int y) => rgba[(y * side + x) * 4 + 3];

        Assert.Equal(255, Alpha(radius, radius));
        Assert.Equal(0, Alpha(0, 0));
        int partial = 0;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                if (Alpha(x, y) is > 0 and < 255)
                    partial++;
        // A one-pixel band round the rim: about its circumference, neither a hard edge nor a blur.
        double circumference = 2 * Math.PI * radius;
        // For radius 128 the circumference is about 804, so 643 to 1206 pixels may be partly
        // covered.
        Assert.InRange(partial, circumference * 0.8, circumference * 1.5);
    }

    /// <summary>
    /// Radius 100 gives side 200, which halves to 25 and then no longer evenly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_radius_that_cannot_halve_to_one_pixel_is_refused(int radius) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DiscPixels.WithMipmaps(radius, out _));
}
