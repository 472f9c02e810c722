/*
 * Builds theme settings in memory so that a test can name just the themes it needs and gets white
 * and black mode colours around them.
 */
using Vostrel.Engine;

namespace Vostrel.Tests.themes;

/// <summary>Small theme lists for controller tests: two free themes and three locked ones.</summary>
internal static class ThemeData
{
    /// <summary>
    /// Called without arguments it falls back to the five default themes, so an empty theme list
    /// cannot be made this way.
    /// </summary>
    public static ThemeSettings Settings(params BackgroundTheme[] themes) => new()
    {
        BackgroundThemes = themes.Length > 0 ? [.. themes] : Default(),
        LightTheme = new Theme { DefaultColor = Color.White },
        DarkTheme = new Theme { DefaultColor = Color.Black },
    };

    public static List<BackgroundTheme> Default() =>
    [
        Free("classic"),
        Free("sunset"),
        Locked("ocean", 5),
        Locked("forest", 12),
        Locked("starry", 20),
    ];

    public static BackgroundTheme Free(string id, params ItemTheme[] items) => new() { Id = id, LockedByDefault = false, ItemThemes = [.. items] };

    /// <summary>
    /// Leaves LockedByDefault at the value BackgroundTheme starts with, which Free has to turn off.
    /// </summary>
    public static BackgroundTheme Locked(string id, int unlockValue) => new() { Id = id, UnlockValue = unlockValue };

    public static ItemTheme Item(string id, bool light, bool night, Color color) =>
        new() { Id = id, LightMode = light, NightMode = night, Colors = [color] };
}
