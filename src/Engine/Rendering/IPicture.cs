namespace Vostrel.Engine.Rendering;

/// <summary>A picture the renderer can draw: a texture on the desktop, plain pixels in tests.</summary>
public interface IPicture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }
}
