using Vostrel.Engine.Icons;

namespace Vostrel.Desktop;

/// <summary>
/// The window's textures of icons, one per icon and pixel size, painted when first drawn at that size.
/// Sizes change only with the window's, so the few kept are dropped together once they grow past a bound.
/// </summary>
internal sealed class IconTextures : IDisposable
{
    private const int MostKept = 96;

    private readonly Dictionary<(VectorIcon Icon, int Width, int Height), RaylibPicture> _painted = [];

    public RaylibPicture? TextureFor(VectorIcon icon, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return null;
        if (_painted.TryGetValue((icon, width, height), out var texture))
            return texture;
        if (_painted.Count >= MostKept)
            Dispose();
        texture = RaylibPicture.FromRgba(icon.Name, width, height, IconPainter.PaintMask(icon, width, height));
        _painted[(icon, width, height)] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _painted.Values)
            texture.Dispose();
        _painted.Clear();
    }
}
