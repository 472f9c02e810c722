using System.Globalization;

namespace Vostrel;

/// <summary>Clock texts for play times.</summary>
public static class TimeUtils
{
    /// <summary>Whole minutes and seconds of <paramref name="time"/> seconds, "mm:ss", with more minute digits past 99 (6000 → "100:00").</summary>
    public static string FormatTime(float time)
    {
        // Whatever a record holds, the clock shows a time: none below 0, none past one level's longest.
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, StoredRange.MaxLevelSeconds);
        var minutes = (int)MathF.Floor(time / 60f);
        var seconds = (int)time - minutes * 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
    }
}
