namespace Vostrel.Engine.Haptics;

/// <summary>
/// The haptics facility. A desktop has no vibration motor, so there the pattern is shown instead:
/// <see cref="Vibrated"/> tells the board to give itself a short shake.
/// </summary>
public interface IHaptics
{
    bool IsSupported { get; }

    /// <summary>Plays the pattern (never a plain vibration or a controller rumble in its place).</summary>
    void Play(HapticPattern pattern);

    /// <summary>Raised on the main thread each time a pattern is played.</summary>
    event Action<HapticPattern>? Vibrated;
}
