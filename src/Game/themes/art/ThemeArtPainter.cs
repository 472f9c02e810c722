/*
 * Turns a recipe's style, colours and seed into an RGBA image. Paint lays down a gradient of the
 * first two colours, then one switch branch adds the style's shapes, back to front, because each
 * blends over what is already there. The scattered styles draw from one Random seeded by the
 * recipe, so the order and number of draws are part of the picture: adding or moving one changes
 * the random values after it.
 */
using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// Paints a theme's background or cover from its <see cref="ArtRecipe"/>. Everything is placed in
/// fractions of the picture, so the full-screen background and the small cover show the same scene.
/// </summary>
public static class ThemeArtPainter
{
    /// <summary>
    /// Throws when width or height is not positive. A recipe with too few colours still paints,
    /// because ColorAt repeats the last colour, or gives white when there are none.
    /// </summary>
    public static RgbaImage Paint(ArtRecipe recipe, int width, int height)
    {
        var image = new RgbaImage(width, height);
        image.FillVerticalGradient([recipe.ColorAt(0), recipe.ColorAt(1)]);
        var random = new Random(recipe.Seed);
        // The shorter side measures radii and thicknesses, so circles stay round whatever the
        // picture's proportions: 540 for a picture of 540 by 960.
        float w = width, h = height, unit = MathF.Min(w, h);
        switch (recipe.Style)
        {
            case ArtStyle.Bokeh:
                for (int i = 0; i < 26; i++)
                {
                    // Accents alternate between colours 2 and 3. Alpha is drawn first, then x, y
                    // and radius, since C# evaluates arguments from left to right.
                    var accent = recipe.ColorAt(2 + i % 2).WithAlpha(0.10f + 0.12f * random.NextSingle());
                    image.FillCircle(random.NextSingle() * w, random.NextSingle() * h, unit * (0.04f + 0.12f * random.NextSingle()), accent, unit * 0.02f);
                }
                break;
            case ArtStyle.Sunset:
                image.FillCircle(w * 0.5f, h * 0.55f, unit * 0.28f, recipe.ColorAt(2).WithAlpha(0.9f), unit * 0.02f);
                // Each band starts lower and is more opaque, from 0.62 to 0.89 of the height and
                // alpha 0.55 to 0.85. The band number is also the phase in radians, which keeps
                // the crests from lining up.
                for (int band = 0; band < 4; band++)
                    image.FillBelowWave(h * (0.62f + band * 0.09f), h * 0.012f, w * (0.9f - band * 0.12f), band, recipe.ColorAt(3 + band % 2).WithAlpha(0.55f + band * 0.1f));
                break;
            case ArtStyle.Waves:
                for (int band = 0; band < 6; band++)
                    image.FillBelowWave(h * (0.30f + band * 0.11f), h * 0.018f, w * (0.55f + 0.1f * band), band * 1.3f, recipe.ColorAt(2 + band % 3).WithAlpha(0.35f + band * 0.08f));
                break;
            case ArtStyle.Pines:
                image.FillBelowWave(h * 0.58f, h * 0.03f, w * 1.4f, 0.6f, recipe.ColorAt(2).WithAlpha(0.6f));
                // Rows stand at 0.70, 0.82 and 0.94 of the height; the lowest is painted last and
                // most opaque, so it reads as nearest.
                for (int row = 0; row < 3; row++)
                {
                    float baseY = h * (0.70f + row * 0.12f);
                    var tone = recipe.ColorAt(3 + row % 2).WithAlpha(0.75f + row * 0.1f);
                    for (int i = 0; i < 9; i++)
                    {
                        // Nine slots, each an eighth of the width, with the tree placed at random
                        // inside its slot. The first lands between about -0.04 and 0.05 of the
                        // width and the last between 0.96 and 1.05, so the row runs past both
                        // edges.
                        float x = (i + 0.15f + 0.7f * random.NextSingle()) * w / 8f - w * 0.06f;
                        float tall = h * (0.12f + 0.08f * random.NextSingle());
                        // The foot goes 0.01 of the height below the row's line, deeper than the
                        // 0.004 swing of the ground wave drawn next, so no gap shows under a tree.
                        image.FillTriangle(x, baseY - tall, baseY + h * 0.01f, tall * 0.32f, tone);
                    }
                    image.FillBelowWave(baseY, h * 0.004f, w, row, tone);
                }
                break;
            case ArtStyle.Stars:
                for (int i = 0; i < 160; i++)
                {
                    // Multiplying two random values favours small results, so most stars are near
                    // the lower size and few come close to 0.007 of the shorter side.
                    float size = unit * (0.002f + 0.005f * random.NextSingle() * random.NextSingle());
                    image.FillCircle(random.NextSingle() * w, random.NextSingle() * h * 0.85f, size, recipe.ColorAt(2).WithAlpha(0.5f + 0.5f * random.NextSingle()));
                }
                image.FillCircle(w * 0.75f, h * 0.18f, unit * 0.09f, recipe.ColorAt(3), unit * 0.01f);
                // A slightly smaller disc in the top sky colour, shifted right and up, covers most
                // of the one before it and leaves a crescent.
                image.FillCircle(w * 0.78f, h * 0.17f, unit * 0.08f, recipe.ColorAt(0), unit * 0.01f);
                image.FillBelowWave(h * 0.88f, h * 0.02f, w * 1.2f, 0f, recipe.ColorAt(4));
                break;
            case ArtStyle.Snow:
                image.FillBelowWave(h * 0.72f, h * 0.035f, w * 1.1f, 0.5f, recipe.ColorAt(3).WithAlpha(0.8f));
                image.FillBelowWave(h * 0.82f, h * 0.025f, w * 0.8f, 2.1f, recipe.ColorAt(2));
                for (int i = 0; i < 120; i++)
                    image.FillCircle(random.NextSingle() * w, random.NextSingle() * h, unit * (0.003f + 0.008f * random.NextSingle()), recipe.ColorAt(2).WithAlpha(0.55f + 0.4f * random.NextSingle()));
                break;
            case ArtStyle.Stripes:
                image.FillDiagonalStripes(unit * 0.16f, unit * 0.05f, recipe.ColorAt(2).WithAlpha(0.25f));
                // Same period as the wide stripes and the same starting edge, so each thin stripe
                // lies along one side of a wide one.
                image.FillDiagonalStripes(unit * 0.16f, unit * 0.015f, recipe.ColorAt(3).WithAlpha(0.35f));
                break;
            case ArtStyle.Dunes:
                image.FillCircle(w * 0.3f, h * 0.22f, unit * 0.12f, recipe.ColorAt(2).WithAlpha(0.85f), unit * 0.03f);
                for (int band = 0; band < 4; band++)
                    image.FillBelowWave(h * (0.55f + band * 0.1f), h * (0.03f - band * 0.004f), w * (1.6f - band * 0.25f), band * 2.2f, recipe.ColorAt(3 + band % 2).WithAlpha(0.6f + band * 0.1f));
                break;
            case ArtStyle.Aurora:
                for (int i = 0; i < 60; i++)
                    image.FillCircle(random.NextSingle() * w, random.NextSingle() * h * 0.6f, unit * 0.003f, Color.White.WithAlpha(0.7f));
                for (int band = 0; band < 5; band++)
                {
                    var tone = recipe.ColorAt(2 + band % 2).WithAlpha(0.55f);
                    // A band fades over 0.16 of the height while the next starts only 0.07 lower,
                    // so neighbouring bands overlap and their colours mix.
                    image.FillWaveBand(h * (0.18f + band * 0.07f), h * 0.05f, w * (0.8f + band * 0.15f), band * 1.7f, h * 0.16f, tone);
                }
                image.FillBelowWave(h * 0.85f, h * 0.02f, w * 0.9f, 1f, recipe.ColorAt(4));
                break;
            case ArtStyle.Dots:
                {
                    float step = unit * 0.11f;
                    int index = 0;
                    // Odd rows start half a step in and rows are 0.87 of a step apart, so a dot is
                    // about one step from all six neighbours. Both loops run past the edge so that
                    // dots cut by the border are drawn too.
                    for (float y = step * 0.5f; y < h + step; y += step * 0.87f, index++)
                        for (float x = (index % 2) * step * 0.5f; x < w + step; x += step)
                            image.FillCircle(x, y, step * 0.22f, recipe.ColorAt(2 + index % 2).WithAlpha(0.45f));
                }
                break;
            case ArtStyle.Rings:
                // Alpha rises towards the centre, from 0.10 for ring 14 to 0.36 for ring 1.
                for (int ring = 14; ring >= 1; ring--)
                    image.FillRing(w * 0.5f, h * 0.45f, unit * 0.09f * ring, unit * 0.025f, recipe.ColorAt(2 + ring % 2).WithAlpha(0.10f + 0.02f * (14 - ring)));
                image.FillCircle(w * 0.5f, h * 0.45f, unit * 0.06f, recipe.ColorAt(3).WithAlpha(0.8f), unit * 0.04f);
                break;
            case ArtStyle.Diamonds:
                image.FillDiamonds(unit * 0.12f, recipe.ColorAt(2).WithAlpha(0.18f));
                for (int i = 0; i < 12; i++)
                    image.FillCircle(random.NextSingle() * w, random.NextSingle() * h, unit * (0.03f + 0.05f * random.NextSingle()), recipe.ColorAt(3).WithAlpha(0.18f), unit * 0.03f);
                break;
        }
        // A style without a branch above comes out as the plain gradient.
        return image;
    }
}
