namespace Vostrel;

/// <summary>The interface's buttons.</summary>
public static class ButtonStyles
{
    /// <summary>The one action the player most likely wants: accent face, light label.</summary>
    public static readonly ButtonStyle Primary = new(Palette.Accent, TextStyles.Button);

    /// <summary>A second choice beside a primary one.</summary>
    public static readonly ButtonStyle Secondary = new(Palette.SurfaceMuted, TextStyles.Button with { Color = Palette.Ink });

    /// <summary>A link to somewhere outside the game (terms, privacy policy).</summary>
    public static readonly ButtonStyle Link = new(Palette.AccentTint, TextStyles.Button with { Size = 44f, Color = Palette.AccentBright });
}
