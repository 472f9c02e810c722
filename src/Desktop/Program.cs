using System.Diagnostics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;

namespace Vostrel.Desktop;

public static class Program
{
    public const string WindowTitle = "Vostrel";
    public const int ExitBadOptions = 2;

    public static int Main(string[] args)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out string? error))
            return BadOptions(error!);
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.HelpText);
            return 0;
        }
        List<ScriptStep>? steps = null;
        if (options.ScriptPath is { } scriptPath)
        {
            string text;
            try
            {
                text = File.ReadAllText(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return BadOptions($"cannot read the script '{scriptPath}': {e.Message}");
            }
            if (!InputScript.TryParse(text, scriptPath, out steps, out error))
                return BadOptions(error!);
        }

        // fontconfig takes a while on a cold cache: ask it while the window opens.
        var fontPath = Task.Run(FontLocator.FindSansSerif);
        var clock = new SystemClock();
        var dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        using var fileLog = new FileLog(dataFolder.Path, clock);
        var log = new CompositeLog(new TextWriterLog(Console.Error, clock), fileLog);
        try
        {
            return Run(options, steps, fontPath, clock, dataFolder, log);
        }
        catch (Exception failure)
        {
            log.Write(LogLevel.Exception, $"[Program] The game stopped on an error: {failure}");
            return 1;
        }
    }

    private static int Run(CommandLineOptions options, List<ScriptStep>? steps, Task<string?> fontPath,
        SystemClock clock, DataFolder dataFolder, ILog log)
    {
        var startup = new StartupTimes(log, options.ReportTimings);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            log.Write(LogLevel.Error, "[Program] Could not open the game window (is there a display?).");
            return 1;
        }
        try
        {
            // Escape is the game's back key, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLineOptions.MinWindowSide, CommandLineOptions.MinWindowSide);

            using var font = new RaylibFont(fontPath.Result);
            if (fontPath.Result == null)
                log.Write(LogLevel.Warning, "[Program] No sans-serif font found through fontconfig; using the built-in font.");
            using var pictures = new RaylibPictureFactory();
            var application = new DesktopApplication();
            var platform = new GamePlatform(clock, log, dataFolder, font, pictures, application, options.ToGameOptions());
            var root = new GameRoot(platform);
            var director = new SceneDirector(name =>
            {
                var watch = Stopwatch.StartNew();
                var scene = root.BuildScene(name);
                startup.SceneBuilt(name, watch.Elapsed.TotalMilliseconds);
                return scene;
            }, log);
            director.Start(root.BuildLoadingScene(director));

            var script = steps == null ? null : new ScriptPlayer(steps, name => ElementLocator.Locate(director.Active, name));
            var host = new WindowHost(options, director, new RaylibRenderer(), application, script, log, startup);
            return host.Run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int BadOptions(string message)
    {
        Console.Error.WriteLine($"vostrel: {message} (see --help)");
        return ExitBadOptions;
    }
}
