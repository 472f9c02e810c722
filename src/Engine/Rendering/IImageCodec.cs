namespace Vostrel.Engine.Rendering;

/// <summary>Reads and writes picture files as pixels: the desktop backend's image library, an in-memory format in tests.</summary>
public interface IImageCodec
{
    /// <summary>The picture in a PNG or JPEG file's bytes; null when the bytes hold no picture it can read.</summary>
    PixelPicture? Decode(string name, ReadOnlySpan<byte> encoded);

    /// <summary>The picture as the bytes of a PNG file.</summary>
    byte[] EncodePng(PixelPicture picture);
}
