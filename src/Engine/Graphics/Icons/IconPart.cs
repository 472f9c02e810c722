using System.Globalization;
using System.Text;

namespace Vostrel.Engine.Icons;

/// <summary>
/// One shape of an icon, in the icon's unit square (x to the right, y downwards, 0 to 1). A part
/// marked <see cref="Cut"/> takes its area away from what the parts before it drew, so holes and
/// notches need no shape of their own. The same part paints pixels and writes itself as SVG.
/// </summary>
public abstract record IconPart(bool Cut)
{
    public abstract bool Contains(double x, double y);

    /// <summary>The SVG element for this shape, in a 0–<paramref name="scale"/> view box, filled (or stroked) with <paramref name="paint"/>.</summary>
    public abstract string ToSvg(double scale, string paint);

    protected static string N(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>A full disc.</summary>
public sealed record IconDisc(double X, double Y, double Radius, bool Cut = false) : IconPart(Cut)
{
    public override bool Contains(double x, double y) => (x - X) * (x - X) + (y - Y) * (y - Y) <= Radius * Radius;

    public override string ToSvg(double scale, string paint) =>
        $"<circle cx=\"{N(X * scale)}\" cy=\"{N(Y * scale)}\" r=\"{N(Radius * scale)}\" fill=\"{paint}\"/>";
}

/// <summary>
/// A band around a centre, <paramref name="Width"/> wide, along the arc from <paramref name="FromDegrees"/>
/// turning <paramref name="SweepDegrees"/> clockwise on screen (0° points right, 90° down); 360 is the whole ring.
/// </summary>
public sealed record IconArc(double X, double Y, double Radius, double Width, double FromDegrees = 0, double SweepDegrees = 360, bool Cut = false)
    : IconPart(Cut)
{
    public override bool Contains(double x, double y)
    {
        double dx = x - X, dy = y - Y;
        double distance = Math.Sqrt(dx * dx + dy * dy);
        if (Math.Abs(distance - Radius) > Width / 2)
            return false;
        if (SweepDegrees >= 360)
            return true;
        double angle = Math.Atan2(dy, dx) * 180 / Math.PI;
        double along = ((angle - FromDegrees) % 360 + 360) % 360;
        return along <= SweepDegrees;
    }

    public override string ToSvg(double scale, string paint)
    {
        double outer = (Radius + Width / 2) * scale, inner = (Radius - Width / 2) * scale;
        double cx = X * scale, cy = Y * scale;
        if (SweepDegrees >= 360)
            return $"<path fill-rule=\"evenodd\" fill=\"{paint}\" d=\"{Circle(cx, cy, outer)} {Circle(cx, cy, inner)}\"/>";
        double from = FromDegrees * Math.PI / 180, to = (FromDegrees + SweepDegrees) * Math.PI / 180;
        int large = SweepDegrees > 180 ? 1 : 0;
        var d = new StringBuilder();
        d.Append($"M{N(cx + outer * Math.Cos(from))} {N(cy + outer * Math.Sin(from))}");
        d.Append($"A{N(outer)} {N(outer)} 0 {large} 1 {N(cx + outer * Math.Cos(to))} {N(cy + outer * Math.Sin(to))}");
        d.Append($"L{N(cx + inner * Math.Cos(to))} {N(cy + inner * Math.Sin(to))}");
        d.Append($"A{N(inner)} {N(inner)} 0 {large} 0 {N(cx + inner * Math.Cos(from))} {N(cy + inner * Math.Sin(from))}Z");
        return $"<path fill=\"{paint}\" d=\"{d}\"/>";
    }

    private static string Circle(double cx, double cy, double r) =>
        $"M{N(cx - r)} {N(cy)}A{N(r)} {N(r)} 0 1 0 {N(cx + r)} {N(cy)}A{N(r)} {N(r)} 0 1 0 {N(cx - r)} {N(cy)}Z";
}

/// <summary>A rectangle centred on (X, Y) with rounded corners, turned <paramref name="Degrees"/> clockwise on screen.</summary>
public sealed record IconBox(double X, double Y, double Width, double Height, double CornerRadius = 0, double Degrees = 0, bool Cut = false)
    : IconPart(Cut)
{
    public override bool Contains(double x, double y)
    {
        double dx = x - X, dy = y - Y;
        if (Degrees != 0)
        {
            double turn = -Degrees * Math.PI / 180, cos = Math.Cos(turn), sin = Math.Sin(turn);
            (dx, dy) = (dx * cos - dy * sin, dx * sin + dy * cos);
        }
        double r = Math.Min(CornerRadius, Math.Min(Width, Height) / 2);
        double qx = Math.Abs(dx) - (Width / 2 - r), qy = Math.Abs(dy) - (Height / 2 - r);
        if (qx > r || qy > r)
            return false;
        return qx <= 0 || qy <= 0 || qx * qx + qy * qy <= r * r;
    }

    public override string ToSvg(double scale, string paint)
    {
        double r = Math.Min(CornerRadius, Math.Min(Width, Height) / 2) * scale;
        string turn = Degrees == 0 ? "" : $" transform=\"rotate({N(Degrees)} {N(X * scale)} {N(Y * scale)})\"";
        return $"<rect x=\"{N((X - Width / 2) * scale)}\" y=\"{N((Y - Height / 2) * scale)}\" width=\"{N(Width * scale)}\" " +
            $"height=\"{N(Height * scale)}\" rx=\"{N(r)}\" fill=\"{paint}\"{turn}/>";
    }
}

/// <summary>A stroke from one point to another, <paramref name="Width"/> wide, with round ends.</summary>
public sealed record IconLine(double X0, double Y0, double X1, double Y1, double Width, bool Cut = false) : IconPart(Cut)
{
    public override bool Contains(double x, double y)
    {
        double dx = X1 - X0, dy = Y1 - Y0;
        double length = dx * dx + dy * dy;
        double t = length == 0 ? 0 : Math.Clamp(((x - X0) * dx + (y - Y0) * dy) / length, 0, 1);
        double px = X0 + t * dx - x, py = Y0 + t * dy - y;
        return px * px + py * py <= Width * Width / 4;
    }

    public override string ToSvg(double scale, string paint) =>
        $"<line x1=\"{N(X0 * scale)}\" y1=\"{N(Y0 * scale)}\" x2=\"{N(X1 * scale)}\" y2=\"{N(Y1 * scale)}\" " +
        $"stroke=\"{paint}\" stroke-width=\"{N(Width * scale)}\" stroke-linecap=\"round\"/>";
}

/// <summary>A filled polygon through the given corners (x, y pairs), in order.</summary>
public sealed record IconPolygon(double[] Corners, bool Cut = false) : IconPart(Cut)
{
    public override bool Contains(double x, double y)
    {
        bool inside = false;
        int count = Corners.Length / 2;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            double xi = Corners[2 * i], yi = Corners[2 * i + 1], xj = Corners[2 * j], yj = Corners[2 * j + 1];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                inside = !inside;
        }
        return inside;
    }

    public override string ToSvg(double scale, string paint)
    {
        var points = new StringBuilder();
        for (int i = 0; i + 1 < Corners.Length; i += 2)
            points.Append(i == 0 ? "" : " ").Append(N(Corners[i] * scale)).Append(',').Append(N(Corners[i + 1] * scale));
        return $"<polygon points=\"{points}\" fill=\"{paint}\"/>";
    }
}
