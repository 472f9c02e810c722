using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Tests.services;

/// <summary>
/// A headless scene with a manual clock, a preference store in a temporary folder and a recording
/// log made current, for testing one controller the way the game runs it.
/// </summary>
public sealed class ControllerFixture : IDisposable
{
    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;
    private readonly IDisposable _logScope;

    public ControllerFixture(TempFolder? folder = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        _logScope = CommonLogger.Use(Log);
        Store = PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, Log, Clock);
        Storage = new PrefsGameStorage(Store);
        Scene = new Scene(Clock, Log);
        Host = new HeadlessHost(Scene, clock: Clock);
    }

    public RecordingLog Log { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 14, 9, 0, 0));
    public PreferenceStore Store { get; }
    public PrefsGameStorage Storage { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public TempFolder Folder => _folder;

    /// <summary>Puts the component on a new object, which runs its creation step at once.</summary>
    public T Add<T>(T component) where T : Component => Scene.CreateObject(typeof(T).Name).AddComponent(component);

    /// <summary>Ends the scene, so controllers drop what they made current for this flow.</summary>
    public void Dispose()
    {
        Scene.Quit();
        _logScope.Dispose();
        if (_ownsFolder)
            _folder.Dispose();
    }
}
