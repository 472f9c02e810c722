namespace Vostrel.Engine.Scenes;

/// <summary>One scene being loaded: built, then held back until activation is allowed. The loader marks its progress.</summary>
public sealed class SceneLoadOperation(string sceneName)
{
    public string SceneName { get; } = sceneName;

    /// <summary>False holds the built scene back; the current scene stays until it turns true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene has been built (it may still be held back).</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The scene replaced the previous one, or building it failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why building the scene failed; null while it goes well.</summary>
    public Exception? Failure { get; private set; }

    public void MarkBuilt() => IsBuilt = true;

    public void MarkDone() => IsDone = true;

    public void MarkFailed(Exception failure)
    {
        Failure = failure;
        IsDone = true;
    }
}
