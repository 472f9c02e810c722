/*
 * Registers itself as a screen layer while enabled and paints a grey ground, then shapes,
 * pictures, gradients and text over it. Positions are constants and no input or time enters, so
 * each Draw issues the same calls for a given screen size. GlyphPagePicture borrows Ground and
 * Caption, so changing either alters that picture too.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Desktop.Probe;

/// <summary>Draws each primitive of the renderer once, at fixed window pixels (the tests know where).</summary>
public sealed class PrimitivesPicture(IFontFace font, IPicture quad) : Component, IScreenLayer
{
    public static readonly Color Ground = Color.FromHex("#808080");
    public static readonly Color Red = Color.FromHex("#FF0000");
    public static readonly Color Green = Color.FromHex("#00FF00");
    public static readonly Color Blue = Color.FromHex("#0000FF");
    public static readonly Color Magenta = Color.FromHex("#FF00FF");
    public const string Caption = "Привет, Hg";

    // Made without the window's picture factory, as a test or a headless tool would.
    private readonly PixelPicture _plain = new("plain", 1, 1, [255, 0, 255, 255]);

    public int SortOrder => 0;

    protected override void OnEnable() => Scene.AddLayer(this);

    protected override void OnDisable() => Scene.RemoveLayer(this);

    public bool HandleInput(InputState input, bool pointerTaken) => false;

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        // Has to come first, as it covers the whole screen.
        renderer.FillRectangle(new Rect(0, 0, renderer.ScreenSize.X, renderer.ScreenSize.Y), Ground);
        renderer.FillRadial(new Rect(20, 20, 200, 200), 0.25f, Red);
        renderer.FillRadial(new Rect(300, 20, 200, 200), 0.75f, Blue);
        renderer.DrawPicture(quad, new Rect(20, 260, 200, 200), Color.White);
        // The clip lets through only 100 by 100 of the 200 by 200 green fill. It must be popped
        // before the next picture, which starts at x 440, beyond the clip's end at 400.
        renderer.PushClip(new Rect(300, 260, 100, 100));
        renderer.FillRectangle(new Rect(300, 260, 200, 200), Green);
        renderer.PopClip();
        renderer.DrawPicture(_plain, new Rect(440, 380, 40, 40), Color.White);
        renderer.FillRoundedRectangle(new Rect(20, 500, 200, 100), 40, Color.Black);
        // A radius of half the side turns the square into a circle.
        renderer.FillRoundedRectangle(new Rect(400, 650, 100, 100), 50, Color.Black);
        renderer.FillRoundedRectangle(new Rect(340, 860, 60, 40), 8, Color.Black);
        renderer.FillGradient(new Rect(300, 500, 200, 100), Color.Black, Color.White, vertical: false);
        renderer.FillRoundedGradient(new Rect(20, 860, 200, 60), 20, Color.Black, Color.White, vertical: false);
        renderer.DrawText(font, Caption, new Vector2(20, 650), 60, Color.Black);
        // Six question marks replace the caption's six Cyrillic letters, 100 pixels further along
        // y; a font that drew "?" for those letters would make both lines look alike.
        renderer.DrawText(font, "??????, Hg", new Vector2(20, 750), 60, Color.Black);
    }
}
