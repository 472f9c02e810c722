using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.UI;
using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

/// <summary>
/// Every popup in every shape the window takes: opened in the 540 × 960 portrait window, then turned
/// to another shape while it shows, and back. In a landscape window its text reads at least as large as
/// in portrait; in every shape the whole panel and each of its buttons lie in the window, clear of the
/// banner; back in portrait it is the portrait popup again.
/// </summary>
public sealed class PopupFitTests
{
    public static TheoryData<PopupNames, int, int> Cases()
    {
        var cases = new TheoryData<PopupNames, int, int>();
        PopupNames[] popups = [PopupNames.Settings, PopupNames.Statistics, PopupNames.Themes, PopupNames.NewGame, PopupNames.LevelFailed,
            PopupNames.ThemeUnlocked, PopupNames.NextStep, PopupNames.Keys, PopupNames.Pause, PopupNames.ExitGame, PopupNames.AcceptTerms, PopupNames.Rate];
        // The smallest window, portrait, a landscape one just wider than high, in-between and wide ones.
        (int, int)[] shapes = [(360, 640), (540, 960), (1000, 980), (800, 700), (1280, 720), (1920, 1080)];
        foreach (var popup in popups)
            foreach (var (width, height) in shapes)
                cases.Add(popup, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_popup_reads_at_least_as_large_as_in_portrait_and_lies_whole_in_the_window(PopupNames id, int width, int height)
    {
        using var rig = new InterfaceRig();
        rig.PlayingEasy();
        var popup = Open(rig, id);

        var portrait = TextSizes(popup);
        rig.Driver.Director.SetScreenSize(new Vector2(width, height));
        rig.Driver.Step(2);
        var drawn = TextSizes(popup);

        bool landscape = width > height && width >= 1280;
        if (landscape)
        {
            Assert.NotEmpty(portrait);
            foreach (var (text, size) in portrait)
                if (drawn.TryGetValue(text, out float now))
                    Assert.True(now >= size - 0.01f, $"'{text}' is drawn {now:0.0} px high at {width} x {height}, {size:0.0} px at 540 x 960");
            Assert.True(portrait.Keys.Count(drawn.ContainsKey) >= portrait.Count / 2, "the landscape popup shows the texts of the portrait one");
        }

        var window = new Engine.Rect(0, 0, width, height);
        float bannerPixels = rig.Context.Screens.Banner.GetBannerHeightInPixels() * height / 1920f;
        var panel = popup.UIContainer.ScreenRect;
        Assert.True(Holds(window, panel), $"the panel {panel} reaches out of the {width} x {height} window");
        Assert.True(panel.YMax <= height - bannerPixels + 0.5f, $"the panel {panel} reaches under the {bannerPixels:0}-pixel banner");
        foreach (var part in Parts(popup))
            Assert.True(Holds(panel.Grow(1f), part.ScreenRect), $"'{part.Object.Name}' {part.ScreenRect} lies outside the panel {panel}");

        // Turned back, it is the portrait popup again.
        rig.Driver.Director.SetScreenSize(new Vector2(540, 960));
        rig.Driver.Step(2);
        var back = TextSizes(popup);
        foreach (var (text, size) in portrait)
            if (back.TryGetValue(text, out float now))
                Assert.True(MathF.Abs(now - size) < 0.01f, $"'{text}' is drawn {now:0.0} px high back at 540 x 960, {size:0.0} px before");
        Assert.False(popup.IsWide, "back at 540 x 960 the popup keeps its landscape arrangement");
    }

    private static Popup Open(InterfaceRig rig, PopupNames id)
    {
        var popups = rig.Context.Popups;
        switch (id)
        {
            case PopupNames.NextStep:
                rig.Driver.PressKey(Key.H, KeyModifiers.Shift);
                break;
            case PopupNames.ThemeUnlocked:
                popups.Show(id, [rig.Context.Services.Themes.BackgroundThemes.First(t => t.Locked)]);
                break;
            default:
                popups.Show(id);
                break;
        }
        rig.Driver.Advance(0.6f);
        var popup = popups.Popups.Single(p => p.Id == id);
        Assert.True(popup.IsShowing, $"{id} did not open");
        return popup;
    }

    /// <summary>The smallest size in window pixels each text of the panel is drawn at.</summary>
    private static Dictionary<string, float> TextSizes(Popup popup)
    {
        var texts = new List<Text>();
        popup.UIContainer.Object.GetComponentsInChildren(texts);
        var canvas = popup.UIContainer.Canvas!;
        return texts.Where(t => t.IsActiveAndEnabled && t.Value.Length > 0 && t.Color.A > 0f)
            .GroupBy(t => t.Value).ToDictionary(g => g.Key, g => g.Min(t => t.DrawnFontSize * t.Rect.WorldScale.Y * canvas.Scale));
    }

    /// <summary>The panel's buttons and texts, less those of a list scrolled out of its view.</summary>
    private static IEnumerable<LayoutRect> Parts(Popup popup)
    {
        var buttons = new List<Button>();
        popup.UIContainer.Object.GetComponentsInChildren(buttons);
        var texts = new List<Text>();
        popup.UIContainer.Object.GetComponentsInChildren(texts);
        return buttons.Select(b => (Component: (Engine.Scenes.Component)b, b.Object)).Concat(texts.Where(t => t.Value.Length > 0).Select(t => (Component: (Engine.Scenes.Component)t, t.Object)))
            .Where(p => p.Component.IsActiveAndEnabled && p.Object.GetComponentInParent<ScrollView>() == null)
            .Select(p => p.Object.GetComponent<LayoutRect>()!);
    }

    private static bool Holds(Engine.Rect outer, Engine.Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
