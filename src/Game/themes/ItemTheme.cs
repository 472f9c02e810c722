using Vostrel.Engine;

namespace Vostrel;

/// <summary>A background theme's colours for one themed element, valid in light mode, dark mode or both.</summary>
public sealed class ItemTheme
{
    /// <summary>The themed element it applies to, compared without regard to case.</summary>
    public string Id = "";
    public bool LightMode = true;
    public bool NightMode = true;

    /// <summary>Plain elements use the first colour; number buttons use entries 0 to 3.</summary>
    public List<Color>? Colors = [Color.White];
    public GradientInfo Gradient = new();

    public Color Color => Colors is { Count: > 0 } ? Colors[0] : Color.White;

    public ItemTheme Clone() => new()
    {
        Id = Id,
        LightMode = LightMode,
        NightMode = NightMode,
        Colors = Colors == null ? [] : [.. Colors],
        Gradient = new GradientInfo { StartColor = Gradient.StartColor, EndColor = Gradient.EndColor },
    };
}
