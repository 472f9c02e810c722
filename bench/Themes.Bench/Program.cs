using Vostrel.Engine.Rendering;
using System.Diagnostics;
using Vostrel;

// Start-up cost of the theme art and the sounds: what the game pays before its first frame.
// Usage: dotnet run -c Release --project bench/Themes.Bench [-- --dump FOLDER]
// --dump writes every background and cover as raw RGBA (name_WIDTHxHEIGHT.rgba) for looking at.
var content = Path.Combine(AppContext.BaseDirectory, "content");
string? dump = args.Length >= 2 && args[0] == "--dump" ? args[1] : null;

var load = Stopwatch.StartNew();
var settings = ThemeSettingsLoader.Parse(File.ReadAllText(Path.Combine(content, ThemeSettings.AssetFilePath)));
settings.UsePictures(new PixelPictureFactory());
load.Stop();
Console.WriteLine($"themes.json load and check: {load.Elapsed.TotalMilliseconds:F1} ms ({settings.BackgroundThemes.Count} themes)");

// Warm the painters once so the figures below are steady-state, as on a second start.
ThemeArtPainter.Paint(settings.BackgroundThemes[0].Art!.Recipe, 64, 64);

var backgrounds = new List<double>();
var covers = new List<double>();
foreach (var theme in settings.BackgroundThemes)
{
    var watch = Stopwatch.StartNew();
    var background = ThemeArtPainter.Paint(theme.Art!.Recipe, ThemeArt.BackgroundWidth, ThemeArt.BackgroundHeight);
    backgrounds.Add(watch.Elapsed.TotalMilliseconds);
    watch.Restart();
    var cover = ThemeArtPainter.Paint(theme.Art.Recipe, ThemeArt.CoverWidth, ThemeArt.CoverHeight);
    covers.Add(watch.Elapsed.TotalMilliseconds);
    Console.WriteLine($"  {theme.Id,-10} {theme.Art.Recipe.Style,-9} background {backgrounds[^1],6:F1} ms   cover {covers[^1],5:F1} ms");
    if (dump != null)
    {
        Directory.CreateDirectory(dump);
        File.WriteAllBytes(Path.Combine(dump, $"{theme.Id}-background_{background.Width}x{background.Height}.rgba"), background.Pixels);
        File.WriteAllBytes(Path.Combine(dump, $"{theme.Id}-cover_{cover.Width}x{cover.Height}.rgba"), cover.Pixels);
    }
}
Console.WriteLine($"background: median {Median(backgrounds):F1} ms, slowest {backgrounds.Max():F1} ms; all covers together {covers.Sum():F1} ms");

var sounds = Stopwatch.StartNew();
var catalog = GameSounds.Build();
sounds.Stop();
Console.WriteLine($"all sounds and the music loop synthesised: {sounds.Elapsed.TotalMilliseconds:F1} ms ({catalog.Sounds.Count} effects, music {catalog.Playlists[GameSounds.DefaultPlaylist][0].DurationSeconds:F0} s)");
if (dump != null)
    foreach (var sound in catalog.Sounds.Values.Concat(catalog.Playlists[GameSounds.DefaultPlaylist]))
    {
        var bytes = new byte[sound.Samples.Length * 2];
        Buffer.BlockCopy(sound.Samples, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(Path.Combine(dump, $"{sound.Name}_{sound.SampleRate}.s16"), bytes);
    }

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted[sorted.Count / 2];
}
