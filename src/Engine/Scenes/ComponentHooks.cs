/*
 * Reflects over a component type to learn whether it overrides OnUpdate or OnEndOfFrame, and
 * caches the answer by type so later lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vostrel.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so only those take part in the frame phases.</summary>
internal sealed record ComponentHooks(bool Updates, bool EndsFrames)
{
    /// <summary>
    /// Includes non-public methods because the hooks are protected internal; trimming could
    /// otherwise remove what Overrides looks up.
    /// </summary>
    public const DynamicallyAccessedMemberTypes Looked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> Known = new();

    public static ComponentHooks Of([DynamicallyAccessedMembers(Looked)] Type type)
    {
        if (Known.TryGetValue(type, out var hooks))
            return hooks;
        hooks = new ComponentHooks(Overrides(type, nameof(Component.OnUpdate)), Overrides(type, nameof(Component.OnEndOfFrame)));
        // If two threads race here, both get the one stored instance.
        return Known.GetOrAdd(type, hooks);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Looked)] Type type, string method)
    {
        // The empty parameter list keeps an overload such as OnUpdate(int) from matching or making
        // the lookup ambiguous.
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return found != null && found.DeclaringType != typeof(Component);
    }
}
