namespace Vostrel.Engine.Rendering;

/// <summary>Makes <see cref="PixelPicture"/>s and remembers them, so a test can look at what was made.</summary>
public sealed class PixelPictureFactory : IPictureFactory
{
    private readonly List<PixelPicture> _made = [];

    public IReadOnlyList<PixelPicture> Made => _made;

    public IPicture Create(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var picture = new PixelPicture(name, width, height, rgba.ToArray());
        _made.Add(picture);
        return picture;
    }
}
