using System.Globalization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Counts down to the next daily puzzle as "hh:mm:ss"; when it passes zero it raises
/// <see cref="OnElapsed"/>, and the home screen refreshes its daily area, which moves the target to
/// the following midnight. It draws a frame only when the shown second changes.
/// </summary>
public sealed class DailyPuzzleCountdown : UIBehaviour
{
    private long _shownSeconds = -1;

    /// <summary>The next daily puzzle is available: the countdown passed zero.</summary>
    public event Action? OnElapsed;

    public Text? CountdownText { get; set; }

    /// <summary>When the next daily puzzle becomes available (a local midnight).</summary>
    public DateTime NextPuzzleAvailableAt { get; private set; }

    public void SetNextChallengeDate(DateTime value)
    {
        NextPuzzleAvailableAt = value;
        _shownSeconds = -1;
    }

    protected override void OnUpdate()
    {
        var remaining = NextPuzzleAvailableAt - Scene.Clock.Now;
        if (remaining.TotalSeconds < 0)
        {
            OnElapsed?.Invoke();
            return;
        }
        // Whole seconds shown; the next change comes when the remainder drops below the next whole second.
        long seconds = (long)remaining.TotalSeconds;
        Scene.RequestFrameIn((float)(remaining.TotalSeconds - seconds) + 0.01f);
        if (seconds == _shownSeconds || CountdownText == null)
            return;
        _shownSeconds = seconds;
        CountdownText.Value = TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
