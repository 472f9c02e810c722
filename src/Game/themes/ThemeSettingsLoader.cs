/*
 * Turns the theme JSON into a filled ThemeSettings, or throws at the first bad field so that no
 * half-read settings reach the caller. Parse reads the two colour themes, then takes the
 * background themes in file order. ReadBackgroundTheme checks what one entry shows by itself and
 * hands its art and item overrides to ReadArt and ReadItemTheme. Rules that span entries (unique
 * ids, rising unlock values, a list that is not empty) stay in Parse, which sees the earlier
 * entries. The methods are static and keep no state between calls.
 */
using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>
/// Reads content/themes.json into <see cref="ThemeSettings"/> and checks it: at least one theme,
/// unique ids, locked themes in rising unlock value, known effects and art styles, valid colours.
/// The first fault stops the start with an error naming the file and the field.
/// </summary>
public static class ThemeSettingsLoader
{
    /// <summary>The themes with their art recipes; the pictures come with <see cref="ThemeSettings.UsePictures"/> once the window is open.</summary>
    public static ThemeSettings Parse(string json)
    {
        var root = ContentNode.Parse(json, ThemeSettings.AssetFilePath);
        var settings = new ThemeSettings
        {
            LightTheme = ReadTheme(root.Get("LightTheme")),
            DarkTheme = ReadTheme(root.Get("DarkTheme")),
        };
        var list = root.Get("BackgroundThemes");
        // Case is ignored because ThemeController.GetTheme ignores it too: with both "Sea" and
        // "sea" in the list, a lookup would stop at the first.
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int lastUnlockValue = int.MinValue;
        foreach (var node in list.Items())
        {
            var theme = ReadBackgroundTheme(node);
            if (!ids.Add(theme.Id))
                throw node.Get("Id").Error($"\"{theme.Id}\" is used by an earlier theme");
            // Only locked themes take part in the order: unlock values 3, 3, 5 pass and 3, 2
            // throws. A theme open from the start may stand between them with a lower value, since
            // it is neither compared nor remembered.
            if (theme.LockedByDefault)
            {
                if (theme.UnlockValue < lastUnlockValue)
                    throw node.Get("UnlockValue").Error($"{theme.UnlockValue} is below the unlock value of an earlier locked theme ({lastUnlockValue}); locked themes come in rising order");
                lastUnlockValue = theme.UnlockValue;
            }
            settings.BackgroundThemes.Add(theme);
        }
        // ThemeController takes the first theme when no stored id matches, so an empty list would
        // fail there on its index.
        if (settings.BackgroundThemes.Count == 0)
            throw list.Error("must hold at least one theme");
        return settings;
    }

    /// <summary>
    /// The JSON keys come from nameof, so renaming a field of Theme also renames the key the file
    /// must hold.
    /// </summary>
    private static Theme ReadTheme(ContentNode node) => new()
    {
        ClueTextColor = node.Get(nameof(Theme.ClueTextColor)).AsColor(),
        PlacedTextColor = node.Get(nameof(Theme.PlacedTextColor)).AsColor(),
        HintGivenTextColor = node.Get(nameof(Theme.HintGivenTextColor)).AsColor(),
        IncorrectTextColor = node.Get(nameof(Theme.IncorrectTextColor)).AsColor(),
        DefaultColor = node.Get(nameof(Theme.DefaultColor)).AsColor(),
        SelectedPrimaryColor = node.Get(nameof(Theme.SelectedPrimaryColor)).AsColor(),
        SelectedSecondaryColor = node.Get(nameof(Theme.SelectedSecondaryColor)).AsColor(),
        HighlightedColor = node.Get(nameof(Theme.HighlightedColor)).AsColor(),
        GridLineColor = node.Get(nameof(Theme.GridLineColor)).AsColor(),
        BorderLineColor = node.Get(nameof(Theme.BorderLineColor)).AsColor(),
        SelectionMarkColor = node.Get(nameof(Theme.SelectionMarkColor)).AsColor(),
        MistakeMarkColor = node.Get(nameof(Theme.MistakeMarkColor)).AsColor(),
        ConflictMarkColor = node.Get(nameof(Theme.ConflictMarkColor)).AsColor(),
    };

