namespace Vostrel;

/// <summary>The kinds of vibration the game makes.</summary>
public enum VibrationTypes
{
    /// <summary>A wrong number was entered.</summary>
    Mistake = 0,
}
