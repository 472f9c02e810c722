namespace Vostrel.Engine.Icons;

/// <summary>The parts of one colour of an icon, drawn in order (a cut part removes from the ones before it).</summary>
public sealed record IconLayer(Color Color, IReadOnlyList<IconPart> Parts)
{
    public bool Contains(double x, double y)
    {
        bool inside = false;
        foreach (var part in Parts)
        {
            if (part.Cut)
                inside = inside && !part.Contains(x, y);
            else
                inside = inside || part.Contains(x, y);
        }
        return inside;
    }
}

/// <summary>
/// An icon drawn from shapes in a unit square: one layer for an icon the interface tints (white, in
/// the colour of its text), several for a picture of its own colours (the game's own icon). The
/// same shapes paint it at any pixel size and write it as SVG, so it is crisp at every size.
/// </summary>
public sealed class VectorIcon
{
    public VectorIcon(string name, params IconLayer[] layers)
    {
        if (layers.Length == 0)
            throw new ArgumentException($"Icon '{name}' has no layer.", nameof(layers));
        Name = name;
        Layers = layers;
    }

    /// <summary>A one-colour icon, white, to be tinted where it is drawn.</summary>
    public VectorIcon(string name, params IconPart[] parts) : this(name, new IconLayer(Color.White, parts))
    {
    }

    public string Name { get; }

    public IReadOnlyList<IconLayer> Layers { get; }

    public override string ToString() => Name;
}
