using System.Collections;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Lives in the loading scene: builds the main scene in the background and lets it take over no
/// earlier than <see cref="MinLoadingTimeSeconds"/> after the loader started, so that the loading
/// picture never just flashes by.
/// </summary>
public class Loader : SingletonComponent<Loader>
{
    // How often the loader looks at the clock while it holds the main scene back.
    private const float ClockCheckSeconds = 0.1f;

    public string SceneToBeLoaded = "Main";
    public float MinLoadingTimeSeconds = 2.5f;

    private readonly ISceneLoader _scenes;
    private readonly Func<bool> _canLoad;
    private DateTime _startedLoadingAt;

    /// <param name="canLoad">Whether what the scene is built from is in yet (content read on another thread); the scene is asked for only then.</param>
    public Loader(ISceneLoader scenes, Func<bool>? canLoad = null)
    {
        _scenes = scenes;
        _canLoad = canLoad ?? (static () => true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _scenes.KeepAcrossSceneChange(Object);
    }

    protected override void OnStart()
    {
        _startedLoadingAt = Scene.Clock.Now;
        StartRoutine(LoadMainScene());
    }

    public IEnumerator LoadMainScene()
    {
        while (!_canLoad())
            yield return null;
        var loading = _scenes.LoadSceneAsync(SceneToBeLoaded);
        loading.AllowSceneActivation = false;
        // Look at the clock ten times a second rather than redrawing the still picture every frame.
        while (!MinimumTimePassed())
            yield return new WaitForSecondsRealtime(Math.Min(ClockCheckSeconds, SecondsLeft()));
        loading.AllowSceneActivation = true;
        while (!loading.IsDone)
            yield return null;
    }

    private float SecondsLeft() => (float)Math.Max(0, MinLoadingTimeSeconds - (Scene.Clock.Now - _startedLoadingAt).TotalSeconds);

    private bool MinimumTimePassed()
    {
        var now = Scene.Clock.Now;
        // The local clock can jump back (daylight saving, a corrected clock): count from the jump
        // rather than holding the loading picture up for the hour it went back.
        if (now < _startedLoadingAt)
            _startedLoadingAt = now;
        return (now - _startedLoadingAt).TotalSeconds > MinLoadingTimeSeconds;
    }
}
