namespace Vostrel;

/// <summary>What the last completion brought: the level, a new record, the category, the theme bars and the hints earned.</summary>
public sealed class LevelCompletedInfo
{
    public LevelData? CompletedLevel { get; set; }

    /// <summary>The completion set the category's best time.</summary>
    public bool NewRecord { get; set; }

    public GameCategoryData? GameCategory { get; set; }

    /// <summary>The bars to animate, in theme list order; may be empty.</summary>
    public List<RewardProgressInfo> ThemeRewards { get; set; } = [];

    public int HintsEarned { get; set; }

    /// <summary>The hardest technique the puzzle needs; null where it was not graded (the tutorial).</summary>
    public Vostrel.Solving.Grading.Technique? HardestStep { get; set; }
}
