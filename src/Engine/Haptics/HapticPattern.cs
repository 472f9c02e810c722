namespace Vostrel.Engine.Haptics;

/// <summary>The haptic patterns the facility can play, from a light tick to a strong failure buzz.</summary>
public enum HapticPattern
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}
