using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Puts up the data folder's notice in the frame after the game found that another copy took the
/// folder (which it finds at a save, so a frame follows). Asks one flag per frame, and nothing once it was shown.
/// </summary>
public sealed class DataFolderTakenWatch(Func<bool> taken, Action showNotice) : Component
{
    protected override void OnUpdate()
    {
        if (!taken())
            return;
        showNotice();
        Enabled = false;
    }
}
