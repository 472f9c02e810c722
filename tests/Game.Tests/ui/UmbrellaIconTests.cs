/*
 * Draws an umbrella icon on a secondary button, with and without the dark colour map, and measures
 * the contrast of the colours that reach the renderer.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public sealed class UmbrellaIconTests
{
    /// <summary>The umbrella beside a count, on a secondary button (the new-game rows): seen in both modes.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_umbrella_stands_out_from_its_button_in_both_modes(bool dark)
    {
        var ui = new FrameworkScene();
        ui.Canvas.ColorMap = dark ? DarkPalette.Map : null;
        var button = UIBuilder.Button(ui.ScreensRoot, "row", "", ButtonStyles.Secondary, new Vector2(0.5f), new Vector2(600f, 150f));
        UmbrellaIcon.Create(button.Object, "umbrella", 56f, Palette.Accent);
        ui.Driver.Step();

        // Relies on drawing order: the button's face comes first and the icon's shapes follow it.
        var face = ui.Renderer.Shapes.First().Color;
        var icon = ui.Renderer.Shapes.Skip(1).ToList();
        // The count also guards the next check, since Assert.All passes on an empty list.
        Assert.Equal(2, icon.Count);
        Assert.All(icon, shape => Assert.True(PaletteTests.Contrast(shape.Color, face) >= 3.0,
            $"{(dark ? "dark" : "light")}: {PaletteTests.Contrast(shape.Color, face):0.00}:1"));
    }
}
