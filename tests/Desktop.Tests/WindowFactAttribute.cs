namespace Vostrel.Desktop.Tests;

/// <summary>A test that needs a window; skipped with the reason where no display can be had (never under CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }
}
