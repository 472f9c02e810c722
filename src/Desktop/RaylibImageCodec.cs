/*
 * Converts between encoded image bytes and pictures of tightly packed 8-bit RGBA, keeping no state
 * between calls. Decoding picks a format from the leading bytes, lets raylib load it, then copies
 * the pixels into managed memory. Encoding pins the picture's pixels, exports them and copies the
 * result. Both release raylib's own buffer in a finally block.
 */
using Raylib_cs;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>PNG and JPEG files read, and PNG files written, by raylib's image library (no window needed).</summary>
internal sealed unsafe class RaylibImageCodec : IImageCodec
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public PixelPicture? Decode(string name, ReadOnlySpan<byte> encoded)
    {
        // Chosen by the bytes, not the name: a renamed file still reads, and nothing else is tried.
        ReadOnlySpan<byte> fileType = encoded.StartsWith(PngSignature) ? ".png\0"u8
            : encoded.StartsWith(JpegSignature) ? ".jpg\0"u8
            : default;
        // Empty or unrecognised input ends here, so the data pinned below has at least three
        // bytes.
        if (fileType.IsEmpty)
            return null;
        Image image;
        fixed (byte* type = fileType)
        fixed (byte* data = encoded)
            image = Raylib.LoadImageFromMemory((sbyte*)type, data, encoded.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            return null;
        try
        {
            // Converting first makes every pixel four bytes, which the length below relies on: 2 ×
            // 3 pixels give 24 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new PixelPicture(name, image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public byte[] EncodePng(PixelPicture picture)
    {
        int size = 0;
        byte* png;
        fixed (byte* pixels = picture.Pixels)
        fixed (byte* type = ".png\0"u8)
        {
            // Borrows the pinned pixels, so it must not be unloaded; Pixels must hold Width ×
            // Height × 4 bytes.
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (png == null || size <= 0)
            throw new IOException($"Picture '{picture.Name}' ({picture.Width} × {picture.Height}) could not be encoded as PNG.");
        try
        {
            return new ReadOnlySpan<byte>(png, size).ToArray();
        }
        finally
        {
            // raylib allocated this buffer, so its own allocator frees it, after the copy.
            Raylib.MemFree(png);
        }
    }
}
