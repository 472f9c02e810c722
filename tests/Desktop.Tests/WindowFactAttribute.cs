namespace Vostrel.Desktop.Tests;

/// <summary>A test that needs a window; skipped with the reason where no display can be had (never under CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }

    /// <param name="tool">A program the test runs beside the game; outside CI the test is skipped without it.</param>
    public WindowFactAttribute(string tool) : this()
    {
        if (Skip == null && !TestDisplay.InCi && TestDisplay.FindOnPath(tool) == null)
            Skip = $"{tool} is not installed";
    }
}

/// <summary>A table of cases that each need a window; skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }
}
