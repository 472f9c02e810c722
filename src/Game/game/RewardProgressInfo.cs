namespace Vostrel;

/// <summary>
/// One progress bar of the level-completed screen: from the previous theme's unlock threshold
/// (<see cref="StartValue"/>) to the next theme's (<see cref="EndValue"/>), with the umbrella totals
/// before and after the completion clamped into it.
/// </summary>
public sealed class RewardProgressInfo
{
    public int FromValue { get; set; }

    public int ToValue { get; set; }

    public int StartValue { get; set; }

    public int EndValue { get; set; }

    /// <summary>The theme the bar leads to.</summary>
    public BackgroundTheme? Reward { get; set; }

    /// <summary>The completion reached the threshold: the theme is unlocked.</summary>
    public bool CanGetReward => ToValue >= EndValue;

    public int GetValueWithin(int value) => Math.Min(Math.Max(value, StartValue), EndValue);

    /// <summary>How far along the bar <paramref name="value"/> is, 0 to 1; a bar of no length counts as full.</summary>
    public float GetProgress(int value)
    {
        int length = EndValue - StartValue;
        if (length <= 0)
            return 1f;
        return (float)Math.Min(Math.Max(value - StartValue, 0), length) / length;
    }

    /// <summary>
    /// How full the bar is drawn at <paramref name="value"/>: the total's share of the threshold, so
    /// that "6/12" fills half of it, as the themes popup's bar does.
    /// </summary>
    public float GetFill(int value) => EndValue <= 0 ? 1f : Math.Clamp((float)value / EndValue, 0f, 1f);
}
