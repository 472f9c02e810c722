using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Watches the content load that runs beside the loading scene. The loader asks for the main scene
/// once <see cref="IsReady"/>; content the game cannot run on ends the run instead, with the
/// problem said once in the log (and so on standard error) and exit code <see cref="ExitBadContent"/>.
/// </summary>
public sealed class ContentLoadWatch(Task content, IApplication application) : Component
{
    public const int ExitBadContent = 3;

    private bool _failed;

    public bool IsReady => content.IsCompletedSuccessfully;

    protected override void OnUpdate()
    {
        if (_failed || !content.IsCompleted || content.IsCompletedSuccessfully)
            return;
        _failed = true;
        Exception failure = content.Exception?.InnerException ?? (Exception?)content.Exception ?? new TaskCanceledException(content);
        // Whatever went wrong, one line: a file the player can look at says what it is and where.
        if (failure is ContentException or InvalidDataException)
            Scene.Log.Write(LogLevel.Error, failure.Message);
        else
            Scene.Log.Write(LogLevel.Error, $"[ContentLoadWatch] Could not load the game's content: {failure.GetType().Name}: {failure.Message.ReplaceLineEndings(" ")}");
        application.Quit(ExitBadContent);
    }
}
