using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// How a theme's pictures are painted: a style and its colours. <see cref="Colors"/>[0] and [1]
/// are the sky from top to bottom; the rest are accents the style uses in order.
/// </summary>
public sealed class ArtRecipe
{
    /// <summary>Colours the painters read; styles need at least this many.</summary>
    public const int MinimumColors = 3;

    public ArtStyle Style;

    public List<Color> Colors = [];

    /// <summary>Fixes the scatter of stars, dots and shapes, so a picture looks the same at every start.</summary>
    public int Seed;

    public Color ColorAt(int index) => Colors.Count == 0 ? Color.White : Colors[Math.Min(index, Colors.Count - 1)];
}
