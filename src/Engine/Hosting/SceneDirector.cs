using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Hosting;

/// <summary>
/// Owns the scenes of a run: the active one, and earlier ones that now hold only the objects kept
/// across a scene change. A requested scene is built at the start of the next frame (so the frame
/// that asked for it is drawn first) and replaces the active one once its activation is allowed.
/// Kept objects keep running and are drawn above the active scene; input goes to the active scene.
/// A kept scene with nothing to do is not stepped: the real time it sat idle is handed to its next
/// step whole, so what it waits for comes on time, and a frame steps (and makes current) only the
/// active scene.
/// </summary>
public sealed class SceneDirector : ISceneLoader
{
    private readonly Func<string, Scene> _buildScene;
    private readonly ILog _log;
    private readonly List<Scene> _keptScenes = [];
    // The real seconds each kept scene has gone unstepped, by its place in _keptScenes.
    private readonly List<double> _keptIdleSeconds = [];
    private readonly HashSet<SceneObject> _keptRoots = [];
    private readonly InputState _noInput = new();
    private readonly List<Rect> _keptAreas = [];
    private SceneLoadOperation? _loading;
    private Scene? _built;
    private Vector2 _screenSize = new(1080, 1920);
    private Scene? _active;
    private bool _quitSent;

    public SceneDirector(Func<string, Scene> buildScene, ILog log)
    {
        _buildScene = buildScene;
        _log = log;
    }

    public Scene Active => _active ?? throw new InvalidOperationException("The director has no scene yet; call Start first.");

    /// <summary>Makes <paramref name="first"/> the active scene (the loading scene, which may ask for the next one).</summary>
    public void Start(Scene first)
    {
        if (_active != null)
            throw new InvalidOperationException("The director has already started.");
        _active = first;
        first.ScreenSize = _screenSize;
        // Code outside any frame (a test between steps) looks its controllers up in the running scene.
        first.MakeCurrent();
    }

    /// <summary>The last scene load that failed, if any; the host ends the run with it.</summary>
    public Exception? LoadFailure { get; private set; }

    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        if (_loading is { IsDone: false })
            throw new InvalidOperationException($"The scene '{_loading.SceneName}' is still being loaded.");
        _loading = new SceneLoadOperation(sceneName);
        _built = null;
        return _loading;
    }

    public void KeepAcrossSceneChange(SceneObject target)
    {
        var root = target;
        while (root.Parent != null)
            root = root.Parent;
        _keptRoots.Add(root);
    }

    public void SetScreenSize(Vector2 size)
    {
        bool changed = size != _screenSize;
        _screenSize = size;
        if (_active != null)
            _active.ScreenSize = size;
        foreach (var scene in _keptScenes)
        {
            scene.ScreenSize = size;
            if (changed)
                scene.RequestFrame(); // laid out again at the new size
        }
        if (_built != null)
            _built.ScreenSize = size;
    }

    public void Step(float unscaledDelta, InputState input)
    {
        AdvanceLoading();
        for (int i = 0; i < _keptScenes.Count; i++)
        {
            if (unscaledDelta > 0f)
                _keptIdleSeconds[i] += unscaledDelta;
            if (!_keptScenes[i].HasWorkAfter(_keptIdleSeconds[i]))
                continue;
            _keptScenes[i].Step((float)_keptIdleSeconds[i], _noInput);
            _keptIdleSeconds[i] = 0;
        }
        Active.Step(unscaledDelta, input);
    }

    public void Draw(IRenderer renderer) => Draw(renderer, DrawPass.All);

    /// <summary>Draws one part around the active scene's moving layer; the scenes kept across a change lie above it.</summary>
    public void Draw(IRenderer renderer, DrawPass pass)
    {
        Active.Draw(renderer, pass);
        foreach (var scene in _keptScenes)
            if (pass is DrawPass.All or DrawPass.Above)
                scene.Draw(renderer);
    }

    /// <summary>Whether the active scene has a layer that changes every frame (see <see cref="Scenes.Scene.MovingLayer"/>).</summary>
    public bool HasMovingLayer => Active.MovingLayer != null;

    /// <summary>The share of the window's resolution the moving layer needs (see <see cref="UI.MovingLayer.Resolution"/>); 1 without one.</summary>
    public float MovingLayerResolution => Active.MovingLayer?.GetComponent<UI.MovingLayer>()?.Resolution ?? 1f;

    /// <summary>Whether any running scene changed something visible since it was last drawn.</summary>
    public bool HasChangesToDraw
    {
        get
        {
            if (Active.HasChangesToDraw)
                return true;
            foreach (var scene in _keptScenes)
                if (scene.HasChangesToDraw)
                    return true;
            return false;
        }
    }

    /// <summary>
    /// The window areas outside which no running scene changed since it was drawn (see
    /// <see cref="Scene.TryGetChangedAreas"/>); false when the whole window must be drawn.
    /// </summary>
    public bool TryGetChangedAreas(List<Rect> areas)
    {
        if (!Active.TryGetChangedAreas(areas))
            return false;
        foreach (var scene in _keptScenes)
        {
            if (!scene.HasChangesToDraw)
                continue;
            if (!scene.TryGetChangedAreas(_keptAreas))
                return false;
            foreach (var area in _keptAreas)
                RedrawTracker.Add(areas, area);
        }
        return true;
    }

    /// <summary>Whether no scene load is under way and the active scene has come to rest (see <see cref="Scene.IsSettled"/>).</summary>
    public bool IsSettled => _loading is not { IsDone: false } && Active.IsSettled;

    /// <summary>The soonest any running scene needs a frame; 0 while a scene load is under way.</summary>
    public double? SecondsUntilNextFrame()
    {
        if (_loading is { IsDone: false } && (_built == null || _loading.AllowSceneActivation))
            return 0;
        double? soonest = Active.SecondsUntilNextFrame();
        for (int i = 0; i < _keptScenes.Count; i++)
        {
            // A kept scene left idle counts from its last step: the idle time is already gone.
            if (_keptScenes[i].SecondsUntilNextFrame() is not { } due)
                continue;
            due = Math.Max(0, due - _keptIdleSeconds[i]);
            soonest = soonest is { } s ? Math.Min(s, due) : due;
        }
        return soonest;
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var scene in _keptScenes)
            scene.SendApplicationPause(paused);
        Active.SendApplicationPause(paused);
    }

    /// <summary>Tells every running scene that the application quits, once. A scene held back never ran and is dropped.</summary>
    public void Quit()
    {
        if (_quitSent)
            return;
        _quitSent = true;
        Active.Quit();
        foreach (var scene in _keptScenes)
            scene.Quit();
    }

    private void AdvanceLoading()
    {
        if (_loading == null || _loading.IsDone)
            return;
        if (_built == null)
        {
            try
            {
                _built = _buildScene(_loading.SceneName);
                _built.ScreenSize = _screenSize;
                _loading.MarkBuilt();
            }
            catch (Exception failure)
            {
                _log.Write(LogLevel.Exception, $"[SceneDirector] Could not build the scene '{_loading.SceneName}': {failure}");
                _loading.MarkFailed(failure);
                LoadFailure = failure;
                return;
            }
        }
        if (_loading.AllowSceneActivation)
            Activate(_built);
    }

    private void Activate(Scene next)
    {
        var previous = Active;
        foreach (var root in previous.Roots.ToArray())
            if (!_keptRoots.Contains(root))
                previous.Destroy(root);
        if (!_keptScenes.Contains(previous))
        {
            _keptScenes.Add(previous);
            _keptIdleSeconds.Add(0);
        }
        _active = next;
        _built = null;
        _loading!.MarkDone();
    }
}
