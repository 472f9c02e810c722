using Vostrel.Engine;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Base of a scene component of which one instance serves the whole scene; T is the deriving class.
/// The registry belongs to the current scene, so two scenes (two tests) never share controllers.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The registered instance; looked up in the scene (and registered) when none is set yet.</summary>
    public static T? Instance
    {
        get
        {
            var scene = Scene.Current;
            if (scene == null)
            {
                Warn(null, $"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
                return null;
            }
            if (scene.Singletons.Get(typeof(T)) is T registered)
                return registered;
            var found = scene.FindFirst<T>();
            if (found != null)
                scene.Singletons.Set(typeof(T), found);
            else
                Warn(scene, $"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return found;
        }
    }

    /// <summary>True if an instance is registered and not destroyed; never searches, never logs.</summary>
    public static bool Exists() => Scene.Current?.Singletons.Get(typeof(T)) is T;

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
