using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Base of interface components that need their layout rectangle and their group visibility.</summary>
public abstract class UIElementBase : Component
{
    private VisibilityGroup? _visibilityGroup;

    /// <summary>The object's layout rectangle, or null when it has none.</summary>
    public LayoutRect? RectT => GetComponent<LayoutRect>();

    /// <summary>The object's group visibility, added on first use when it has none.</summary>
    public VisibilityGroup CG => _visibilityGroup ??= Object.GetOrAddComponent<VisibilityGroup>();
}
