namespace Vostrel.Engine.Rendering;

/// <summary>A picture drawn off screen whose pixels can be read back.</summary>
public interface IRenderTarget
{
    int Width { get; }
    int Height { get; }

    /// <summary>Copies every pixel into <paramref name="rgba"/> (Width × Height × 4 bytes of RGBA, row by row from the top).</summary>
    void ReadPixels(Span<byte> rgba);
}
