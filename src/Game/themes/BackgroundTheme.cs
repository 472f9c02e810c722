using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>One background theme: its pictures, effect, colour overrides and the player's progress on it.</summary>
public sealed class BackgroundTheme
{
    /// <summary>Compared without regard to case; part of the storage key and of the name term.</summary>
    public string Id = "changethis";
    public bool LockedByDefault = true;

    /// <summary>Umbrella total at which the theme unlocks; umbrellas are counted, never spent.</summary>
    public int UnlockValue;

    /// <summary>How the background and cover pictures are painted; null in bare test data.</summary>
    public ArtRecipe? ArtRecipe;

    /// <summary>Paints the pictures of <see cref="ArtRecipe"/> when they are first shown; null until the pictures are given.</summary>
    public ThemeArt? Art;
    public IPicture? IconSprite;
    public List<ItemTheme> ItemThemes = [];
    public VFXNames BackgroundVfx = VFXNames.FloatingCircles;

    /// <summary>One colour, or a pair for a random range.</summary>
    public List<Color> BackgroundVFXColors = [];
    public int SortOrder;

    /// <summary>True for the current background theme only.</summary>
    public bool IsSelected { get; set; }

    public BackgroundThemeSave Progress { get; set; } = new();

    public IPicture? BackgroundSprite => Art?.Background;

    public IPicture? CoverSprite => Art?.Cover;

    public bool Locked => LockedByDefault && !Progress.Unlocked;

    /// <summary>Replaces this theme's item themes with copies of another's (for preparing theme data).</summary>
    public void CloneItemThemes(BackgroundTheme backgroundTheme)
    {
        ItemThemes.Clear();
        foreach (var itemTheme in backgroundTheme.ItemThemes)
            ItemThemes.Add(itemTheme.Clone());
    }
}
