namespace Vostrel;

/// <summary>The celebration effects at both sides of the level-completed screen.</summary>
public interface ICelebrationVfx
{
    /// <summary>Starts both effects; they end by themselves.</summary>
    void ShowLevelCompletedVfx();
}
