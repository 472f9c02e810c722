/*
 * Covers the way of a picture between memory, file and sprite. TextureUtils saves and loads
 * through the real file system in a temporary folder, with a tiny codec in place of a real image
 * format, and SpriteUtils builds on it to make sprites through a picture factory. The tests check
 * exact pixels on the round trip, the different results for missing and undecodable files, and the
 * reading of an off-screen target.
 */
using System.Buffers.Binary;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Tests.themes;

public sealed class PictureFileTests : IDisposable
{
    // A 3 × 2 picture whose pixels all differ, alpha included.
    private static readonly PixelPicture Sample = new("sample", 3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 10 + 5)).ToArray());

    private readonly TempFolder _folder = new();
    private readonly TextureUtils _textures = new(LocalFileSystem.Instance, new TinyCodec());

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_saved_texture_loads_back_pixel_for_pixel_and_a_second_save_replaces_the_file()
    {
        string path = _folder.File("picture.png");
        // The first picture has another size and other bytes, so the checks below show which of
        // the two saves is on disk.
        _textures.SaveTextureToFile(new PixelPicture("first", 1, 1, [1, 2, 3, 4]), path);
        _textures.SaveTextureToFile(Sample, path);

        var loaded = _textures.LoadTextureFromFile(path)!;
        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        Assert.Equal(Sample.Pixels, loaded.Pixels);
        Assert.Equal(Sample.Pixels, new SpriteUtils(_textures, new PixelPictureFactory()).LoadTexture(path)!.Pixels);
        // The folder must hold the one file alone: saving may leave no temporary or backup file
        // beside it.
        Assert.Equal(["picture.png"], _folder.FileNames());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("unreadable")]
    [InlineData("empty")]
    [InlineData("folder")]
    public void A_file_that_holds_no_picture_gives_a_blank_two_by_two_texture_or_nothing_when_missing_and_no_sprite(string kind)
    {
        string path = _folder.File("picture.png");
        // "missing" has no case on purpose: nothing is created at the path.
        switch (kind)
        {
            case "unreadable": File.WriteAllBytes(path, "not a picture at all"u8.ToArray()); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        var pictures = new PixelPictureFactory();
        var sprites = new SpriteUtils(_textures, pictures);

        var texture = _textures.LoadTextureFromFile(path);
        // A directory counts as no file and gives null. A file that exists but cannot be decoded,
        // even one of zero bytes, gives the blank texture.
        if (kind is "missing" or "folder")
            Assert.Null(texture);
        else
        {
            Assert.Equal((2, 2), (texture!.Width, texture.Height));
            Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        }
        // SpriteUtils returns null in all four cases, so callers do not get the blank texture as a
        // picture; the empty Made list shows that the factory was not even asked.
        Assert.Null(sprites.LoadTexture(path));
        Assert.Null(sprites.LoadSpriteFromFile(path, 100, SpriteMeshType.FullRect));
        Assert.Empty(pictures.Made);
    }

    [Fact]
    public void A_sprite_covers_the_whole_picture_from_its_corner_and_is_made_through_the_picture_factory()
    {
        string path = _folder.File("cover.png");
        _textures.SaveTextureToFile(Sample, path);
        var pictures = new PixelPictureFactory();

        var sprite = new SpriteUtils(_textures, pictures).LoadSpriteFromFile(path, 50, SpriteMeshType.Tight)!;

        // Exactly one picture is made, and the sprite must hold that very instance rather than a
        // copy.
        var made = Assert.Single(pictures.Made);
        Assert.Same(made, sprite.Picture);
        Assert.Equal(Sample.Pixels, made.Pixels);
        Assert.Equal(new Engine.Rect(0, 0, 3, 2), sprite.Area);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
        Assert.Equal((50f, SpriteMeshType.Tight), (sprite.PixelsPerUnit, sprite.MeshType));
    }

    [Fact]
    public void An_off_screen_drawing_is_read_whole_into_a_texture_of_its_size()
    {
        var texture = TextureUtils.GetTexture2D(new FixedTarget(Sample));

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(Sample.Pixels, texture.Pixels);
    }

    /// <summary>"TINY", width and height, then the RGBA bytes: enough of a file format to tell a picture from anything else.</summary>
    private sealed class TinyCodec : IImageCodec
    {
        private static ReadOnlySpan<byte> Magic => "TINY"u8;

        public PixelPicture? Decode(string name, ReadOnlySpan<byte> encoded)
        {
            // The header takes 12 bytes: 4 for the magic, 4 for the width, 4 for the height.
            // Checking the length first keeps the slices below in range. An empty file fails on
            // length, the 20-byte "not a picture at all" on the magic.
            if (encoded.Length < 12 || !encoded.StartsWith(Magic))
                return null;
            int width = BinaryPrimitives.ReadInt32LittleEndian(encoded[4..]), height = BinaryPrimitives.ReadInt32LittleEndian(encoded[8..]);
            // The length must match the size in the header exactly: a 3 × 2 picture needs 12 + 3 *
            // 2 * 4 = 36 bytes.
            return encoded.Length == 12 + width * height * 4 ? new PixelPicture(name, width, height, encoded[12..].ToArray()) : null;
        }

        /// <summary>
        /// Writes the layout that Decode reads, not real PNG data, whatever the file extension
        /// says.
        /// </summary>
        public byte[] EncodePng(PixelPicture picture)
        {
            var bytes = new byte[12 + picture.Pixels.Length];
            Magic.CopyTo(bytes);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), picture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), picture.Height);
            picture.Pixels.CopyTo(bytes, 12);
            return bytes;
        }
    }

    /// <summary>
    /// Serves the pixels of a fixed picture as if they had been drawn. The caller's buffer must
    /// hold at least Width * Height * 4 bytes, or CopyTo throws.
    /// </summary>
    private sealed class FixedTarget(PixelPicture content) : IRenderTarget
    {
        public int Width => content.Width;
        public int Height => content.Height;
        public void ReadPixels(Span<byte> rgba) => content.Pixels.CopyTo(rgba);
    }
}
