/*
 * Checks how interface elements pick their colours from the current background theme and the light
 * or dark mode. Themes adds a controller with two themes, "classic" carrying the given item themes
 * and "plain" carrying none; tests call it before they create an element. Element attaches a
 * behaviour and steps the driver, after which the colour can be read. Tests then switch theme or
 * mode and expect the element to follow without being touched. The last test covers the colour map
 * that dark mode puts on a canvas.
 */
using Vostrel.Engine;
using Vostrel.Engine.UI;
using Vostrel.Tests.services;

namespace Vostrel.Tests.themes;

/// <summary>Colour and gradient elements take their item theme in the current mode, or their defaults.</summary>
public sealed class ThemedElementTests : IDisposable
{
    /// <summary>
    /// The five colours all differ, so a failed comparison shows which source the element took its
    /// colour from.
    /// </summary>
    private static readonly Color Light = Color.FromHex("#102030");
    private static readonly Color Night = Color.FromHex("#E0F0FF");
    private static readonly Color Both = Color.FromHex("#AA5500");
    private static readonly Color Default = Color.FromHex("#123456");
    private static readonly Color DarkDefault = Color.FromHex("#654321");

    private readonly ServiceScene _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private ThemeController Themes(params ItemTheme[] items)
    {
        // Tests rely on "classic" being current from the start and move to "plain" when they want
        // the defaults.
        var settings = ThemeData.Settings(ThemeData.Free("classic", items), ThemeData.Free("plain"));
        return _fixture.Add(new ThemeController(settings, _fixture.Storage, new Random(1)));
    }

    private T Element<T>(T behaviour) where T : ThemeBehaviour
    {
        var added = _fixture.Root.CreateChild("element").AddComponent(behaviour);
        // Without this step a test could read the element before it has taken its theme; callers
        // check the colour right after creation.
        _fixture.Driver.Step();
        return added;
    }

    private ColorThemeBehaviour Coloured(Color? darkDefault = null)
    {
        // The id is lower case here and "HeaderText" in the item themes, so these tests also need
        // ids to match regardless of case.
        var text = _fixture.Root.CreateChild("text").AddComponent<Text>();
        return Element(new ColorThemeBehaviour { Id = "headertext", Graphic = text, DefaultColor = Default, DarkDefaultColor = darkDefault });
    }

    /// <summary>
    /// An item theme made for the other mode is passed over, not borrowed: with only a light item
    /// in dark mode the element shows its dark default.
    /// </summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        // Which item themes the background theme has, the mode, and the colour shown.
        { "light+night", false, "light" },
        { "light+night", true, "night" },
        { "light", true, "dark default" },
        { "night", false, "default" },
        { "both", true, "both" },
        { "both", false, "both" },
        { "none", false, "default" },
        { "none", true, "dark default" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_colour_element_shows_the_item_theme_of_its_mode_or_its_default(string items, bool dark, string expected)
    {
        var list = new List<ItemTheme>();
        // The case name is searched for words, so "light+night" adds two items, while "both" and
        // "none" contain neither word.
        if (items.Contains("light"))
            list.Add(ThemeData.Item("HeaderText", light: true, night: false, Light));
        if (items.Contains("night"))
            list.Add(ThemeData.Item("HeaderText", light: false, night: true, Night));
        if (items == "both")
            list.Add(ThemeData.Item("HeaderText", light: true, night: true, Both));
        var themes = Themes([.. list]);
        var element = Coloured(darkDefault: DarkDefault);
        // The element already exists when the mode changes, so the dark rows also prove that it
        // redraws on a toggle.
        if (dark)
            themes.ToggleTheme();
        var colours = new Dictionary<string, Color> { ["light"] = Light, ["night"] = Night, ["both"] = Both, ["default"] = Default, ["dark default"] = DarkDefault };
        Assert.Equal(colours[expected], element.Graphic.Color);
    }

    [Fact]
    public void Changing_the_background_theme_redraws_and_an_element_without_a_dark_default_keeps_its_one_default()
    {
        var themes = Themes(ThemeData.Item("HeaderText", true, true, Both));
        // Made without a dark default, which is why the toggle at the end must leave the colour
        // alone.
        var element = Coloured();
        Assert.Equal(Both, element.Graphic.Color);
        themes.ChangeTheme(themes.GetTheme("plain"));
        Assert.Equal(Default, element.Graphic.Color);
        themes.ToggleTheme();
        Assert.Equal(Default, element.Graphic.Color);
    }

    [Fact]
    public void A_colour_element_keeps_the_opacity_its_owner_fades()
    {
        var themes = Themes(ThemeData.Item("HeaderText", true, true, Both));
        var element = Coloured();
        // Stands for an owner that has faded the text out. The theme change may replace red, green
        // and blue but must keep the opacity of 0, or hidden text would reappear.
        element.Graphic.Color = element.Graphic.Color with { A = 0f };
        themes.ChangeTheme(themes.GetTheme("plain"));
        Assert.Equal(Default with { A = 0f }, element.Graphic.Color);
    }

    [Fact]
    public void A_gradient_element_takes_its_item_gradient_or_its_default()
    {
        // Neither mode flag is set, so the test depends on ItemTheme's own defaults letting the
        // item apply in light mode.
        var gradient = new ItemTheme { Id = "PrimaryButton", Gradient = new GradientInfo { StartColor = Light, EndColor = Night } };
        var themes = Themes(gradient);
        var image = _fixture.Root.CreateChild("button").AddComponent<Image>();
        Element(new GradientThemeBehaviour { Id = "primarybutton", Gradient = image, DefaultGradient = new GradientInfo { StartColor = Default, EndColor = DarkDefault } });
        // The image keeps the start of the gradient in Color and the end in GradientColor.
        Assert.Equal((true, Light, Night), (image.Gradient, image.Color, image.GradientColor));
        themes.ChangeTheme(themes.GetTheme("plain"));
        Assert.Equal((Default, DarkDefault), (image.Color, image.GradientColor));
    }

    [Fact]
    public void In_dark_mode_the_canvas_draws_palette_colours_in_their_dark_roles_and_other_colours_as_given()
    {
        var themes = Themes();
        var canvas = _fixture.Root.CreateChild("canvas").AddComponent<Canvas>();
        Element(new InterfaceModeBehaviour { Canvas = canvas });
        // Light mode has no map at all, so colours are drawn as given.
        Assert.Null(canvas.ColorMap);
        themes.ToggleTheme();
        var map = canvas.ColorMap!;
        Assert.Equal(DarkPalette.Surface, map.Fill(Palette.Surface));
        Assert.Equal(Color.White, map.Ink(Palette.OnAccent));          // white text on an accent button stays white
        Assert.Equal(DarkPalette.AccentInk, map.Ink(Palette.Accent));   // an accent title lightens
        // The same accent colour maps differently as a fill and as ink, so the caller's choice of
        // method matters.
        Assert.Equal(DarkPalette.AccentFill, map.Fill(Palette.Accent));
        // A half transparent surface still matches the palette colour, and its opacity of 0.5
        // carries over to the result.
        Assert.Equal(DarkPalette.Surface with { A = 0.5f }, map.Fill(Palette.Surface with { A = 0.5f }));
        // This colour is not from the palette, so it passes through unchanged.
        Assert.Equal(Light, map.Fill(Light));
        themes.ToggleTheme();
        Assert.Null(canvas.ColorMap);
    }
}
