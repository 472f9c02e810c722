using System.Diagnostics;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The background effect as the X server shows it: the window shows its frames without swapping
/// where it can, so a screenshot the game takes of its own buffer would not tell whether they
/// reached the screen.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class EffectOnScreenWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-effect-").FullName;

    public EffectOnScreenWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void The_home_screen_reaches_the_screen_and_its_floating_circles_keep_moving_there()
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads");
        // The daily card hides the circles behind it and stays white; around it they drift.
        var first = WaitForCapture(game, shot => IsWhite(shot, 150, 360));
        var later = WaitForCapture(game, shot => IsWhite(shot, 150, 360) && Differs(first, shot, 0, 560, 540, 860));

        Assert.Equal((540, 960), (later.Width, later.Height));
        int black = 0;
        for (int i = 0; i < later.Rgba.Length; i += 4)
            black += later.Rgba[i] + later.Rgba[i + 1] + later.Rgba[i + 2] == 0 ? 1 : 0;
        Assert.True(black < later.Rgba.Length / 4 / 100, $"{black} black pixels on the screen");
    }

    /// <summary>Captures the game's window until <paramref name="holds"/> is true of a capture.</summary>
    private static (int Width, int Height, byte[] Rgba) WaitForCapture(GameProcess game, Func<(int Width, int Height, byte[] Rgba), bool> holds)
    {
        var waited = Stopwatch.StartNew();
        (int, int, byte[])? last = null;
        while (waited.Elapsed < Patience)
        {
            last = XWindowCapture.Capture(TestDisplay.Display, game.Id);
            if (last is { } shot && holds(shot))
                return shot;
            Thread.Sleep(200);
        }
        Assert.Fail(last == null ? "the game's window never showed: " + game.Errors : "the screen never showed what was expected");
        return default;
    }

    private static bool IsWhite((int Width, int Height, byte[] Rgba) shot, int x, int y)
    {
        int at = (y * shot.Width + x) * 4;
        return shot.Rgba[at] > 245 && shot.Rgba[at + 1] > 245 && shot.Rgba[at + 2] > 245;
    }

    private static bool Differs((int Width, int Height, byte[] Rgba) a, (int Width, int Height, byte[] Rgba) b, int left, int top, int right, int bottom)
    {
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                int at = (y * a.Width + x) * 4;
                if (Math.Abs(a.Rgba[at] - b.Rgba[at]) + Math.Abs(a.Rgba[at + 1] - b.Rgba[at + 1]) + Math.Abs(a.Rgba[at + 2] - b.Rgba[at + 2]) > 12)
                    return true;
            }
        return false;
    }
}
