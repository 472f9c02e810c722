namespace Vostrel.Desktop;

/// <summary>
/// The window's first size on a screen: the size asked for when it fits the screen, else that size
/// shrunk to fit, its shape kept, but never below the window's minimum size.
/// </summary>
internal static class WindowFit
{
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
            return (width, height);
        double scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(CommandLineOptions.MinWindowWidth, (int)(width * scale)),
            Math.Max(CommandLineOptions.MinWindowHeight, (int)(height * scale)));
    }
}
