using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Builds the game's scenes from the platform's facilities: the loading scene the application opens
/// with, and the main scene it loads.
/// </summary>
public sealed class GameRoot(GamePlatform platform)
{
    public const string LoadingSceneName = "Loading";
    public const string MainSceneName = "Main";

    public GamePlatform Platform { get; } = platform;

    public Scene BuildLoadingScene(ISceneLoader scenes)
    {
        var scene = new Scene(Platform.Clock, Platform.Log, LoadingSceneName);
        scene.MakeCurrent();
        var container = scene.CreateObject("LoadingContainer");
        container.AddComponent(new LoadingContainer(scenes));
        container.AddComponent(new Loader(scenes) { SceneToBeLoaded = MainSceneName });
        if (Platform.Options.ShowFps)
            container.AddComponent(new FPSDisplay(Platform.Application, Platform.Font));
        scene.CreateObject("LoadingPicture").AddComponent(new LoadingPicture(Platform.Font));
        return scene;
    }

    /// <summary>The scene of the given name; the loader asks for it by name.</summary>
    public Scene BuildScene(string name) => name switch
    {
        MainSceneName => BuildMainScene(),
        _ => throw new ArgumentException($"There is no scene named '{name}'.", nameof(name)),
    };

    public Scene BuildMainScene()
    {
        var scene = new Scene(Platform.Clock, Platform.Log, MainSceneName);
        scene.MakeCurrent();
        DemoScreens.Build(scene, Platform.Font);
        return scene;
    }
}
