/*
 * Checks that pictures survive the way through RaylibImageCodec, mostly by way of TextureUtils and
 * real files in a temporary folder. PNG must give back the exact bytes, JPEG only colours close to
 * the source, and bytes that hold no picture must decode to null.
 */
using Raylib_cs;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel.Desktop.Tests;

public sealed class RaylibImageCodecTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-codec-").FullName;
    private readonly TextureUtils _textures = new(LocalFileSystem.Instance, new RaylibImageCodec());

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_png_file_saved_and_loaded_keeps_every_pixel_and_its_alpha()
    {
        var pixels = new byte[5 * 3 * 4];
        // 37 is odd, so all 60 bytes differ and a swapped channel, row or column would show. Alpha
        // varies too: 111 in the first pixel, 3 in the second.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 37 % 256);
        string path = Path.Combine(_folder, "picture.png");

        _textures.SaveTextureToFile(new PixelPicture("picture", 5, 3, pixels), path);
        var loaded = _textures.LoadTextureFromFile(path)!;

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(path)[..4]);
        Assert.Equal((5, 3), (loaded.Width, loaded.Height));
        Assert.Equal(pixels, loaded.Pixels);
    }

    [Fact]
    public void A_jpeg_file_loads_as_opaque_pixels_close_to_its_colours()
    {
        // Left half orange, right half blue, 16 × 8, written as JPEG by raylib's own encoder.
        string path = Path.Combine(_folder, "photo.jpg");
        var image = Raylib.GenImageColor(16, 8, new Color(240, 130, 20, 255));
        Raylib.ImageDrawRectangle(ref image, 8, 0, 8, 8, new Color(30, 60, 200, 255));
        // raylib picks the encoder from the file extension; the first bytes are checked below to
        // be sure a JPEG was written.
        Assert.True(Raylib.ExportImage(image, path), "raylib wrote no JPEG");
        // The image's pixels are in native memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, File.ReadAllBytes(path)[..3]);

        var loaded = _textures.LoadTextureFromFile(path)!;

        Assert.Equal((16, 8), (loaded.Width, loaded.Height));
        // Columns 2 and 13 stand clear of the border at 8, where compression can mix the two
        // colours.
        foreach (var (x, colour) in new[] { (2, (240, 130, 20)), (13, (30, 60, 200)) })
        {
            var seen = loaded.PixelAt(x, 4);
            // Channels are read as 0 to 1 and scaled to 255. JPEG loses detail, so 16 levels
            // either way are allowed: a red of 240 passes from 224 up.
            Assert.InRange(seen.R * 255 - colour.Item1, -16, 16);
            Assert.InRange(seen.G * 255 - colour.Item2, -16, 16);
            Assert.InRange(seen.B * 255 - colour.Item3, -16, 16);
            Assert.Equal(1f, seen.A);
        }
    }

    [Theory]
    [InlineData("a PNG signature and then nothing a PNG holds")]
    [InlineData("plain text")]
    [InlineData("")]
    public void Bytes_that_are_no_picture_read_as_none(string kind)
    {
        // The first case is only a label for a valid signature followed by eight bytes that form
        // no chunk, so a decoder that looks at the signature alone would be fooled. The other
        // cases are used as their own UTF-8 bytes.
        byte[] bytes = kind.StartsWith("a PNG", StringComparison.Ordinal)
            ? [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5, 6, 7, 8]
            : System.Text.Encoding.UTF8.GetBytes(kind);

        Assert.Null(new RaylibImageCodec().Decode("bad", bytes));
    }
}
