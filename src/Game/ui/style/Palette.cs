using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// The interface's colours, named by role. Screens, popups and controls take their colours from
/// here and their text from <see cref="TextStyles"/>, buttons from <see cref="ButtonStyles"/>, gaps
/// from <see cref="Spacing"/> and radii from <see cref="Corners"/>; <c>UIBuilder.Label</c> and
/// <c>UIBuilder.Button</c> take a style, and <c>UIBuilder.Column</c> and <c>UIBuilder.Row</c> place
/// children on the layout groups instead of by hand. The board's cells, numbers and lines come from
/// the light or dark <see cref="Theme"/>, and a background theme's item themes (primary button,
/// header text) tint what they are put on.
/// </summary>
public static class Palette
{
    /// <summary>Behind screens and full-screen cards: a warm paper.</summary>
    public static readonly Color Background = Color.FromHex("#F4F1EA");

    /// <summary>Popup panels and cards that sit on the background.</summary>
    public static readonly Color Surface = Color.FromHex("#FFFFFF");

    /// <summary>Quiet faces on a surface: secondary buttons, chips, the close button.</summary>
    public static readonly Color SurfaceMuted = Color.FromHex("#EFEAE0");

    /// <summary>Dividers, tracks and empty marks (an unlit star, a switch's track).</summary>
    public static readonly Color Line = Color.FromHex("#D9D4CA");

    /// <summary>Body text on the background or a surface.</summary>
    public static readonly Color Ink = Color.FromHex("#1E2A36");

    /// <summary>Secondary text: captions, hints, an inactive state; readable on background and surface.</summary>
    public static readonly Color MutedInk = Color.FromHex("#5B6674");

    /// <summary>The brand's deep blue: titles, primary buttons, the ad banner.</summary>
    public static readonly Color Accent = Color.FromHex("#1E3A5F");

    /// <summary>A brighter blue for links and "on" states.</summary>
    public static readonly Color AccentBright = Color.FromHex("#2F6DB5");

    /// <summary>A pale blue face behind a link.</summary>
    public static readonly Color AccentTint = Color.FromHex("#EEF3FA");

    /// <summary>Text and icons on the accent colours.</summary>
    public static readonly Color OnAccent = Color.FromHex("#FFFFFF");

    /// <summary>Gold for rewards and marks: stars, the house-ad badge, a progress fill.</summary>
    public static readonly Color Highlight = Color.FromHex("#F2C14E");

    /// <summary>Done, won, saved. A bluish green that stays apart from <see cref="Error"/> for colour-blind players.</summary>
    public static readonly Color Success = Color.FromHex("#087560");

    /// <summary>Wrong, failed, refused. A vermilion, told from <see cref="Success"/> by hue and by lightness.</summary>
    public static readonly Color Error = Color.FromHex("#AD4A00");

    /// <summary>The dimming behind popups and full-screen ads; callers give it their own alpha.</summary>
    /// <summary>Text on the highlight colour (badges); dark in both modes, as the highlight is.</summary>
    public static readonly Color OnHighlight = Color.FromHex("#1A2430");

    public static readonly Color Scrim = Color.FromHex("#0B1726");
}
