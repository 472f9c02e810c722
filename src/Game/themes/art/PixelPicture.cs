using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>A picture that is still plain pixels in memory: what headless runs and tests draw.</summary>
public sealed class PixelPicture(string name, RgbaImage image) : IPicture
{
    public string Name { get; } = name;
    public RgbaImage Image { get; } = image;
    public int Width => Image.Width;
    public int Height => Image.Height;
}
