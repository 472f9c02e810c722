namespace Vostrel.Engine.Rendering;

/// <summary>Makes pictures from pixels the game computes (textures on the desktop, plain pixels in tests).</summary>
public interface IPictureFactory
{
    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> from RGBA bytes, row by row from the top.</summary>
    IPicture Create(string name, int width, int height, ReadOnlySpan<byte> rgba);
}
