/*
 * Draws shapes into a BoundsRenderer and checks which tiles of its mask they mark. The theory runs
 * one drawing per case and compares the marked area with an expected rectangle in whole tiles. The
 * fact adds a second mask of hidden tiles and checks that the renderer and its static IsHidden
 * agree about a particle.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop.Tests;

public class BoundsRendererTests
{
    private const int T = TileMask.TileSize;

    /// <summary>
    /// Coordinates are built from T so that the distance to a tile's edge is plain. A side of T - 4
    /// starting at 2T + 2 ends at 3T - 2, and its margin pixel at 3T - 1 stays in tile 2. A side of
    /// T - 2 ends at 3T, so the margin reaches tile 3. The square turned by 45 degrees reaches
    /// about 0.71T from its centre at 2.5T, from 1.79T to 3.21T, hence tiles 1 to 3.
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
        // Six tiles a side leave at least one free tile around each expected rectangle, so marking
        // too much shows instead of being cut off at the edge.
        bounds.Begin(new Vector2(6 * T, 6 * T));
        draw(bounds);
        var runs = new List<Rect>();
        bounds.Mask.CollectRuns(runs);

        // Aggregate has no seed and throws on an empty list, so a drawing that marks nothing fails
        // here too.
        var marked = runs.Aggregate((a, b) => a.Union(b));
        Assert.True(marked == expected, $"{name}: {marked}");
    }

    [Fact]
    public void A_particle_wholly_under_hidden_tiles_is_neither_marked_nor_drawn_and_one_reaching_out_is_both()
    {
        var hidden = new TileMask();
        hidden.Reset(6 * T, 6 * T);
        // Hides tiles 1 to 3 both ways, the span from T to 4T.
        hidden.Mark(new Rect(T, T, 3 * T, 3 * T));
        var bounds = new BoundsRenderer { Hidden = hidden };
        bounds.Begin(new Vector2(6 * T, 6 * T));
        var picture = new PixelPicture("p", 1, 1, new byte[4]);

        // Its pixel of margin still inside: hidden. One that reaches out by that margin: not.
        var under = (Centre: new Vector2(2.5f * T, 2.5f * T), Size: new Vector2(T, T));
        // The left edge is 1.5T - (T - 1) / 2 = T + 0.5, still over hidden tiles; the margin pixel
        // takes it to T - 0.5, in tile 0, which is not hidden.
        var reaching = (Centre: new Vector2(T + T / 2f, 2.5f * T), Size: new Vector2(T - 1, T));
        bounds.DrawRotatedPicture(picture, under.Centre, under.Size, 0, Color.White);
        // Must be checked before the second drawing, which marks the same mask.
        Assert.True(bounds.Mask.IsEmpty);
        Assert.True(BoundsRenderer.IsHidden(hidden, under.Centre, under.Size, 0, margin: 1));

        bounds.FillRotatedRectangle(reaching.Centre, reaching.Size, 0, Color.White);
        Assert.False(bounds.Mask.IsEmpty);
        Assert.False(BoundsRenderer.IsHidden(hidden, reaching.Centre, reaching.Size, 0, margin: 1));
    }
}
