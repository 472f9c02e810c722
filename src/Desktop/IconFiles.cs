using Vostrel.Engine.Icons;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>The game's icon as files for a desktop's launchers: PNG files at the usual sizes and one SVG, from the same shapes.</summary>
internal static class IconFiles
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string PngName(int size) => $"{Program.ProgramName}-{size}.png";

    public const string SvgName = Program.ProgramName + ".svg";

    /// <summary>Writes every file into <paramref name="folder"/> (made if missing) and returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder, IImageCodec codec)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            var picture = new PixelPicture(GameIcons.Game.Name, size, size, IconPainter.PaintInColour(GameIcons.Game, size));
            written.Add(WriteFile(folder, PngName(size), codec.EncodePng(picture)));
        }
        written.Add(WriteFile(folder, SvgName, System.Text.Encoding.UTF8.GetBytes(SvgWriter.Write(GameIcons.Game))));
        return written;
    }

    private static string WriteFile(string folder, string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
