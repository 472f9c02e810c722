using System.Globalization;

namespace Vostrel;

/// <summary>
/// The sensible range of each stored number, far beyond any real player and small enough that no
/// sum of them overflows, and the clamp that brings a stored number into it when it is read. What
/// was clamped is collected, for one log line per record.
/// </summary>
public static class StoredRange
{
    /// <summary>Umbrellas or hints in stock: a few come with each completion.</summary>
    public const int MaxStock = 1_000_000;

    /// <summary>Levels started or completed in one category, mistakes in one level.</summary>
    public const int MaxCount = 10_000_000;

    /// <summary>One level's clock: 99 hours 59 minutes 59 seconds.</summary>
    public const float MaxLevelSeconds = 100 * 3600 - 1;

    /// <summary>The time of every completion of a category together.</summary>
    public const float MaxTotalSeconds = MaxCount * MaxLevelSeconds;

    /// <summary><paramref name="value"/> within 0 to <paramref name="max"/>; one out of it is named in <paramref name="clamped"/>.</summary>
    public static int Clamp(int value, int max, string name, List<string> clamped)
    {
        if (value >= 0 && value <= max)
            return value;
        var inRange = Math.Clamp(value, 0, max);
        clamped.Add(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" {value} became {inRange}"));
        return inRange;
    }

    /// <inheritdoc cref="Clamp(int, int, string, List{string})"/>
    public static float Clamp(float value, float max, string name, List<string> clamped)
    {
        if (value >= 0f && value <= max)
            return value;
        var inRange = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, max);
        clamped.Add(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" {value} became {inRange}"));
        return inRange;
    }

    /// <summary><paramref name="value"/> + <paramref name="amount"/> (both at least 0), at most <paramref name="max"/>, never wrapping.</summary>
    public static int Add(int value, int amount, int max) => (int)Math.Min((long)value + amount, max);

    /// <summary>One log line for a record whose numbers were clamped; none when nothing was.</summary>
    public static void Report(string record, List<string> clamped)
    {
        if (clamped.Count > 0)
            CommonLogger.LogWarn($"[StoredRange] {record} held numbers out of range, clamped: {string.Join(", ", clamped)}");
    }
}
