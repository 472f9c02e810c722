namespace Vostrel.Engine.Rendering;

/// <summary>A picture that only keeps its pixels: what tests and headless runs draw.</summary>
public sealed class PixelPicture : IPicture
{
    public PixelPicture(string name, int width, int height, byte[] rgba)
    {
        if (width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A picture cannot have a negative size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Picture '{name}' needs {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public Color PixelAt(int x, int y) => Color.FromRgbaBytes(Pixels.AsSpan((y * Width + x) * 4, 4));
}
