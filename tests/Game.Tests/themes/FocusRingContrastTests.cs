using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

/// <summary>
/// The focus ring stands out from whatever a focused button stands on, in every background theme and
/// both modes: one of its two bands at least 3:1 against each colour of the background picture and
/// of the surfaces buttons sit on (popup panels, cards, tabs, the page), and the bands 3:1 apart.
/// </summary>
public sealed class FocusRingContrastTests
{
    private const double Needed = 3.0;

    [Theory]
    [MemberData(nameof(InterfaceReadabilityTests.ThemesAndModes), MemberType = typeof(InterfaceReadabilityTests))]
    public void The_ring_stands_out_around_every_surface_and_the_background(int themeIndex, bool dark)
    {
        using var rig = new InterfaceRig();
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        rig.Build(new FakeAdService());
        var theme = rig.UseTheme(themeIndex, dark);
        var canvas = rig.Scene.FindFirst<InterfaceModeBehaviour>()!.Canvas;
        var (halo, ink) = rig.Scene.FindFirst<FocusNavigator>()!.Ring.ColorsOn(canvas);

        var around = new List<(Color Colour, string What)>();
        foreach (var surface in new[] { Palette.Surface, Palette.SurfaceMuted, Palette.Background, Palette.AccentTint, Palette.Line })
            around.Add((canvas.ColorMap?.Fill(surface) ?? surface, $"surface {surface}"));
        var page = rig.Scene.FindFirst<UIBackground>()!.Image!;
        var picture = (PixelPicture)page.Picture!;
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8)
                around.Add((picture.PixelAt(x, y) * page.Color with { A = 1f }, $"the background at ({x}, {y})"));

        string where = $"{theme.Id} {(dark ? "dark" : "light")}";
        Assert.True(PaletteTests.Contrast(halo, ink) >= Needed, $"{where}: the bands {halo} and {ink}");
        var weak = around.Where(s => Math.Max(PaletteTests.Contrast(halo, s.Colour), PaletteTests.Contrast(ink, s.Colour)) < Needed).Take(5).ToList();
        Assert.True(weak.Count == 0, $"{where}: the ring is lost on " + string.Join(", ", weak.Select(s => s.What)));
    }
}
