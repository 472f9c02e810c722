using System.Collections.Concurrent;
using System.Reflection;

namespace Vostrel.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so only those take part in the frame phases.</summary>
internal sealed record ComponentHooks(bool Updates, bool EndsFrames)
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Known = new();

    public static ComponentHooks Of(Type type) => Known.GetOrAdd(type, static t => new ComponentHooks(
        Overrides(t, nameof(Component.OnUpdate)),
        Overrides(t, nameof(Component.OnEndOfFrame))));

    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return found != null && found.DeclaringType != typeof(Component);
    }
}
