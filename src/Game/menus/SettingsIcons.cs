/*
 * Draws the settings icons from formulas instead of image files. Each public method combines shape
 * tests with "or" into one predicate that says whether a point is painted, and hands it to Paint,
 * which rasterises it through the picture factory. The tests work on a unit square and keep no
 * state, so every call creates its picture anew and a caller should hold on to the result.
 */
using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>
/// The settings switches' icons, painted white on clear so that images tint them: a speaker with
/// sound waves or a cross, a note, a vibrating phone; "off" strikes the note and the phone through.
/// </summary>
public static class SettingsIcons
{
    /// <summary>
    /// Pixels per side; the shapes are in unit coordinates, so another value changes the resolution
    /// but not the drawing.
    /// </summary>
    public const int Size = 96;

    public static IPicture SoundOn(IPictureFactory pictures) => Paint(pictures, "sound_on", (x, y) => Speaker(x, y) || Waves(x, y));

    public static IPicture SoundOff(IPictureFactory pictures) => Paint(pictures, "sound_off", (x, y) => Speaker(x, y)
        || Segment(x, y, 0.64, 0.38, 0.88, 0.62, 0.045) || Segment(x, y, 0.64, 0.62, 0.88, 0.38, 0.045));

    public static IPicture MusicOn(IPictureFactory pictures) => Paint(pictures, "music_on", Note);

    public static IPicture MusicOff(IPictureFactory pictures) => Paint(pictures, "music_off", (x, y) => Note(x, y) || Strike(x, y));

    public static IPicture VibrationOn(IPictureFactory pictures) => Paint(pictures, "vibration_on", (x, y) => Phone(x, y) || Shakes(x, y));

    /// <summary>
    /// The strike is added to the shape, not cut out of it, so it shows only over clear parts such
    /// as the phone's screen.
    /// </summary>
    public static IPicture VibrationOff(IPictureFactory pictures) => Paint(pictures, "vibration_off", (x, y) => Phone(x, y) || Strike(x, y));

    // Shapes in unit coordinates, y downwards.
    private static bool Speaker(double x, double y) =>
        (x >= 0.14 && x <= 0.32 && y >= 0.38 && y <= 0.62)
        || (x >= 0.32 && x <= 0.54 && Math.Abs(y - 0.5) <= 0.12 + (x - 0.32) / 0.22 * 0.2);

    /// <summary>
    /// Two rings around the speaker's mouth at (0.54, 0.5); at mid-height they cover x 0.67 to 0.72
    /// and 0.80 to 0.85.
    /// </summary>
    private static bool Waves(double x, double y)
    {
        // Without this cut the rings would close into circles running through the speaker.
        if (x <= 0.6)
            return false;
        double r = Math.Sqrt((x - 0.54) * (x - 0.54) + (y - 0.5) * (y - 0.5));
        return (r >= 0.13 && r <= 0.18) || (r >= 0.26 && r <= 0.31);
    }

    private static bool Note(double x, double y) =>
        Ellipse(x, y, 0.36, 0.72, 0.14, 0.1) || (x >= 0.44 && x <= 0.5 && y >= 0.18 && y <= 0.72) || Segment(x, y, 0.47, 0.2, 0.72, 0.36, 0.05);

    private static bool Phone(double x, double y)
    {
        bool outer = x >= 0.34 && x <= 0.66 && y >= 0.16 && y <= 0.84;
        bool screen = x >= 0.39 && x <= 0.61 && y >= 0.23 && y <= 0.72;
        // Its centre at 0.78 lies between the screen's foot (0.72) and the body's (0.84), so it
        // stays a separate hole.
        bool button = Ellipse(x, y, 0.5, 0.78, 0.03, 0.03);
        return outer && !screen && !button;
    }

    private static bool Shakes(double x, double y) =>
        (Math.Abs(y - 0.5) <= 0.15 && (Math.Abs(x - 0.24) <= 0.025 || Math.Abs(x - 0.76) <= 0.025))
        || (Math.Abs(y - 0.5) <= 0.08 && (Math.Abs(x - 0.13) <= 0.025 || Math.Abs(x - 0.87) <= 0.025));

    private static bool Strike(double x, double y) => Segment(x, y, 0.14, 0.14, 0.86, 0.86, 0.045);

    private static bool Ellipse(double x, double y, double cx, double cy, double rx, double ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1.0;

    /// <summary>Within <paramref name="halfWidth"/> of the segment from (x0, y0) to (x1, y1).</summary>
    private static bool Segment(double x, double y, double x0, double y0, double x1, double y1, double halfWidth)
    {
        double dx = x1 - x0, dy = y1 - y0;
        // The nearest point's position along the segment; clamping it to the ends gives round
        // caps. The ends must differ, or this divides by zero.
        double t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy), 0.0, 1.0);
        double px = x0 + t * dx - x, py = y0 + t * dy - y;
        return px * px + py * py <= halfWidth * halfWidth;
    }

    private static IPicture Paint(IPictureFactory pictures, string name, Func<double, double, bool> inside) =>
        pictures.Create(name, Size, Size, CoveragePainter.Paint(Size, Size, (x, y) => inside(x / Size, y / Size)));
}
