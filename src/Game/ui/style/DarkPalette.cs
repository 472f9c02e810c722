using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The dark counterparts of <see cref="Palette"/>'s roles. Fills and texts map apart, because one
/// colour plays different roles: white is the surface as a fill but the text on an accent button,
/// and the accent is a button's face as a fill but a title's ink, which must lighten on dark.
/// Colours outside the palette (theme colours, the board's) draw as given.
/// </summary>
public sealed class DarkPalette : IColorMap
{
    public static readonly Color Background = Color.FromHex("#121820");
    public static readonly Color Surface = Color.FromHex("#1D2530");
    public static readonly Color SurfaceMuted = Color.FromHex("#2A3441");
    public static readonly Color Line = Color.FromHex("#3B4656");
    public static readonly Color Foreground = Color.FromHex("#E9EEF4");
    public static readonly Color MutedInk = Color.FromHex("#AAB5C3");
    public static readonly Color AccentInk = Color.FromHex("#9CC2FF");
    public static readonly Color AccentFill = Color.FromHex("#2C5D9E");
    public static readonly Color AccentTint = Color.FromHex("#23344D");
    public static readonly Color SuccessInk = Color.FromHex("#5FD3B2");
    public static readonly Color ErrorInk = Color.FromHex("#FFA36B");

    public static DarkPalette Map { get; } = new();

    private readonly Dictionary<Color, Color> _fills = new()
    {
        [Palette.Background] = Background,
        [Palette.Surface] = Surface,
        [Palette.SurfaceMuted] = SurfaceMuted,
        [Palette.Line] = Line,
        [Palette.MutedInk] = MutedInk,
        [Palette.Accent] = AccentFill,
        [Palette.AccentTint] = AccentTint,
    };

    private readonly Dictionary<Color, Color> _inks = new()
    {
        [Palette.Ink] = Foreground,
        [Palette.MutedInk] = MutedInk,
        [Palette.Accent] = AccentInk,
        [Palette.AccentBright] = AccentInk,
        [Palette.Success] = SuccessInk,
        [Palette.Error] = ErrorInk,
    };

    public Color Fill(Color color) => Lookup(_fills, color);

    public Color Ink(Color color) => Lookup(_inks, color);

    // A colour with its own alpha (a scrim, a faded stripe) keeps that alpha.
    private static Color Lookup(Dictionary<Color, Color> map, Color color) =>
        map.TryGetValue(color with { A = 1f }, out var dark) ? dark with { A = color.A } : color;
}
