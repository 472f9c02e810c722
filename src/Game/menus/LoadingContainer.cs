using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>Marks loading-scene content that stays alive after the main scene takes over.</summary>
public class LoadingContainer : Component
{
    private readonly ISceneLoader _scenes;

    public LoadingContainer(ISceneLoader scenes) => _scenes = scenes;

    protected override void OnCreate() => _scenes.KeepAcrossSceneChange(Object);
}
