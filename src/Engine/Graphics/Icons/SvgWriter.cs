/*
 * Builds the SVG text layer by layer, later layers painting over earlier ones: a layer without
 * cuts becomes a plain group of shapes, one with cuts a full-size rectangle seen through a mask.
 */
using System.Globalization;
using System.Text;

namespace Vostrel.Engine.Icons;

/// <summary>Writes an icon as an SVG file from the same shapes that paint it.</summary>
public static class SvgWriter
{
    /// <summary>
    /// Scales the unit square of the parts, so a centre at 0.5 is written as 128.
    /// </summary>
    private const double ViewSize = 256;

    public static string Write(VectorIcon icon)
    {
        var svg = new StringBuilder();
        svg.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{ViewSize}\" height=\"{ViewSize}\" viewBox=\"0 0 {ViewSize} {ViewSize}\">\n");
        // The index keeps mask ids distinct within the file, since each rectangle finds its mask
        // by id.
        for (int i = 0; i < icon.Layers.Count; i++)
            WriteLayer(svg, icon.Layers[i], $"{icon.Name}-{i}");
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void WriteLayer(StringBuilder svg, IconLayer layer, string id)
    {
        // Seven characters are the length of "#rrggbb"; alpha is written separately as the
        // opacity.
        string colour = layer.Color.ToHex()[..7];
        string opacity = layer.Color.A < 1f
            ? $" fill-opacity=\"{layer.Color.A.ToString("0.###", CultureInfo.InvariantCulture)}\"" : "";
        if (layer.Parts.All(part => !part.Cut))
        {
            svg.Append($"  <g{opacity}>\n");
            foreach (var part in layer.Parts)
                svg.Append("    ").Append(part.ToSvg(ViewSize, colour)).Append('\n');
            svg.Append("  </g>\n");
            return;
        }
        // Cut parts need a mask: drawn parts white, cut parts black, in order.
        svg.Append($"  <mask id=\"{id}\" maskUnits=\"userSpaceOnUse\" x=\"0\" y=\"0\" width=\"{ViewSize}\" height=\"{ViewSize}\">\n");
        // Order matters: a white part after a black one fills the hole again, matching
        // IconLayer.Contains.
        foreach (var part in layer.Parts)
            svg.Append("    ").Append(part.ToSvg(ViewSize, part.Cut ? "#000000" : "#ffffff")).Append('\n');
        svg.Append("  </mask>\n");
        svg.Append($"  <rect width=\"{ViewSize}\" height=\"{ViewSize}\" fill=\"{colour}\"{opacity} mask=\"url(#{id})\"/>\n");
    }
}
