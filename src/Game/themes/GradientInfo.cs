using Vostrel.Engine;

namespace Vostrel;

/// <summary>The two colours of a gradient element.</summary>
public sealed class GradientInfo
{
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
}
