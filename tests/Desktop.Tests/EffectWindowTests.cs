using Vostrel.Desktop.Probe;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// One frame of every background effect in the real window (through the still pictures below and
/// above it), held still over a plain page under an opaque panel, and read back for its colour.
/// </summary>
public sealed class EffectWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-effects-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Shot(VFXNames effect) => Path.Combine(_folder, effect + ".png");

    [WindowFact]
    public void Every_effect_draws_in_its_colour_over_the_page_and_under_the_panel()
    {
        var effects = Enum.GetValues<VFXNames>().Where(e => e != VFXNames.None).ToList();
        // One window each, all at once: each holds its own data folder.
        var probes = effects.Select(effect => GameProcess.StartProgram("Desktop.Probe.dll", TestDisplay.Display, Path.Combine(_folder, effect + "-data"),
            "effect", effect.ToString(), "--window", "540x960", "--script", GameTour.WriteSettledShot(_folder, Shot(effect)))).ToList();
        try
        {
            foreach (var (probe, effect) in probes.Zip(effects))
                Assert.True(probe.WaitForExit(Patience) == 0, $"{effect}: {probe.Errors}");
        }
        finally
        {
            foreach (var probe in probes)
                probe.Dispose();
        }

        foreach (var effect in effects)
        {
            var image = PngImage.Load(Shot(effect));
            // The panel covers the canvas from (340, 760) to (740, 1160): window pixels 170–370 across, 380–580 down.
            foreach (var (x, y) in new[] { (175, 385), (365, 385), (175, 575), (365, 575), (270, 480) })
                AssertColour(EffectScene.Panel, image[x, y], $"{effect}: the panel over the effect at ({x}, {y})");
            var (tinted, other) = CountTinted(image, outside: (168, 378, 372, 582));
            Assert.True(tinted >= 40, $"{effect}: {tinted} pixels in the effect's colour");
            Assert.True(other <= tinted / 10, $"{effect}: {other} pixels changed in another colour beside {tinted} in the effect's");
        }
    }

    /// <summary>
    /// Pixels outside the panel that the effect moved from the page towards its colour (more red, some
    /// blue, little green), and pixels changed in any other way.
    /// </summary>
    private static (int Tinted, int Other) CountTinted(PngImage image, (int Left, int Top, int Right, int Bottom) outside)
    {
        var page = EffectScene.Page;
        int pageR = (int)MathF.Round(page.R * 255), pageG = (int)MathF.Round(page.G * 255), pageB = (int)MathF.Round(page.B * 255);
        int tinted = 0, other = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (x >= outside.Left && x < outside.Right && y >= outside.Top && y < outside.Bottom)
                    continue;
                var p = image[x, y];
                int dr = p.R - pageR, dg = p.G - pageG, db = p.B - pageB;
                // Faint edges round to a few levels either way: only clear changes are judged.
                if (Math.Abs(dr) + Math.Abs(dg) + Math.Abs(db) <= 12)
                    continue;
                if (dr >= 6 && db >= dr / 4 - 2 && db <= dr + 3 && dg <= dr / 3 + 2)
                    tinted++;
                else
                    other++;
            }
        return (tinted, other);
    }
}
