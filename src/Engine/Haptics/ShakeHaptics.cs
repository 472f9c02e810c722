namespace Vostrel.Engine.Haptics;

/// <summary>
/// Haptics for a machine without a motor: every pattern becomes the <see cref="IHaptics.Vibrated"/>
/// event, which the board answers with a shake. Keeps the patterns played, for tests.
/// </summary>
public sealed class ShakeHaptics(bool supported = true) : IHaptics
{
    public bool IsSupported { get; set; } = supported;

    public List<HapticPattern> Played { get; } = [];

    public event Action<HapticPattern>? Vibrated;

    public void Play(HapticPattern pattern)
    {
        Played.Add(pattern);
        Vibrated?.Invoke(pattern);
    }

    /// <summary>How strongly the board shakes for a pattern, 0..1: stronger for failures and heavy impacts.</summary>
    public static float Strength(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection or HapticPattern.LightImpact => 0.3f,
        HapticPattern.Success or HapticPattern.MediumImpact => 0.5f,
        HapticPattern.Warning => 0.7f,
        _ => 1f,
    };
}
