using System.Diagnostics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Solving;

namespace Vostrel.Desktop;

public static class Program
{
    public const string WindowTitle = "Vostrel";
    /// <summary>The program's name as a player starts it once installed.</summary>
    public const string ProgramName = "vostrel";
    public const int ExitBadOptions = 2;

    public static int Main(string[] args)
    {
        try
        {
            return Start(args, scenes: null);
        }
        finally
        {
            TerminalModes.Restore();
        }
    }

    /// <summary>The game's own scenes: the loading scene first, then whatever it loads by name, all from one root.</summary>
    private static SceneSet GameScenes(Task<StartupContent> content)
    {
        GameRoot? root = null;
        return new SceneSet(
            (platform, loader) => (root = new GameRoot(platform, content)).BuildLoadingScene(loader),
            (_, name) => root!.BuildScene(name));
    }

    /// <summary>Runs the window with the game's scenes, or with <paramref name="scenes"/> (the benchmarks and the probe bring their own).</summary>
    internal static int Start(string[] args, SceneSet? scenes)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out string? error))
            return BadOptions(error!);
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.HelpText);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{ProgramName} {GameVersion.Text}");
            return 0;
        }
        if (options.WriteIconsDir is { } iconsDir)
            return WriteIcons(iconsDir);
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
                return BadOptions(error!, hint: "see --help for the script format");
        }

        // The native libraries' settings go into the C library's environment before any other thread
        // runs: setenv while another thread reads the environment (the font search, the sound and
        // content load, the data folder's test write) is undefined, and did end the game at start.
        SoftwareRenderer.LimitThreads();
        FramebufferConfigs.LeaveOutTenBitColour();
        ComposeTable.SkipUnlessChosen();

        string? importText = null;
        if (options.ImportPath is { } importPath)
        {
            var puzzle = PuzzleImport.ReadFile(LocalFileSystem.Instance, importPath);
            if (!puzzle.Accepted)
            {
                Console.Error.WriteLine($"{ProgramName}: cannot import '{SafeText.Name(importPath)}': {puzzle.Describe()}");
                return ExitBadOptions;
            }
            importText = GridLine.Format(puzzle.Clues);
        }

        // One copy per data folder, checked before anything is written to it.
        var dataFolder = PlatformFactory.ResolveDataFolder(args);
        using var folderLock = DataFolderLock.Acquire(dataFolder);
        if (folderLock.HeldElsewhere)
            return AlreadyRunning(dataFolder);
        if (folderLock.Refusal is { } refusal)
            return UnlockableFolder(dataFolder, refusal);
        if (folderLock.Held)
            AtomicFile.RemoveLeftovers(dataFolder.Path);
        using var factory = new PlatformFactory(dataFolder, new SystemClock(), folderLock);
        var log = factory.Log;
        using var display = DisplayCheck.Run(Environment.GetEnvironmentVariable);
        if (display.Problem is { } noDisplay)
        {
            log.Write(LogLevel.Error, "[Program] " + noDisplay);
            return 1;
        }
        using var connection = DisplayConnection.Open(Environment.GetEnvironmentVariable("DISPLAY"));
        if (connection.Problem is { } refused)
        {
            log.Write(LogLevel.Error, "[Program] " + refused);
            return 1;
        }
        RaylibLog.Route(log);
        var startup = new StartupTimes(log, options.ReportTimings);
        // Opening the window takes most of the start-up: load the game's content and find the font
        // on other cores meanwhile.
        var content = scenes == null ? factory.StartContentLoad() : null;
        scenes ??= GameScenes(content!);
        if (content != null)
            startup.Watch(content);
        var fontPath = Task.Run(FontLocator.FindSansSerif);
        var icon = Task.Run(WindowIcon.Paint);
        Raylib.SetTraceLogLevel(RaylibFont.RaylibLogLevel);
        // Opened hidden at its size fitted to the X screen, then fitted to its monitor before it is
        // shown: the driver makes the window's buffer when the window opens, and a size asked for
        // beyond the screen would take that memory (16384 x 16384: over 2 GB) for nothing. Opened at
        // the size it is shown at, the window needs no resize (and no wait for it) before its first frame.
        var (openWidth, openHeight) = WindowFit.Fit(options.WindowWidth, options.WindowHeight, connection.ScreenSize.Width, connection.ScreenSize.Height);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        startup.WindowOpening();
        Raylib.InitWindow(openWidth, openHeight, WindowTitle);
        bool windowOpen = Raylib.IsWindowReady();
        var faults = windowOpen ? X11Faults.Install(log) : null;
        if (faults != null)
            faults.SaveOnLoss = () =>
            {
                factory.Store.Commit();
                factory.Dispose();
            };
        if (windowOpen)
            ShowFitted(options, log);
        startup.WindowOpened();
        // The window library holds its own connection now: the check's can go without the server resetting.
        display.Dispose();
        connection.Dispose();

        try
        {
            if (!windowOpen)
            {
                log.Write(LogLevel.Error, "[Program] Could not open the game window (is there a display?).");
                return 1;
            }
            return Run(options, steps, importText, scenes, fontPath, icon, factory, startup, faults);
        }
        catch (Exception failure)
        {
            log.Write(LogLevel.Exception, $"[Program] The game stopped on an error: {failure}");
            return 1;
        }
        finally
        {
            // The scenes committed on quit; this covers a quit before the main scene was up.
            factory.Store.Commit();
            if (content is { IsCompletedSuccessfully: true })
                (content.Result.Audio as IDisposable)?.Dispose();
            if (windowOpen)
                Raylib.CloseWindow();
        }
    }

    private static int Run(CommandLineOptions options, List<ScriptStep>? steps, string? importText, SceneSet scenes, Task<string?> fontPath,
        Task<byte[]> icon, PlatformFactory factory, StartupTimes startup, X11Faults? faults)
    {
        var log = factory.Log;
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLineOptions.MinWindowWidth, CommandLineOptions.MinWindowHeight);

        using var font = new RaylibFont(fontPath.Result);
        if (fontPath.Result == null)
            log.Write(LogLevel.Warning, "[Program] No sans-serif font found through fontconfig; using the built-in font.");
        using var pictures = new RaylibPictureFactory();
        var application = new DesktopApplication();
        var clipboard = new RaylibClipboard();
        var platform = factory.Platform(font, pictures, application, options.ToGameOptions(importText)) with { Clipboard = clipboard };
        var director = new SceneDirector(name =>
        {
            var watch = Stopwatch.StartNew();
            var scene = scenes.Build(platform, name);
            startup.SceneBuilt(name, watch.Elapsed.TotalMilliseconds);
            return scene;
        }, log);
        director.Start(scenes.First(platform, director));

        var script = steps == null ? null : new ScriptPlayer(steps, new SceneScriptTarget(director), clipboard);
        using var renderer = new RaylibRenderer(font);
        if (faults != null)
            faults.SaveOnLoss = () =>
            {
                director.Quit();
                factory.Store.Commit();
                factory.Dispose();
            };
        var host = new WindowHost(options, director, renderer, application, script, log, startup, faults);
        // The icon is for the task bar and the window switcher, not for the first picture.
        host.FirstFrameShown += () => WindowIcon.Set(icon.Result);
        return host.Run();
    }

    private static void ShowFitted(CommandLineOptions options, ILog log)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = WindowFit.Fit(options.WindowWidth, options.WindowHeight, screenWidth, screenHeight);
        if ((width, height) != (options.WindowWidth, options.WindowHeight))
            log.Write(LogLevel.Info, $"[Program] The window asked for, {options.WindowWidth} x {options.WindowHeight}, is larger than the screen " +
                $"({screenWidth} x {screenHeight}): it opens at {width} x {height}.");
        Raylib.SetWindowSize(width, height);
        // Where the window library would have put a window opened at this size: the screen's middle.
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (screenWidth - width) / 2), (int)at.Y + Math.Max(0, (screenHeight - height) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The window library takes the new size (and draws at it) once the server has said so: wait
        // for that, so that the first frame is laid out and drawn at the size the window has.
        var waited = Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (width, height) && waited.Elapsed < TimeSpan.FromSeconds(1))
        {
            Raylib.PollInputEvents();
            Thread.Sleep(1);
        }
    }

    /// <summary>How to make the first scene, and any scene it asks for by name.</summary>
    internal sealed record SceneSet(Func<GamePlatform, ISceneLoader, Scene> First, Func<GamePlatform, string, Scene> Build);

    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var path in IconFiles.Write(folder, new RaylibImageCodec()))
                Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{ProgramName}: cannot write the icons into '{folder}': {e.Message}");
            return 1;
        }
    }

    private static int AlreadyRunning(DataFolder folder)
    {
        Console.Error.WriteLine($"{ProgramName}: the game is already running with the data folder '{folder.Path}'; " +
            $"use that window, or start this copy with {DataFolder.Option} and another folder.");
        return 1;
    }

    private static int UnlockableFolder(DataFolder folder, string refusal)
    {
        Console.Error.WriteLine($"{ProgramName}: cannot make sure no other copy of the game uses the data folder '{folder.Path}' ({refusal}); " +
            $"remove what stands in place of {DataFolderLock.FileName}, or start the game with {DataFolder.Option} and another folder.");
        return 1;
    }

    private static int BadOptions(string message, string hint = "see --help")
    {
        Console.Error.WriteLine($"{ProgramName}: {message} ({hint})");
        return ExitBadOptions;
    }
}
