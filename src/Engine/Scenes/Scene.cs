using System.Buffers;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Scenes;

/// <summary>
/// A tree of scene objects and the frame that drives it. One frame, in order:
/// starts of new components → input to the screen layers → <see cref="Component.OnUpdate"/> →
/// routines → tweens → layout → <see cref="Component.OnEndOfFrame"/>
/// and end-of-frame routines → layout again, of what they changed → removals (the one point where
/// destroyed objects leave) → drawing (<see cref="Draw"/>, called by the host).
/// Objects and components added during a frame take part from the next frame on.
/// </summary>
public sealed class Scene
{
    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _endOfFrameUsers = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _starting = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<IScreenLayer> _layers = [];
    private bool _layersSorted = true;
    private bool _frameRequested;
    private readonly IRedrawTracker _redraws;
    private double _wakeAtUnscaled = double.PositiveInfinity;
    private bool _quitSent;

    public Scene(IClock clock, ILog log, string name = "Scene", IRedrawTracker? redraws = null)
    {
        _redraws = redraws ?? new RedrawTracker();
        Clock = clock;
        Log = log;
        Name = name;
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(log);
    }

    /// <summary>
    /// The scene whose code is running: the scene of the hook being called (a scene built inside
    /// another's frame is current only while its own hooks run), else the scene that ran the last
    /// frame, pause or quit in this flow of execution. Scenes keep it right themselves.
    /// </summary>
    public static Scene? Current => CurrentScene.Value;

    public string Name { get; }
    public IClock Clock { get; }
    public ILog Log { get; }
    public GameTime Time { get; } = new();
    public RoutineRunner Routines { get; }

    /// <summary>The scene's tweens, run on its game time after the routines of each frame.</summary>
    public TweenManager Tweens { get; }
    public SingletonRegistry Singletons { get; } = new();

    /// <summary>The focus scopes that are on, for the keyboard's focus.</summary>
    internal UI.FocusScopeList FocusScopes { get; } = new();

    /// <summary>The input of the frame being run (empty between frames).</summary>
    public InputState Input { get; private set; } = new();

    /// <summary>Window size in pixels, set by the host.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;

    /// <summary>When true a failing hook, routine or tween throws out of the frame instead of being logged (tests).</summary>
    public bool ThrowOnHookFailure
    {
        get => Tweens.ThrowOnFailure;
        set => Tweens.ThrowOnFailure = value;
    }

    /// <summary>Makes this the current scene for code outside any of its frames (a test between two frames).</summary>
    public void MakeCurrent() => CurrentScene.Value = this;

    /// <summary>Makes this scene current until the scope ends, then gives the caller's back: for code that builds it.</summary>
    public CurrentScope Enter()
    {
        var caller = CurrentScene.Value;
        CurrentScene.Value = this;
        return new CurrentScope(caller);
    }

    /// <summary>Gives the scene that was current before <see cref="Enter"/> back when disposed.</summary>
    public readonly struct CurrentScope(Scene? caller) : IDisposable
    {
        public void Dispose() => CurrentScene.Value = caller;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        if (parent != null)
            created.SetParent(parent);
        else
            _roots.Add(created);
        return created;
    }

