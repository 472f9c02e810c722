using System.Diagnostics;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// Real X events with no time between press and release, as a touchpad tap or a click during a slow
/// frame arrives: the whole click, or the whole key stroke, lands within one event poll.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class InstantInputWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string TapOnNumber = "Entering new tutorial stage: TapOnNumber";
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-instant-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact("xdotool")]
    public void An_instant_click_and_an_instant_key_each_count()
    {
        // A first start: the tutorial, whose first steps are "tap the marked cell" and "enter the
        // missing number" (2); the script accepts the terms and leaves the pointer over that cell.
        string ready = Path.Combine(_folder, "ready.json"), script = Path.Combine(_folder, "point.txt");
        File.WriteAllText(script, $"""
            wait until {AcceptTermsPopup.AcceptButtonName}
            tap {AcceptTermsPopup.AcceptButtonName}
            wait until cell-4-4
            wait until still
            point cell-4-4
            dump {ready}
            """);
        using var game = GameProcess.Start(TestDisplay.Display, Path.Combine(_folder, "data"), "--script", script);
        WaitFor(() => File.Exists(ready), "the script never reached its end", game);
        Assert.DoesNotContain(TapOnNumber, game.Errors);

        Xdotool("click", "1");
        Assert.True(game.WaitForLine(TapOnNumber, Patience), "the instant click on the marked cell was lost:\n" + game.Errors);
        Xdotool("key", "2");
        Assert.True(game.WaitForLine("Entering new tutorial stage: RowTapOnNumber", Patience), "the instant digit was lost:\n" + game.Errors);
    }

    private static void WaitFor(Func<bool> condition, string failure, GameProcess game)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Patience, failure + ":\n" + game.Errors);
            Thread.Sleep(50);
        }
    }

    // xdotool's click and key send the press and the release back to back, with no delay between.
    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = TestDisplay.Display;
        using var tool = Process.Start(start)!;
        string errors = tool.StandardError.ReadToEnd();
        Assert.True(tool.WaitForExit(Patience) && tool.ExitCode == 0, "xdotool failed: " + errors);
    }
}
