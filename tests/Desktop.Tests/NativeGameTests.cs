using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>The native program, as players run it: what differs from the JIT build (trimming, generated JSON) must still work.</summary>
[Collection(nameof(WindowTests))]
public sealed class NativeGameTests(NativeGameBuild build) : IClassFixture<NativeGameBuild>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-native-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_native_game_shows_the_loading_picture_then_its_screens_and_answers_a_script()
    {
        string dataDir = Path.Combine(_folder, "data");
        GameDataFolder.ReturningPlayer(dataDir);
        string Shot(string name) => Path.Combine(_folder, name + ".png");
        string script = GameTour.Write(_folder, Shot);

        using var native = build.Use();
        using var game = GameProcess.StartNative(native.Executable, TestDisplay.Display, dataDir, "--timings", "--script", script);
        var exit = game.WaitForExit(Patience);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");

        Assert.Contains("[Startup] first frame", game.Errors);
        // The program's own collector settings hold (the loading's garbage collected once the main
        // scene is up, the young generation capped at 1 MB), as a native program reads them.
        Assert.Contains("[Window] The scene changed: garbage collected", game.Errors);
        Assert.Contains("young generation budget 1024 KiB", game.Errors);
        Assert.DoesNotContain("EXCEPTION", game.Errors);
        var loading = PngImage.Load(Shot("loading"));
        Assert.Equal((540, 960), (loading.Width, loading.Height));
        AssertColour(LoadingPicture.MarkedTileColor, loading[270, 435], "middle tile of the loading picture");
        GameTour.AssertHome(PngImage.Load(Shot("home")), "at first");
        GameTour.AssertNewGameList(PngImage.Load(Shot("new-game")));
        GameTour.AssertHome(PngImage.Load(Shot("back")), "after Escape");
        Assert.Contains($"\"{SessionRepository.SessionNumberKey}\":{{\"int\":1}}", File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
    }
}
