namespace Vostrel.Engine.Analytics;

/// <summary>Whether a resource was gained (source) or spent (sink).</summary>
public enum ResourceFlow
{
    Source,
    Sink,
}