    /// <summary>The first component of type T on an object active in the hierarchy, depth-first in scene order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
            if (root.GetComponentInChildren<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>The first active object named <paramref name="name"/>, searching the roots in order; null if none.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var root in _roots)
            if (root.FindActive(name) is { } found)
                return found;
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var root in _roots)
            root.GetComponentsInChildren(results);
    }

    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void AddLayer(IScreenLayer layer)
    {
        if (_layers.Contains(layer))
            return;
        _layers.Add(layer);
        _layersSorted = false;
        _redraws.WholeChanged();
    }

    public void RemoveLayer(IScreenLayer layer)
    {
        if (_layers.Remove(layer))
            _redraws.WholeChanged();
    }

    /// <summary>The screen layers in the order they get the pointer: topmost first.</summary>
    internal IEnumerable<IScreenLayer> LayersTopFirst()
    {
        SortLayers();
        for (int i = _layers.Count - 1; i >= 0; i--)
            yield return _layers[i];
    }

    /// <summary>Asks the host for one more frame soon (something visible changed).</summary>
    public void RequestFrame()
    {
        _frameRequested = true;
        _redraws.WholeChanged();
    }

    /// <summary>
    /// Asks for a frame in which only <paramref name="drawn"/> changed, in place: the window may
    /// draw again just the area it covered and covers now (see <see cref="TryGetChangedAreas"/>).
    /// </summary>
    internal void RequestRedraw(IDrawnInPlace drawn)
    {
        _frameRequested = true;
        _redraws.ChangedInPlace(drawn);
    }

    /// <summary>
    /// Whether something visible changed since the last <see cref="Draw(IRenderer)"/> (true before the first).
    /// The window draws only then: pointer motion, a wheel or a drag that nothing answers leave it false.
    /// </summary>
    public bool HasChangesToDraw => _redraws.HasChanges;

    /// <summary>Whether something outside the moving layer changed since the last drawing.</summary>
    public bool HasStillChangesToDraw => _redraws.HasStillChanges;

    /// <summary>The object whose subtree changes every frame (a background effect), while one is active; null otherwise.</summary>
    public SceneObject? MovingLayer => _redraws.MovingLayer;

    /// <summary>Makes <paramref name="layer"/> the moving layer; the whole window is drawn again.</summary>
    internal void SetMovingLayer(SceneObject layer) => _redraws.SetMovingLayer(layer);

    /// <summary>Ends <paramref name="layer"/>'s time as the moving layer, if it is the one.</summary>
    internal void ClearMovingLayer(SceneObject layer) => _redraws.ClearMovingLayer(layer);

    /// <summary>Whether <paramref name="target"/> lies in the active moving layer.</summary>
    public bool IsInMovingLayer(SceneObject target) => MovingLayer?.Contains(target) == true;

    /// <summary>
    /// Says that the moving layer changed: unlike <see cref="RequestFrame"/> this asks for no frame
    /// (the layer asks for its own, at its own rate) and leaves the still layers as they were drawn.
    /// </summary>
    internal void MarkMovingLayerChanged() => _redraws.MovingLayerChanged();

    /// <summary>
    /// The window areas, in pixels, outside which nothing changed since the last <see cref="Draw"/>;
    /// false when the whole window must be drawn again (a layout, an object, a layer or the window
    /// changed, or anything else that did not say where). Call after the frame's step, before drawing.
    /// Changes of the moving layer are not in them: a frame in which only that layer changed gives none.
    /// </summary>
    public bool TryGetChangedAreas(List<Rect> areas) => _redraws.TryGetChangedAreas(areas);

    /// <summary>Asks the host for a frame, drawn, after <paramref name="seconds"/> of real time, e.g. for a clock that ticks.</summary>
    public void RequestFrameIn(float seconds) =>
        _wakeAtUnscaled = Math.Min(_wakeAtUnscaled, Time.UnscaledTime + Math.Max(0f, seconds));

    /// <summary>
    /// Seconds of real time until the scene needs its next frame: 0 while something animates or is
    /// pending, a positive wait for timed routines and requests, null when only input can change anything.
    /// </summary>
    public double? SecondsUntilNextFrame()
    {
        if (_frameRequested || _pendingStart.Count > 0 || _destroyQueue.Count > 0 || Tweens.IsAnimating)
            return 0;
        double? due = Routines.SecondsUntilDue();
        if (!double.IsPositiveInfinity(_wakeAtUnscaled))
        {
            double wake = Math.Max(0, _wakeAtUnscaled - Time.UnscaledTime);
            due = due is { } d ? Math.Min(d, wake) : wake;
        }
        return due;
    }

    /// <summary>
    /// Whether the scene has come to rest: its last step changed nothing outside the moving layer, no
    /// tween plays, nothing waits to start or be destroyed, and no routine waits out a time or for the
    /// next frame. Timed frame requests (a clock's tick, a background effect's rate), the moving layer
    /// and routines waiting for a condition do not count: a screenshot now shows what the player
    /// will keep seeing until something else happens.
    /// </summary>
    public bool IsSettled =>
        !_frameRequested && _pendingStart.Count == 0 && _destroyQueue.Count == 0 && !Tweens.IsAnimating && !Routines.HasWorkToCome();

    /// <summary>
    /// Whether a frame without input, <paramref name="idleSeconds"/> of real time after this scene's
    /// last one, would do anything: a component works every frame, or something is due by then.
    /// </summary>
    public bool HasWorkAfter(double idleSeconds) =>
        _updaters.Count > 0 || _endOfFrameUsers.Count > 0 || SecondsUntilNextFrame() is { } due && due <= idleSeconds;

    /// <summary>
    /// Whether the wheel turned at <paramref name="screenPosition"/> (window pixels) reaches something
    /// that scrolls or zooms, as the next frame would route it: the topmost layer with something there
    /// decides. As laid out in the last frame: ask only when nothing changed since.
    /// </summary>
    public bool AnswersWheelAt(System.Numerics.Vector2 screenPosition, KeyModifiers held = KeyModifiers.None)
    {
        SortLayers();
        for (int i = _layers.Count - 1; i >= 0; i--)
            if (_layers[i].AnswersWheelAt(screenPosition, held) is { } answered)
                return answered;
        return false;
    }

    /// <summary>
    /// Whether a click at <paramref name="screenPosition"/> (window pixels) reaches something that
    /// answers it, as the next frame would route it: the topmost layer with something there decides.
    /// </summary>
    public bool TakesClickAt(System.Numerics.Vector2 screenPosition)
    {
        SortLayers();
        for (int i = _layers.Count - 1; i >= 0; i--)
            if (_layers[i].TakesClickAt(screenPosition) is { } taken)
                return taken;
        return false;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds with the given input.</summary>
    public void Step(float unscaledDelta, InputState input)
    {
        MakeCurrent();
        Input = input;
        Time.BeginFrame(unscaledDelta);
        _frameRequested = false;
        // A frame asked for at a time (a ticking clock) is stepped then, and drawn only if its
        // step changes something: a clock woken a moment early draws nothing.
        if (Time.UnscaledTime >= _wakeAtUnscaled)
            _wakeAtUnscaled = double.PositiveInfinity;

        StartPending();
        RouteInput(input);
        RunPhase(_updaters, static c => c.OnUpdate());
        Routines.Tick(endOfFrame: false);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        LayOut();
        RunPhase(_endOfFrameUsers, static c => c.OnEndOfFrame());
        Routines.Tick(endOfFrame: true);
        // What the end of the frame placed anew (a screen laid out for a resized window) is drawn in
        // this frame, not a frame late; a canvas with nothing changed does nothing here.
        LayOut();
        ApplyRemovals();
    }

    public void Draw(IRenderer renderer) => Draw(renderer, DrawPass.All);

    /// <summary>
    /// Draws the whole scene, or one part of it around the moving layer: the layers before the
    /// moving layer's own lie below it, the ones after above it, and its own is split at it.
    /// Without a moving layer everything lies below it. Every call counts as a drawing.
    /// </summary>
    public void Draw(IRenderer renderer, DrawPass pass)
    {
        SortLayers();
        _redraws.Draw(_layers, renderer, pass);
    }

    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        ForEachActive(c => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every component the application quits (once), then destroys the whole scene.</summary>
    public void Quit()
    {
        if (_quitSent)
            return;
        _quitSent = true;
        MakeCurrent();
        ForEachActive(c => c.OnApplicationQuit());
        foreach (var root in _roots.ToArray())
            Destroy(root);
        ApplyRemovals();
    }

    internal int RootIndexOf(SceneObject target) => _roots.IndexOf(target);
    internal void AddRoot(SceneObject target) => _roots.Add(target);
    internal void RemoveRoot(SceneObject target) => _roots.Remove(target);

    internal void OnComponentAdded(Component component)
    {
        var hooks = ComponentHooks.Of(component.GetType());
        if (hooks.Updates)
            _updaters.Add(component);
        if (hooks.EndsFrames)
            _endOfFrameUsers.Add(component);
        RefreshActivation(component);
    }

    /// <summary>Brings every component of the subtree in line with its object's active state.</summary>
    internal void RefreshActivation(SceneObject target)
    {
        // Hooks may add or remove components and children, so each list is walked as a snapshot;
        // the snapshots are rented, so moving pooled objects around allocates nothing.
        int count = target.Components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
            components[i] = target.Components[i];
        try
        {
            for (int i = 0; i < count; i++)
                RefreshActivation(components[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        count = target.Children.Count;
        var children = ArrayPool<SceneObject>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
            children[i] = target.Children[i];
        try
        {
            for (int i = 0; i < count; i++)
                RefreshActivation(children[i]);
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(children, clearArray: true);
        }
    }

    internal void RefreshActivation(Component component)
    {
        if (component.IsDestroyed)
            return;
        var owner = component.Object;
        bool objectActive = owner.ActiveInHierarchy;
        if (objectActive && !component.IsCreated)
        {
            component.IsCreated = true;
            RunHook(component, static c => c.OnCreate());
            if (component.IsDestroyed || owner.IsDestroyed)
                return;
            objectActive = owner.ActiveInHierarchy;
        }
        bool shouldRun = objectActive && component.Enabled;
        if (shouldRun && !component.IsActiveAndEnabled)
        {
            component.IsActiveAndEnabled = true;
            RunHook(component, static c => c.OnEnable());
            if (!component.IsStarted && !_pendingStart.Contains(component))
                _pendingStart.Add(component);
        }
        else if (!shouldRun && component.IsActiveAndEnabled)
        {
            component.IsActiveAndEnabled = false;
            if (!objectActive)
                StopOwnedBy(component);
            RunHook(component, static c => c.OnDisable());
        }
        else if (!objectActive)
        {
            StopOwnedBy(component);
        }
    }

    // What a component started lives only while it is active: its routines and its tweens.
    private void StopOwnedBy(Component component)
    {
        Routines.StopAll(component);
        Tweens.KillAll(component);
    }

    private void StartPending()
    {
        _starting.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var component in _starting)
        {
            if (component.IsStarted || component.IsDestroyed || !component.IsActiveAndEnabled)
                continue;
            component.IsStarted = true;
            RunHook(component, static c => c.OnStart());
        }
        _starting.Clear();
    }

    private void RouteInput(InputState input)
    {
        SortLayers();
        bool taken = false;
        for (int i = _layers.Count - 1; i >= 0; i--)
            taken |= _layers[i].HandleInput(input, taken);
    }

    private void LayOut()
    {
        for (int i = 0; i < _layers.Count; i++)
            _layers[i].UpdateLayout();
    }

    private void SortLayers()
    {
        if (_layersSorted)
            return;
        // Stable: layers of equal order keep the order in which they were added.
        var ordered = _layers.OrderBy(l => l.SortOrder).ToList();
        _layers.Clear();
        _layers.AddRange(ordered);
        _layersSorted = true;
    }

    private void RunPhase(List<Component> users, Action<Component> hook)
    {
        int count = users.Count;
        for (int i = 0; i < count && i < users.Count; i++)
        {
            var component = users[i];
            if (component.IsStarted && component.IsActiveAndEnabled && !component.IsDestroyed)
                RunHook(component, hook);
        }
    }

    private void ForEachActive(Action<Component> hook)
    {
        var all = new List<Component>();
        FindAll(all);
        foreach (var component in all)
            if (component.IsActiveAndEnabled && !component.IsDestroyed)
                RunHook(component, hook);
    }

    /// <summary>Runs one hook with this scene current, and gives the caller's scene back after it.</summary>
    private void RunHook(Component component, Action<Component> hook)
    {
        using var current = Enter();
        try
        {
            hook(component);
        }
        catch (Exception failure) when (!ThrowOnHookFailure)
        {
            Log.Write(LogLevel.Exception, $"[{component.GetType().Name}] on '{component.Object}': {failure}");
        }
    }

    private void ApplyRemovals()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                DisableSubtree(target);
                DestroySubtree(target);
                target.Detach();
            }
        }
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _endOfFrameUsers.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void DisableSubtree(SceneObject target)
    {
        foreach (var component in target.Components.ToArray())
        {
            StopOwnedBy(component);
            if (component.IsActiveAndEnabled)
            {
                component.IsActiveAndEnabled = false;
                RunHook(component, static c => c.OnDisable());
            }
        }
        foreach (var child in target.Children.ToArray())
            DisableSubtree(child);
    }

    private void DestroySubtree(SceneObject target)
    {
        foreach (var child in target.Children.ToArray())
            DestroySubtree(child);
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsCreated)
                RunHook(component, static c => c.OnDestroy());
            component.IsDestroyed = true;
            StopOwnedBy(component);
        }
        target.IsDestroyed = true;
    }
}
