namespace Vostrel;

/// <summary>Corner radii in canvas units.</summary>
public static class Corners
{
    /// <summary>Chips, badges, small tiles.</summary>
    public const float Small = 16f;

    /// <summary>Buttons and cards.</summary>
    public const float Medium = 28f;

    /// <summary>Popup panels and full-screen cards.</summary>
    public const float Large = 40f;

    /// <summary>Fully rounded ends for a shape <paramref name="height"/> high: pills, tracks, round knobs.</summary>
    public static float Pill(float height) => height / 2f;
}
