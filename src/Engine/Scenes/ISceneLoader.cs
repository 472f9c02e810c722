namespace Vostrel.Engine.Scenes;

/// <summary>Switches the application from one scene to another, as the loading scene does at start.</summary>
public interface ISceneLoader
{
    /// <summary>
    /// Begins building the named scene. It is built in a later frame, after the current one is drawn,
    /// and replaces the current scene once <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.
    /// </summary>
    SceneLoadOperation LoadSceneAsync(string sceneName);

    /// <summary>Keeps the root of <paramref name="target"/> alive, running and drawn after the scene switch.</summary>
    void KeepAcrossSceneChange(SceneObject target);
}
