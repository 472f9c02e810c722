/*
 * Supports the scene tests with a component that records its lifecycle hooks in order, and with a
 * factory for a scene that is stepped by hand.
 */
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Scenes;

/// <summary>Writes every hook it receives into a shared journal as "name:Hook".</summary>
internal class Journaling : Component
{
    /// <summary>
    /// Each instance starts with a list of its own; assign one list to several components to see
    /// their hooks interleaved. Hooks that run before the assignment stay in the earlier list.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "c";

    private void Note(string hook) => Journal.Add($"{Tag}:{hook}");
    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnEndOfFrame() => Note("EndOfFrame");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationQuit() => Note("Quit");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}

internal static class TestScene
{
    /// <summary>
    /// All three belong together: the scene and the log are the driver's own.
    /// </summary>
    public static (Scene Scene, SceneDriver Driver, RecordingLog Log) Make()
    {
        var driver = new SceneDriver();
        return (driver.Scene, driver, driver.Log);
    }
}
