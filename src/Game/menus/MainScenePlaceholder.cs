/*
 * Fills the window with a plain background and centres the game's title on it, taking part in the
 * scene's layers from the moment it is enabled until it is disabled.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>Stands in for the main scene's screens until they exist: a light page with the game's name.</summary>
public class MainScenePlaceholder : Component, IScreenLayer
{
    public const string Title = "Vostrel";
    public static readonly Color BackgroundColor = Color.FromHex("#F4F1EA");
    public static readonly Color TitleColor = Color.FromHex("#1E3A5F");

    private const float TitleSize = 140;

    private readonly IFontFace _font;

    public MainScenePlaceholder(IFontFace font) => _font = font;

    public int SortOrder => 0;

    protected override void OnEnable() => Scene.AddLayer(this);

    protected override void OnDisable() => Scene.RemoveLayer(this);

    public bool HandleInput(InputState input, bool pointerTaken) => false;

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        // Covers the whole window, not just the fitted frame, so no bars show where the aspect
        // differs.
        renderer.FillRectangle(new Rect(0, 0, renderer.ScreenSize.X, renderer.ScreenSize.Y), BackgroundColor);
        var frame = ReferenceFrame.Fit(renderer.ScreenSize);
        float size = TitleSize * frame.Scale;
        var measured = _font.Measure(Title, size);
        var centre = frame.ToScreen(ReferenceFrame.ReferenceSize / 2f);
        // Backing off half the measured size centres the text; a 540 × 1920 window gives scale 0.5
        // and size 70.
        renderer.DrawText(_font, Title, centre - measured / 2f, size, TitleColor);
    }
}
