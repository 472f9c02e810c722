namespace Vostrel.Desktop.Tests;

/// <summary>
/// A script through the demonstration: the loading picture, the home screen, the second screen
/// through its button, and back with Escape, with a screenshot of each ("loading", "home",
/// "second", "back"), then quit.
/// </summary>
public static class DemoTour
{
    /// <summary>Writes the script into <paramref name="folder"/>; returns its path. Screenshots land at <paramref name="shot"/> of their names.</summary>
    public static string Write(string folder, Func<string, string> shot)
    {
        string script = Path.Combine(folder, "tour.txt");
        File.WriteAllText(script, $"""
            wait 0.2
            screenshot {shot("loading")}
            wait 3.3
            screenshot {shot("home")}
            tap open_second
            wait 1
            screenshot {shot("second")}
            key Escape
            wait 1
            screenshot {shot("back")}
            quit
            """);
        return script;
    }
}
