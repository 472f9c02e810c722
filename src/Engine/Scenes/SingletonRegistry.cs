namespace Vostrel.Engine.Scenes;

/// <summary>The one registered component per class of a scene (the scene's controllers).</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> _instances = [];

    /// <summary>The registered instance, or null when none is registered or it was destroyed.</summary>
    public Component? Get(Type type)
    {
        if (_instances.TryGetValue(type, out var instance) && !instance.IsDestroyed && !instance.Object.IsDestroyed)
            return instance;
        return null;
    }

    public void Set(Type type, Component instance) => _instances[type] = instance;
}
