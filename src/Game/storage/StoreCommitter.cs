using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Writes the preference store when the application pauses or quits. The composition root adds it
/// last: the scene calls these hooks in tree order, so every controller has put its values in first.
/// </summary>
public sealed class StoreCommitter(IGameStorage storage) : Component
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            storage.CommitChanges();
    }

    protected override void OnApplicationQuit() => storage.CommitChanges();
}
