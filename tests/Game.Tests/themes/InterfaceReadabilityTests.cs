using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;
using Vostrel.Tests.game;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

/// <summary>
/// Every text of every screen and popup, shown or not, read against what lies behind it (the fill
/// of its nearest filled parent, or the background picture under it) in each background theme and
/// each mode, as the canvas draws them: at least 4.5:1, or 3:1 for large numbers.
/// </summary>
public sealed class InterfaceReadabilityTests
{
    private const float LargeNumberSize = 96f;

    public static TheoryData<int, bool> ThemesAndModes()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < ShippedContent.Themes().BackgroundThemes.Count; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ThemesAndModes))]
    public void Every_text_reads_on_its_background(int themeIndex, bool dark)
    {
        using var rig = new InterfaceRig();
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        var context = rig.Build(new FakeAdService());
        var theme = rig.UseTheme(themeIndex, dark);
        var canvas = rig.Scene.FindFirst<InterfaceModeBehaviour>()!.Canvas;
        RenderHidden(canvas);
        var failures = new List<string>();
        // Each screen while it is shown (a hidden one dims its buttons); popups and the rest with the home screen.
        var playScreens = new SceneObject[] { context.Screens.GetScreen<GameScreen>()!.Object, context.Screens.GetScreen<LevelCompletedScreen>()!.Object };
        Check(canvas, canvas.Object, playScreens, failures);
        context.Services.Game.OnNewGameAndReturn();
        rig.Driver.Advance(1f);
        RenderHidden(canvas);
        foreach (var screen in playScreens)
            Check(canvas, screen, [], failures);
        Assert.True(failures.Count == 0, $"{theme.Id} {(dark ? "dark" : "light")}:\n" + string.Join("\n", failures));
    }

    private static void Check(Canvas canvas, SceneObject root, SceneObject[] skip, List<string> failures)
    {
        var page = canvas.Scene.FindFirst<UIBackground>()!.Image!;
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            // The board's colours have their own test; a pad button is painted once its board size is
            // played, and its long-press text lies on the ring; a disabled button is dimmed on purpose.
            if (text.Color.A < 0.5f || text.Object.GetComponentInParent<Button>() is { State: ButtonState.Disabled } || Array.Exists(skip, s => IsBelow(text.Object, s)) || text.Object.GetComponentInParent<Board>() != null
                || text.Object.Parent?.Name == "numeric_input" || text.Object.GetComponentInParent<NumberItem>() is { IsActiveAndEnabled: false })
                continue;
            var ink = text.DrawColor(1f, canvas.ColorMap, ink: true);
            double needed = text.FontSize >= LargeNumberSize && IsNumber(text.Value) ? 3.0 : 4.5;
            foreach (var (behind, what) in Behind(text, canvas.ColorMap, page))
            {
                double contrast = PaletteTests.Contrast(ink, behind);
                if (contrast < needed)
                    failures.Add($"{Path(text.Object)} '{text.Value}' on {what}: {contrast:0.00}");
            }
        }
    }

    /// <summary>Themed elements not shown yet draw themselves when they first start; here they do it at once.</summary>
    private static void RenderHidden(Canvas canvas)
    {
        var themed = new List<ThemeBehaviour>();
        canvas.Object.GetComponentsInChildren(themed, includeInactive: true);
        foreach (var behaviour in themed)
            if (behaviour is not NumberItemThemeBehaviour)
                behaviour.UpdateRender();
    }

    private static bool IsBelow(SceneObject node, SceneObject root)
    {
        for (var at = node; at != null; at = at.Parent)
            if (at == root)
                return true;
        return false;
    }

    private static bool IsNumber(string value) => value.Length == 0 || value.All(c => char.IsDigit(c) || c is ':' or '/');

    /// <summary>
    /// The colours behind a text: the fills of its parents laid over each other from the first opaque
    /// one (or the background picture under it) up, once per end of a gradient.
    /// </summary>
    private static IEnumerable<(Color, string)> Behind(Text text, IColorMap? map, Image page)
    {
        var layers = new List<Image>();
        for (var node = text.Object.Parent; node != null; node = node.Parent)
        {
            if (node.GetComponent<Image>() is not { Picture: null } fill || fill.Color.A <= 0f)
                continue;
            layers.Add(fill);
            if (fill.Color.A >= 0.99f)
                break;
        }
        bool onPicture = layers.Count == 0 || layers[^1].Color.A < 0.99f;
        string what = layers.Count > 0 ? Path(layers[0].Object) : "the background picture";
        foreach (bool gradientEnd in new[] { false, true })
        {
            var colour = onPicture ? PictureUnder(text.Rect.WorldRect, page) : Color.Black;
            for (int i = layers.Count - 1; i >= 0; i--)
            {
                var fill = layers[i];
                var face = gradientEnd && fill.Gradient ? map?.Fill(fill.GradientColor) ?? fill.GradientColor : fill.DrawColor(1f, map);
                colour = Color.Lerp(colour, face with { A = 1f }, face.A);
            }
            yield return (colour, what + (gradientEnd ? " (gradient end)" : ""));
        }
    }

    private static Color PictureUnder(Rect area, Image page)
    {
        var picture = (PixelPicture)page.Picture!;
        var shown = page.Rect.WorldRect;
        int x0 = Math.Clamp((int)((area.X - shown.X) / shown.Width * picture.Width), 0, picture.Width - 1);
        int x1 = Math.Clamp((int)((area.XMax - shown.X) / shown.Width * picture.Width), x0 + 1, picture.Width);
        // World y grows upwards, picture rows downwards.
        int y0 = Math.Clamp((int)((shown.YMax - area.YMax) / shown.Height * picture.Height), 0, picture.Height - 1);
        int y1 = Math.Clamp((int)((shown.YMax - area.Y) / shown.Height * picture.Height), y0 + 1, picture.Height);
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = picture.PixelAt(x, y);
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }
        var tint = page.Color;
        return new Color((float)(r / n) * tint.R, (float)(g / n) * tint.G, (float)(b / n) * tint.B);
    }

    private static string Path(SceneObject node) => node.Parent == null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
