using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Desktop.Probe;

/// <summary>
/// A caption drawn small, then in more large sizes than one glyph page holds, then small again: the
/// window's font must empty its page (and grow it) in the middle of the frame and still draw the
/// second caption as the first.
/// </summary>
public sealed class GlyphPagePicture(IFontFace font) : Component, IScreenLayer
{
    public const float SmallSize = 60;
    public static readonly int[] LargeSizes = [250, 260, 270, 280, 290];
    public static readonly Vector2 Before = new(20, 650), After = new(20, 750);

    public int SortOrder => 0;

    protected override void OnEnable() => Scene.AddLayer(this);

    protected override void OnDisable() => Scene.RemoveLayer(this);

    public bool HandleInput(InputState input, bool pointerTaken) => false;

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        renderer.FillRectangle(new Rect(0, 0, renderer.ScreenSize.X, renderer.ScreenSize.Y), PrimitivesPicture.Ground);
        renderer.DrawText(font, PrimitivesPicture.Caption, Before, SmallSize, Color.Black);
        for (int i = 0; i < LargeSizes.Length; i++)
            renderer.DrawText(font, PrimitivesPicture.Caption, new Vector2(-40 * i, 20 + 60 * i), LargeSizes[i], Color.White);
        renderer.DrawText(font, PrimitivesPicture.Caption, After, SmallSize, Color.Black);
    }
}
