/*
 * Checks vector icons from the geometry of single shapes up to the two ways of drawing them, as
 * pixels and as SVG. Shapes use fractions of the icon's side, with y downwards, and answer
 * Contains for a point. Layers apply their parts in order, cuts included, and icons stack their
 * layers in order. The expected bytes and SVG attributes follow from scaling those fractions to
 * the output size.
 */
using System.Xml.Linq;
using Vostrel.Engine.Icons;

namespace Vostrel.Engine.Tests;

public sealed class VectorIconTests
{
    public static TheoryData<string, IconPart, double, double, bool> Points => new()
    {
        { "disc centre", new IconDisc(0.5, 0.5, 0.2), 0.5, 0.5, true },
        { "disc beyond its radius", new IconDisc(0.5, 0.5, 0.2), 0.71, 0.5, false },
        { "box edge", new IconBox(0.5, 0.5, 0.4, 0.2), 0.69, 0.5, true },
        { "box rounded corner cut off", new IconBox(0.5, 0.5, 0.4, 0.4, 0.1), 0.695, 0.695, false },
        { "box corner kept when square", new IconBox(0.5, 0.5, 0.4, 0.4), 0.695, 0.695, true },
        // A long thin box turned a quarter stands upright.
        { "turned box along its new length", new IconBox(0.5, 0.5, 0.6, 0.1, Degrees: 90), 0.5, 0.75, true },
        { "turned box across its old length", new IconBox(0.5, 0.5, 0.6, 0.1, Degrees: 90), 0.75, 0.5, false },
        { "line round end", new IconLine(0.2, 0.5, 0.8, 0.5, 0.1), 0.84, 0.5, true },
        { "line beside itself", new IconLine(0.2, 0.5, 0.8, 0.5, 0.1), 0.5, 0.56, false },
        { "ring on its band", new IconArc(0.5, 0.5, 0.3, 0.06), 0.5, 0.2, true },
        { "ring's hole", new IconArc(0.5, 0.5, 0.3, 0.06), 0.5, 0.5, false },
        // From the right (0°) a quarter clockwise on screen reaches the bottom (y downwards).
        { "arc inside its sweep", new IconArc(0.5, 0.5, 0.3, 0.06, 0, 90), 0.5 + 0.3 * 0.7071, 0.5 + 0.3 * 0.7071, true },
        { "arc outside its sweep", new IconArc(0.5, 0.5, 0.3, 0.06, 0, 90), 0.5, 0.2, false },
        { "arc across 0°", new IconArc(0.5, 0.5, 0.3, 0.06, -45, 90), 0.8, 0.5, true },
        { "triangle inside", new IconPolygon([0.1, 0.1, 0.9, 0.1, 0.5, 0.9]), 0.5, 0.4, true },
        { "triangle outside", new IconPolygon([0.1, 0.1, 0.9, 0.1, 0.5, 0.9]), 0.15, 0.8, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Each_shape_says_which_points_it_covers(string place, IconPart part, double x, double y, bool inside) =>
        Assert.True(part.Contains(x, y) == inside, place);

    [Fact]
    public void A_cut_part_removes_only_what_the_parts_before_it_drew()
    {
        // The tested points lie 0.3, 0.08 and 0 from the centre: the first is beyond the cut's
        // radius of 0.1, the second is inside the cut but outside the last disc's 0.05, and the
        // third is in all three, where the last part decides.
        var layer = new IconLayer(Color.White, [new IconDisc(0.5, 0.5, 0.4), new IconDisc(0.5, 0.5, 0.1, Cut: true), new IconDisc(0.5, 0.5, 0.05)]);
        Assert.True(layer.Contains(0.5, 0.2));   // the disc
        Assert.False(layer.Contains(0.5, 0.42)); // the hole
        Assert.True(layer.Contains(0.5, 0.5));   // drawn again after the cut
    }

    [Fact]
    public void The_mask_is_white_with_the_covered_share_of_each_pixel_as_alpha()
    {
        // Centred on 0.25 and 0.5 wide, the box covers x from 0 to 0.5, which is exactly columns 0
        // and 1 of the four, so no pixel is partly covered.
        var icon = new VectorIcon("half", new IconBox(0.25, 0.5, 0.5, 1.0));
        var rgba = IconPainter.PaintMask(icon, 4, 4);
        Assert.Equal(255, rgba[3]);             // (0,0): inside the left half
        Assert.Equal(0, rgba[4 * 3 + 3]);       // (3,0): outside
        // Red is full in all 16 pixels, the uncovered ones too: coverage shows in alpha and not in
        // the colour.
        Assert.All(Enumerable.Range(0, 16), pixel => Assert.Equal(255, rgba[4 * pixel]));
    }

    [Fact]
    public void Colour_layers_paint_over_each_other_in_order()
    {
        // Red fills the icon and blue covers x from 0.5 to 1, so in the first row pixel 0 stays
        // red and pixel 3 (bytes 12 to 15) turns wholly blue.
        var icon = new VectorIcon("two", new IconLayer(Color.FromHex("#FF0000"), [new IconBox(0.5, 0.5, 1, 1)]),
            new IconLayer(Color.FromHex("#0000FF"), [new IconBox(0.75, 0.5, 0.5, 1)]));
        var rgba = IconPainter.PaintInColour(icon, 4);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, rgba[12..16]);
    }

    [Fact]
    public void The_svg_draws_the_same_shapes_and_masks_a_layer_with_cuts()
    {
        var icon = new VectorIcon("ringed",
            new IconLayer(Color.FromHex("#2F6DB5"), [new IconBox(0.5, 0.5, 0.9, 0.9, 0.2)]),
            new IconLayer(Color.White, [new IconDisc(0.5, 0.5, 0.3), new IconDisc(0.5, 0.5, 0.1, Cut: true), new IconLine(0.1, 0.9, 0.9, 0.1, 0.05)]));
        var svg = XDocument.Parse(SvgWriter.Write(icon)).Root!;
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal("0 0 256 256", svg.Attribute("viewBox")!.Value);
        var plate = svg.Descendants(ns + "rect").First();
        // Fractions are scaled by 256: the plate starts at (0.5 - 0.45) * 256 = 12.8 and its
        // corner radius is 0.2 * 256 = 51.2. The text is compared exactly, so the decimal
        // separator has to be a point.
        Assert.Equal(("#2F6DB5", "12.8", "51.2"), (plate.Attribute("fill")!.Value, plate.Attribute("x")!.Value, plate.Attribute("rx")!.Value));
        var mask = Assert.Single(svg.Descendants(ns + "mask"));
        // In an SVG mask white shows and black hides, so the cut disc must come after the disc it
        // pierces.
        Assert.Equal(["#ffffff", "#000000"], mask.Elements(ns + "circle").Select(c => c.Attribute("fill")!.Value));
        Assert.Equal("#ffffff", mask.Element(ns + "line")!.Attribute("stroke")!.Value);
        // The layer's colour is painted by a rectangle directly under the root, which refers to
        // the mask by its id.
        Assert.Contains(svg.Elements(ns + "rect"), r => r.Attribute("mask")?.Value == $"url(#{mask.Attribute("id")!.Value})");
    }
}
