using Vostrel.Engine.Haptics;

namespace Vostrel;

/// <summary>How one kind of vibration plays, and how often at most.</summary>
public sealed class VibrationData
{
    public VibrationTypes VibrationType;

    /// <summary>Minimum milliseconds between two vibrations of this kind.</summary>
    public float IntervalMs;

    public HapticPattern HapticType;
}
