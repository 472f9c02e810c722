using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. Hooks, in the order they run:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component is added to an object that is active in the
/// hierarchy, or else when its object first becomes active (the creation step).</item>
/// <item><see cref="OnEnable"/>: each time it becomes enabled on an active object; right after
/// <see cref="OnCreate"/> the first time.</item>
/// <item><see cref="OnStart"/>: once, at the beginning of the first frame in which it is enabled,
/// before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/>: every frame while enabled, in the update phase (after input,
/// before routines, tweens and layout).</item>
/// <item><see cref="OnEndOfFrame"/>: every frame while enabled, after layout and before drawing.</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/>: when the host reports
/// them, to every enabled component.</item>
/// <item><see cref="OnParentChanged"/> and <see cref="OnChildrenChanged"/>: when the object moved to
/// another parent, or its list of children changed (added, removed, reordered); the UI uses them to
/// re-lay out and redraw.</item>
/// <item><see cref="OnDisable"/>: when it is disabled, its object deactivated, or before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, when the scene applies removals at the end of the frame in
/// which <see cref="SceneObject.Destroy"/> was called (or the scene itself ends).</item>
/// </list>
/// Only components that override <see cref="OnUpdate"/> or <see cref="OnEndOfFrame"/> take part in
/// those phases. Routines and tweens started here stop when the object is deactivated or destroyed.
/// </summary>
// Methods are kept for reflection on every component type: the scene asks which hooks a type overrides.
[DynamicallyAccessedMembers(ComponentHooks.Looked)]
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not on a scene object.");

    public Scene Scene => Object.Scene;

    public string Name => Object.Name;

    public bool IsCreated { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while OnEnable has run and OnDisable has not.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _object?.Scene.RefreshActivation(this);
        }
    }

    /// <summary>True once the component was added to a scene object.</summary>
    public bool IsAttached => _object != null;

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    /// <summary>Runs <paramref name="routine"/> as a routine of this component; the first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Plays <paramref name="tween"/> on the scene's tweens for this component: it is killed when the object is deactivated or destroyed.</summary>
    public T StartTween<T>(T tween) where T : Tween => Scene.Tweens.Play(tween, this);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnParentChanged() { }
    protected internal virtual void OnChildrenChanged() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
