using Vostrel.Engine.Rendering;
namespace Vostrel.Tests.themes;

/// <summary>The content/ folder copied beside the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Read(string file) => File.ReadAllText(Path.Combine(Folder, file));

    public static ThemeSettings Themes() => ThemeSettingsLoader.LoadFile(Folder, new PixelPictureFactory());
}
