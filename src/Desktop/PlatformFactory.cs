using Vostrel.Engine;
using Vostrel.Engine.Analytics;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Net;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel.Desktop;

/// <summary>
/// The desktop's facilities for the game, made at process start in this order: the test write into
/// the data folder (on another thread), the log (standard error and the log file) made the game's
/// log, the preference store, analytics; then, for the game itself, the content load on a background
/// thread. The rest of the platform (font, pictures) needs the open window and comes with
/// <see cref="Platform"/>, which also says in the log when the data folder cannot be written.
/// </summary>
internal sealed class PlatformFactory : IDisposable
{
    public const string ContentFolderName = "content";

#if DEBUG
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    private readonly FileLog _fileLog;
    private readonly IDisposable _logScope;
    private readonly IDisposable _analyticsScope;
    private readonly Task<string?> _writeCheck;
    private bool _writeProblemLogged;

    public PlatformFactory(DataFolder dataFolder, IClock clock, DataFolderLock folderLock)
    {
        Clock = clock;
        DataFolder = dataFolder;
        // The test write waits for the disk: it runs while the window opens, like the content load.
        _writeCheck = Task.Run(() => WriteCheck.Problem(dataFolder, LocalFileSystem.Instance, PreferenceStore.FileName));
        var standardError = new TextWriterLog(Console.Error, clock);
        _fileLog = new FileLog(DataFolder.Path, clock, problems: standardError);
        Log = new CompositeLog(standardError, _fileLog);
        _logScope = CommonLogger.Use(Log);
        FolderLock = folderLock;
        FileSystem = new LockedFolderFileSystem(LocalFileSystem.Instance, folderLock, Log);
        Store = PreferenceStore.Open(DataFolder, FileSystem, Log, clock);
        Storage = new PrefsGameStorage(Store);
        _analyticsScope = Analytics.Use(new JsonLinesAnalyticsSink(DataFolder.Path, clock), DevelopmentBuild);
    }

    /// <summary>The data folder the command line and the environment choose.</summary>
    public static DataFolder ResolveDataFolder(IReadOnlyList<string> args) =>
        DataFolder.FromCommandLine(args, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public IClock Clock { get; }
    public DataFolder DataFolder { get; }
    public ILog Log { get; }
    public PreferenceStore Store { get; }

    public DataFolderLock FolderLock { get; }

    /// <summary>The disk for everything the game saves: no write once another copy took the folder.</summary>
    public IFileSystem FileSystem { get; }
    public PrefsGameStorage Storage { get; }

    /// <summary>The game's content, shipped beside the program.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, ContentFolderName);

    /// <summary>Starts reading the content and making the sounds on another thread; the loading scene waits for it.</summary>
    public Task<StartupContent> StartContentLoad() =>
        StartupContent.LoadInBackground(new ContentFolder(ContentFolder, LocalFileSystem.Instance), sounds => new RaylibAudio(sounds, Log));

    public GamePlatform Platform(IFontFace font, IPictureFactory pictures, DesktopApplication application, GameOptions options) =>
        new(Clock, Log, DataFolder, Storage, font, pictures, new ShakeHaptics(), new XdgUrlOpener(Log), application,
            new Random(), SystemLocale.Name(Environment.GetEnvironmentVariable), options with { DataFolderProblem = WriteProblem() })
        {
            FileSystem = FileSystem,
            DataFolderTaken = () => FolderLock.LostToAnother,
        };

    /// <summary>The answer of the test write at start, said once in the log when the folder cannot be written.</summary>
    private string? WriteProblem()
    {
        var problem = _writeCheck.Result;
        if (problem != null && !_writeProblemLogged)
        {
            _writeProblemLogged = true;
            Log.Write(LogLevel.Warning, $"[Program] Nothing of this run can be saved: the data folder '{DataFolder.Path}' cannot be written " +
                $"({problem}). Start the game with {DataFolder.Option} and a folder that can be written.");
        }
        return problem;
    }

    public void Dispose()
    {
        _analyticsScope.Dispose();
        _logScope.Dispose();
        _fileLog.Dispose();
    }
}