    private static BackgroundTheme ReadBackgroundTheme(ContentNode node)
    {
        var idNode = node.Get("Id");
        var id = idNode.AsString();
        if (id.Length == 0 || id.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
            throw idNode.Error($"\"{id}\" must be letters, digits, '-' or '_' (it names a storage key and a translation term)");
        var theme = new BackgroundTheme
        {
            Id = id,
            LockedByDefault = node.GetBool("LockedByDefault", true),
            UnlockValue = node.GetInt("UnlockValue", 0),
            BackgroundVfx = node.TryGet("BackgroundVfx", out var vfx) ? vfx.AsEnum<VFXNames>() : VFXNames.FloatingCircles,
            BackgroundVFXColors = node.GetColors("BackgroundVFXColors"),
            SortOrder = node.GetInt("SortOrder", 0),
        };
        if (theme.UnlockValue < 0)
            throw node.Get("UnlockValue").Error("must not be negative");
        // An entry without BackgroundVfx gets FloatingCircles and so needs colours as well; an
        // explicit None lets the list be empty.
        if (theme.BackgroundVfx != VFXNames.None && theme.BackgroundVFXColors.Count == 0)
            throw node.Error("BackgroundVFXColors: an effect needs one colour or a pair");
        theme.ArtRecipe = ReadArt(node.Get("Art"), id);
        if (node.TryGet("ItemThemes", out var items))
            foreach (var item in items.Items())
                theme.ItemThemes.Add(ReadItemTheme(item));
        return theme;
    }

    /// <summary>
    /// Without a Seed the theme's id supplies one, so renaming such a theme, even in letter case,
    /// changes its seed.
    /// </summary>
    private static ArtRecipe ReadArt(ContentNode node, string themeId)
    {
        var recipe = new ArtRecipe
        {
            Style = node.Get("Style").AsEnum<ArtStyle>(),
            Colors = node.GetColors("Colors"),
            Seed = node.GetInt("Seed", StableHash(themeId)),
        };
        if (recipe.Colors.Count < ArtRecipe.MinimumColors)
            throw node.Get("Colors").Error($"needs at least {ArtRecipe.MinimumColors} colours (sky top, sky bottom, accents)");
        return recipe;
    }

    /// <summary>
    /// Both modes default to true, so an entry naming neither applies in light and dark alike. File
    /// order counts: ThemeController.GetItemTheme returns the first entry that fits the id and the
    /// mode.
    /// </summary>
    private static ItemTheme ReadItemTheme(ContentNode node)
    {
        var itemTheme = new ItemTheme
        {
            Id = node.Get("Id").AsString(),
            LightMode = node.GetBool("LightMode", true),
            NightMode = node.GetBool("NightMode", true),
            Colors = node.Has("Colors") ? node.GetColors("Colors") : [Color.White],
        };
        if (!itemTheme.LightMode && !itemTheme.NightMode)
            throw node.Error("LightMode and NightMode are both false: the override would never apply");
        if (node.TryGet("Gradient", out var gradient))
            itemTheme.Gradient = new GradientInfo
            {
                StartColor = gradient.Get("StartColor").AsColor(),
                EndColor = gradient.Get("EndColor").AsColor(),
            };
        return itemTheme;
    }

    // Same value on every run and machine, unlike string.GetHashCode.
    private static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
            hash = (hash ^ c) * 16777619;
        // Clearing the top bit keeps the seed between 0 and int.MaxValue; hashes from 0x80000000
        // up would otherwise turn negative in the cast.
        return (int)(hash & 0x7FFFFFFF);
    }
}
