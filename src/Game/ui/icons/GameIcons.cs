using Vostrel.Engine;
using Vostrel.Engine.Icons;

namespace Vostrel;

/// <summary>
/// The game's icons, drawn from shapes in a unit square (y downwards); the settings' switches and the
/// umbrella have theirs beside them (SettingsIcons, UmbrellaIcon). Each is white, tinted where it
/// is drawn by the colour of its button's text, so it follows the theme and dark mode. The game's own
/// icon (<see cref="Game"/>) has colours of its own: the loading picture's tiles on its blue.
/// </summary>
public static class GameIcons
{
    private const double Stroke = 0.1;

    public static readonly VectorIcon Undo = new("undo",
        new IconLine(0.32, 0.38, 0.6, 0.38, Stroke),
        new IconArc(0.6, 0.59, 0.21, Stroke, -90, 180),
        new IconLine(0.6, 0.8, 0.4, 0.8, Stroke),
        new IconPolygon([0.1, 0.38, 0.36, 0.18, 0.36, 0.58]));

    public static readonly VectorIcon Erase = new("erase",
        new IconBox(0.54, 0.46, 0.62, 0.34, 0.07, -45),
        new IconLine(0.34, 0.36, 0.62, 0.64, 0.05, Cut: true),
        new IconLine(0.2, 0.86, 0.82, 0.86, 0.07));

    public static readonly VectorIcon NotesOn = new("notes_on", Pencil());

    public static readonly VectorIcon NotesOff = new("notes_off", [.. Pencil(), .. Strike()]);

    public static readonly VectorIcon Hint = new("hint",
        new IconDisc(0.5, 0.38, 0.28),
        new IconBox(0.5, 0.64, 0.28, 0.18, 0.05),
        new IconArc(0.5, 0.38, 0.17, 0.055, 195, 70, Cut: true),
        new IconBox(0.5, 0.79, 0.28, 0.07, 0.035),
        new IconBox(0.5, 0.89, 0.16, 0.07, 0.035));

    public static readonly VectorIcon Back = new("back",
        new IconLine(0.62, 0.18, 0.3, 0.5, 0.11),
        new IconLine(0.3, 0.5, 0.62, 0.82, 0.11));

    public static readonly VectorIcon Settings = new("settings", Gear());

    public static readonly VectorIcon Statistics = new("statistics",
        new IconBox(0.27, 0.62, 0.15, 0.36, 0.035),
        new IconBox(0.5, 0.5, 0.15, 0.6, 0.035),
        new IconBox(0.73, 0.56, 0.15, 0.48, 0.035),
        new IconLine(0.12, 0.88, 0.88, 0.88, 0.06));

    public static readonly VectorIcon Themes = new("themes",
        new IconDisc(0.5, 0.5, 0.39),
        new IconDisc(0.8, 0.73, 0.15, Cut: true),
        new IconDisc(0.31, 0.43, 0.07, Cut: true),
        new IconDisc(0.45, 0.26, 0.07, Cut: true),
        new IconDisc(0.65, 0.3, 0.07, Cut: true),
        new IconDisc(0.36, 0.65, 0.07, Cut: true));

    public static readonly VectorIcon Close = new("close",
        new IconLine(0.26, 0.26, 0.74, 0.74, Stroke),
        new IconLine(0.74, 0.26, 0.26, 0.74, Stroke));

    public static readonly VectorIcon Privacy = new("privacy",
        new IconPolygon([0.5, 0.1, 0.84, 0.22, 0.8, 0.56, 0.5, 0.9, 0.2, 0.56, 0.16, 0.22]),
        new IconDisc(0.5, 0.42, 0.09, Cut: true),
        new IconPolygon([0.45, 0.45, 0.55, 0.45, 0.58, 0.68, 0.42, 0.68], Cut: true));

    public static readonly VectorIcon Pause = new("pause",
        new IconBox(0.35, 0.5, 0.15, 0.58, 0.04),
        new IconBox(0.65, 0.5, 0.15, 0.58, 0.04));

    /// <summary>The game's own icon: the loading picture's three-by-three tiles, the middle one marked, on its blue.</summary>
    public static readonly VectorIcon Game = new("vostrel",
        new IconLayer(Palette.AccentBright, [new IconBox(0.5, 0.5, 0.94, 0.94, 0.2)]),
        new IconLayer(Palette.Background, Tiles(middle: false)),
        new IconLayer(Palette.Highlight, Tiles(middle: true)));

    private static IconPart[] Pencil() =>
    [
        new IconBox(0.54, 0.46, 0.6, 0.2, 0.03, -45),
        new IconPolygon([0.3, 0.56, 0.44, 0.7, 0.16, 0.84]),
        new IconLine(0.6, 0.28, 0.76, 0.44, 0.045, Cut: true),
    ];

    // "Off": a slash through the icon, with a clear margin on both of its sides.
    private static IconPart[] Strike() =>
    [
        new IconLine(0.14, 0.14, 0.86, 0.86, 0.18, Cut: true),
        new IconLine(0.14, 0.14, 0.86, 0.86, 0.07),
    ];

    private static IconPart[] Gear()
    {
        var parts = new List<IconPart> { new IconDisc(0.5, 0.5, 0.3) };
        for (int tooth = 0; tooth < 8; tooth++)
        {
            double degrees = tooth * 45, radians = degrees * Math.PI / 180;
            parts.Add(new IconBox(0.5 + 0.33 * Math.Cos(radians), 0.5 + 0.33 * Math.Sin(radians), 0.17, 0.15, 0.03, degrees));
        }
        parts.Add(new IconDisc(0.5, 0.5, 0.12, Cut: true));
        return [.. parts];
    }

    private static IconPart[] Tiles(bool middle)
    {
        const double gap = 0.045, size = (0.7 - 2 * gap) / 3;
        var tiles = new List<IconPart>();
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                if ((row == 1 && column == 1) == middle)
                    tiles.Add(new IconBox(0.15 + size / 2 + column * (size + gap), 0.15 + size / 2 + row * (size + gap), size, size, size * 0.18));
        return [.. tiles];
    }
}
