using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Marks a copy made by an <see cref="ObjectPool"/>.</summary>
public sealed class PoolObject : Component
{
    public bool IsInPool { get; set; }

    public ObjectPool? Pool { get; set; }

    /// <summary>The copy's group visibility; set only for <see cref="ObjectPool.PoolBehaviour.VisibilityGroup"/>.</summary>
    public VisibilityGroup? VisibilityGroup { get; set; }
}
