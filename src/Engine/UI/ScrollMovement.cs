namespace Vostrel.Engine.UI;

/// <summary>What a scroll view does when its content is moved past an edge.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be pulled past an edge with growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
    Unrestricted,
}
