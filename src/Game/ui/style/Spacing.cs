namespace Vostrel;

/// <summary>Gaps and paddings in canvas units (the 1080 × 1920 reference), one scale for the whole interface.</summary>
public static class Spacing
{
    public const int XSmall = 8;
    public const int Small = 16;
    public const int Medium = 24;
    public const int Large = 40;
    public const int XLarge = 64;

    /// <summary>Between a screen's edge and its content.</summary>
    public const int ScreenMargin = 60;

    /// <summary>Between a popup panel's edge and its content.</summary>
    public const int PanelPadding = 60;
}
