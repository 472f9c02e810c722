using Vostrel.Engine;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Base of a scene component of which one instance serves the whole scene; T is the deriving class.
/// Each scene keeps its own registry, so two scenes (two tests) never see each other's controllers.
/// <see cref="Instance"/> looks in the scene whose code is running (<see cref="Scene.Current"/>,
/// kept by the scenes themselves); a component that has its scene at hand asks <see cref="In"/>.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The instance of the scene whose code is running; looked up there (and registered) when none is set yet.</summary>
    public static T? Instance
    {
        get
        {
            var scene = Scene.Current;
            if (scene != null)
                return In(scene);
            Warn(null, $"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return null;
        }
    }

    /// <summary>The instance registered in <paramref name="scene"/>, or the first active one found there (then registered).</summary>
    public static T? In(Scene scene)
    {
        if (scene.Singletons.Get(typeof(T)) is T registered)
            return registered;
        var found = scene.FindFirst<T>();
        if (found != null)
            scene.Singletons.Set(typeof(T), found);
        else
            Warn(scene, $"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
        return found;
    }

    /// <summary>True if an instance is registered in the running scene and not destroyed; never searches, never logs.</summary>
    public static bool Exists() => Scene.Current is { } scene && Exists(scene);

    /// <summary>True if an instance is registered in <paramref name="scene"/> and not destroyed; never searches, never logs.</summary>
    public static bool Exists(Scene scene) => scene.Singletons.Get(typeof(T)) is T;

    public bool SetInstance()
    {
        var registered = Scene.Singletons.Get(typeof(T));
        if (registered != null && registered != this)
        {
            Warn(Scene, "[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        Scene.Singletons.Set(typeof(T), this);
        return true;
    }

    /// <summary>The creation step registers the instance; controllers that replace it are registered on first lookup.</summary>
    protected override void OnCreate() => SetInstance();

    // Outside any scene the line still reaches the game's log through its front.
    private static void Warn(Scene? scene, string message)
    {
        if (scene != null)
            scene.Log.Write(LogLevel.Warning, message);
        else
            CommonLogger.LogWarn(message);
    }
}
