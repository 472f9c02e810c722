using Raylib_cs;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>A picture held as a texture on the graphics card.</summary>
internal sealed unsafe class RaylibPicture : IPicture, IDisposable
{
    private RaylibPicture(string name, Texture2D texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public Texture2D Texture { get; private set; }

    /// <summary>A picture from <paramref name="width"/> × <paramref name="height"/> pixels of 8-bit RGBA, row by row from the top.</summary>
    public static RaylibPicture FromRgba(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Picture '{name}': {rgba.Length} bytes do not make {width} × {height} RGBA pixels.");
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Scaled up, edge pixels must not blend with the opposite edge.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new RaylibPicture(name, texture);
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0)
            Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>Makes the game's computed pictures into textures of the window.</summary>
internal sealed class RaylibPictureFactory : IPictureFactory, IDisposable
{
    private readonly List<RaylibPicture> _made = [];

    public IPicture Create(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var picture = RaylibPicture.FromRgba(name, width, height, rgba);
        _made.Add(picture);
        return picture;
    }

    public void Dispose()
    {
        foreach (var picture in _made)
            picture.Dispose();
        _made.Clear();
    }
}
