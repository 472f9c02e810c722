namespace Vostrel;

/// <summary>
/// One solved puzzle in a category's history: when, how long it took, what help it needed, and the
/// play it ended (<see cref="LevelData.PlayId"/>; empty for one that is not known).
/// </summary>
public readonly record struct CompletionRecord(DateTime Date, float Seconds, int HintsUsed, int Mistakes, string PlayId = "")
{
    /// <summary>Empty, or up to 32 letters and digits: what a play's name can be, in a save or a history line.</summary>
    public static bool IsPlayId(string text) => text.Length <= 32 && text.All(char.IsAsciiLetterOrDigit);

    /// <summary>The record of <paramref name="level"/> solved at <paramref name="now"/>: its time, its hint cells and its mistakes.</summary>
    public static CompletionRecord Of(LevelData level, DateTime now)
    {
        int hints = 0;
        for (int row = 0; row < level.BoardSize; row++)
            for (int col = 0; col < level.BoardSize; col++)
                if (level.GetCellType(row, col) == LevelData.CellType.Hint)
                    hints++;
        return new CompletionRecord(now, level.ElapsedTime, hints, level.Mistakes, level.PlayId);
    }
}
