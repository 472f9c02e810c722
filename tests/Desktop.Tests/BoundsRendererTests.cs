/*
 * Checks which screen tiles BoundsRenderer marks as touched by a drawing. Each case draws on a
 * fresh renderer through IRenderer, the mask's marked runs are collected, and their union is
 * compared with a rectangle in whole tiles.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop.Tests;

public class BoundsRendererTests
{
    /// <summary>
    /// Cases are written in multiples of the tile size, so they hold if it changes.
    /// </summary>
    private const int T = TileMask.TileSize;

    /// <summary>
    /// The first rectangle spans 2T+2 to 3T-2 and its extra pixel stays inside tile 2. The second
    /// ends at 3T, so the pixel falls in tile 3 and the mark is two tiles wide. The turned square
    /// reaches 0.71T from its centre at 2.5T, from 1.79T to 3.21T: tiles 1 to 3.
    /// </summary>
    public static TheoryData<string, Action<IRenderer>, Rect> Cases => new()
    {
        // A shape marks its tiles and a pixel around it, for antialiased edges.
        { "a rectangle", r => r.FillRectangle(new Rect(2 * T + 2, 2 * T + 2, T - 4, T - 4), Color.White), new Rect(2 * T, 2 * T, T, T) },
        { "a rectangle to a tile's edge reaches over it by its edge pixel", r => r.FillRectangle(new Rect(2 * T + 2, 2 * T + 2, T - 2, T - 4), Color.White),
            new Rect(2 * T, 2 * T, 2 * T, T) },
        { "an upright picture", r => r.DrawRotatedPicture(new PixelPicture("p", 1, 1, new byte[4]), new Vector2(2.5f * T, 2.5f * T), new Vector2(T - 4, T - 4), 0, Color.White),
            new Rect(2 * T, 2 * T, T, T) },
        { "a half-turned one", r => r.FillRotatedRectangle(new Vector2(2.5f * T, 2.5f * T), new Vector2(T - 4, T - 4), 180, Color.White),
            new Rect(2 * T, 2 * T, T, T) },
        // Long and thin, turned a quarter: it stands tall.
        { "a streak turned a quarter", r => r.FillRotatedRectangle(new Vector2(2.5f * T, 2.5f * T), new Vector2(3 * T - 4, 4), 90, Color.White),
            new Rect(2 * T, T, T, 3 * T) },
        // Turned an eighth, a square reaches out by the half of its diagonal.
        { "a square turned an eighth", r => r.FillRotatedRectangle(new Vector2(2.5f * T, 2.5f * T), new Vector2(T, T), 45, Color.White),
            new Rect(T, T, 3 * T, 3 * T) },
        { "a shape inside a clip marks only the clip", r => { r.PushClip(new Rect(2 * T + 1, 2 * T + 1, 4, 4)); r.FillRectangle(new Rect(0, 0, 5 * T, 5 * T), Color.White); r.PopClip(); },
            new Rect(2 * T, 2 * T, T, T) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_drawing_marks_the_tiles_it_can_reach_and_no_others(string name, Action<IRenderer> draw, Rect expected)
    {
        var bounds = new BoundsRenderer();
        // Six tiles each way leave unmarked tiles round every expected rectangle, so a mark that
        // spreads too far shows.
        bounds.Begin(new Vector2(6 * T, 6 * T));
        draw(bounds);
        var runs = new List<Rect>();
        bounds.Mask.CollectRuns(runs);

        // Aggregate has no seed and throws on an empty list, so a drawing that marks nothing fails
        // here.
        var marked = runs.Aggregate((a, b) => a.Union(b));
        Assert.True(marked == expected, $"{name}: {marked}");
    }
}
