using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Tests.services;

/// <summary>
/// A headless scene for the service controllers: a manual clock that moves only when a test moves
/// it, a preference store in a temporary folder, and every log line recorded. Two scenes given the
/// same folder one after the other play a restart of the game.
/// </summary>
public sealed class ServiceScene : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;
    private readonly IDisposable _logScope;

    /// <param name="folder">The data folder, kept when the scene ends; null for a temporary one of its own.</param>
    public ServiceScene(TempFolder? folder = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        _logScope = CommonLogger.Use(Log);
        Store = OpenStore();
        Storage = new PrefsGameStorage(Store);
        Root = Scene.CreateObject("Services");
    }

    public SceneDriver Driver { get; } = new(start: Noon, clockFollowsFrames: false);
    public ManualClock Clock => Driver.Clock;
    public RecordingLog Log => Driver.Log;
    public PreferenceStore Store { get; }
    public PrefsGameStorage Storage { get; }
    public Scene Scene => Driver.Scene;
    public SceneObject Root { get; }

    public TempFolder Folder => _folder;

    public T Add<T>(T component) where T : Component => Root.AddComponent(component);

    /// <summary>What a fresh run would read from disk: only committed values.</summary>
    public PrefsGameStorage Reopened() => new(OpenStore());

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>Moves the clock, then runs one frame.</summary>
    public void StepAt(DateTime now)
    {
        Clock.Now = now;
        Driver.Step();
    }

    public void AdvanceSeconds(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    public IReadOnlyList<string> Infos => Log.Of(LogLevel.Info);
    public IReadOnlyList<string> Warnings => Log.Of(LogLevel.Warning);

    /// <summary>Ends the scene, so controllers drop what they made current for this flow.</summary>
    public void Dispose()
    {
        Driver.Quit();
        _logScope.Dispose();
        if (_ownsFolder)
            _folder.Dispose();
    }

    private PreferenceStore OpenStore() =>
        PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, Log, new ManualClock(Noon));
}
