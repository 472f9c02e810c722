using System.Text.RegularExpressions;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// Frames drawn in part (the game clock's text, a cell and the pad after a tap) in the real window,
/// each compared by the program with a whole drawing of the same scene, pixel for pixel.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed partial class RedrawWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-redraw-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void Frames_drawn_in_part_match_a_whole_drawing_of_the_same_game_screen()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        string shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "redraw", "game-after-ticks.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        string script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, [
            "wait until new-game", "tap new-game", "wait until play-Easy", "tap play-Easy", "wait until still",
            // Real seconds for the clock to tick, each tick a frame drawn in part.
            "wait 3", "tap cell-4-4", "wait until still", "key 5", "wait until still", "wait 2.3", $"screenshot {shot}", "quit"]);

        RunCheckingRedraws(script, atLeast: 5, "the clock's ticks were drawn in part");
    }

    [WindowFact]
    public void Sun_rays_drawn_small_and_scaled_up_compose_in_part_as_a_whole_composition_would()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        GameDataFolder.ChooseTheme(DataDir, "sunset");
        string script = Path.Combine(_folder, "script.txt");
        // Real seconds of the rays turning over the home screen, each frame composed in part.
        File.WriteAllLines(script, ["wait until new-game", "wait 6", "quit"]);

        RunCheckingRedraws(script, atLeast: 10, "the rays were composed in part");
    }

    /// <summary>Runs the game through <paramref name="script"/>, checking its frames drawn in part: at least <paramref name="atLeast"/>, none differing.</summary>
    private void RunCheckingRedraws(string script, int atLeast, string what)
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads", "--check-redraws", "--script", script);
        var exit = game.WaitForExit(Patience);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");

        var report = CheckReport().Match(game.Errors);
        Assert.True(report.Success, "the check reports: " + game.Errors);
        Assert.True(int.Parse(report.Groups["checked"].Value) >= atLeast, $"{what}: {report.Value}");
        Assert.True(report.Groups["differed"].Value == "0", string.Join('\n', game.Errors.Split('\n').Where(l => l.Contains("[Redraw]"))));
    }

    [GeneratedRegex(@"\[Redraw\] (?<checked>\d+) frames drawn in part checked against a whole drawing, (?<differed>\d+) differed")]
    private static partial Regex CheckReport();
}
