using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// Picture files in and out of the game: PNG or JPEG read into a texture, a texture written as PNG,
/// and the pixels of an off-screen drawing taken into a texture. Textures are plain pixels
/// (<see cref="PixelPicture"/>); the renderer turns one into its own kind on first draw.
/// </summary>
public sealed class TextureUtils(IFileSystem files, IImageCodec codec)
{
    /// <summary>The size of a texture before an image is read into it, and after a read that failed.</summary>
    public const int EmptyTextureSize = 2;

    /// <summary>
    /// The file's picture; a blank 2 × 2 texture when the file holds no readable picture; null when
    /// there is no such file.
    /// </summary>
    public PixelPicture? LoadTextureFromFile(string filePath) =>
        files.FileExists(filePath) ? ReadImage(filePath) ?? EmptyTexture(filePath) : null;

    /// <summary>Writes the texture as PNG, replacing the file; an existing file is never left half written.</summary>
    /// <exception cref="IOException">The file could not be written; a file that was there is unchanged.</exception>
    public void SaveTextureToFile(PixelPicture texture, string filePath) =>
        new AtomicFile(files).Write(filePath, codec.EncodePng(texture));

    /// <summary>A new texture holding every pixel of the off-screen drawing.</summary>
    public static PixelPicture GetTexture2D(IRenderTarget renderTexture)
    {
        var pixels = new byte[renderTexture.Width * renderTexture.Height * 4];
        renderTexture.ReadPixels(pixels);
        return new PixelPicture("render-target", renderTexture.Width, renderTexture.Height, pixels);
    }

    /// <summary>The file's picture; null when there is no file, it cannot be read, or its bytes are no picture the codec reads.</summary>
    internal PixelPicture? ReadImage(string filePath)
    {
        try
        {
            return files.FileExists(filePath) ? codec.Decode(Path.GetFileName(filePath), files.ReadAllBytes(filePath)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static PixelPicture EmptyTexture(string filePath) =>
        new(Path.GetFileName(filePath), EmptyTextureSize, EmptyTextureSize, new byte[EmptyTextureSize * EmptyTextureSize * 4]);
}
