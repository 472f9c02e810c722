/*
 * Draws the current time centred on a plain page, redoing the text only when the second changes.
 * While enabled it is a layer of its scene; OnUpdate refreshes the cached text and books the next
 * frame, and Draw paints that text.
 */
using System.Globalization;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Window.Bench;

/// <summary>A clock face like the game screen's: shows the local time and asks for one frame a second.</summary>
internal sealed class TickingClock(IFontFace font) : Component, IScreenLayer
{
    private static readonly Color Page = Color.FromHex("#F4F1EA");
    private static readonly Color Ink = Color.FromHex("#1E3A5F");

    private string _shown = "";
    /// <summary>
    /// No real second is -1, so the first update always fills in the text.
    /// </summary>
    private long _shownSecond = -1;

    public int SortOrder => 0;

    protected override void OnEnable() => Scene.AddLayer(this);

    protected override void OnDisable() => Scene.RemoveLayer(this);

    /// <summary>
    /// Requests a frame on every update, even within the same second, to keep the clock going: at
    /// 0.25 s past a second it asks for one in 0.75 s.
    /// </summary>
    protected override void OnUpdate()
    {
        var now = Scene.Clock.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            _shown = now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        }
        // Wake at the start of the next second.
        Scene.RequestFrameIn((float)(1.0 - (now.Ticks % TimeSpan.TicksPerSecond) / (double)TimeSpan.TicksPerSecond));
    }

    public bool HandleInput(InputState input, bool pointerTaken) => false;

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        renderer.FillRectangle(new Rect(0, 0, renderer.ScreenSize.X, renderer.ScreenSize.Y), Page);
        float size = renderer.ScreenSize.Y / 12f;
        var measured = font.Measure(_shown, size);
        renderer.DrawText(font, _shown, (renderer.ScreenSize - measured) / 2f, size, Ink);
    }
}
