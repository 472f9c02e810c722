using Raylib_cs;
using Vostrel.Engine.Icons;

namespace Vostrel.Desktop;

/// <summary>Gives the window the game's icon, for the task bar and the window switcher.</summary>
internal static unsafe class WindowIcon
{
    private const int Size = 64;

    /// <summary>The icon's pixels: painting them takes about 10 ms, which is done beside the window's opening.</summary>
    public static byte[] Paint() => IconPainter.PaintInColour(GameIcons.Game, Size);

    public static void Set(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // The window library copies the pixels before this returns.
            Raylib.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
