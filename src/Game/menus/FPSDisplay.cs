using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>A debugging overlay: the smoothed frame time and frame rate in the top-left corner.</summary>
public class FPSDisplay : Component, IScreenLayer
{
    public const int TargetFrameRate = 60;
    public const float Smoothing = 0.1f;

    public static readonly Color Plate = Palette.Ink.WithAlpha(0.8f);

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    private readonly IApplication _application;
    private readonly IFontFace _font;
    private string _label = "";
    private long _labelKey = long.MinValue;

    public FPSDisplay(IApplication application, IFontFace font)
    {
        _application = application;
        _font = font;
    }

    /// <summary>Above everything the game draws.</summary>
    public int SortOrder => int.MaxValue;

    /// <summary>The text shown, e.g. "16.7 ms (60 fps)".</summary>
    public string Label
    {
        get
        {
            // Formatting only when the shown digits change keeps the frame free of allocations.
            long key = (long)Math.Round(deltaTime * 10000.0, MidpointRounding.AwayFromZero) * 100_000
                + (deltaTime > 0 ? (long)Math.Min(99_999, Math.Round(1.0 / deltaTime, MidpointRounding.AwayFromZero)) : 0);
            if (key != _labelKey)
            {
                _labelKey = key;
                _label = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
            }
            return _label;
        }
    }

    /// <summary>Label height for a screen <paramref name="screenHeight"/> pixels high: 2 %, rounded down.</summary>
    public static int LabelHeight(int screenHeight) => screenHeight * 2 / 100;

    protected override void OnEnable() => Scene.AddLayer(this);

    protected override void OnDisable() => Scene.RemoveLayer(this);

    protected override void OnStart() => _application.TargetFrameRate = TargetFrameRate;

    protected override void OnUpdate() => deltaTime += (Scene.Time.UnscaledDeltaTime - deltaTime) * Smoothing;

    public bool HandleInput(InputState input, bool pointerTaken) => false;

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        int width = (int)renderer.ScreenSize.X;
        int size = LabelHeight((int)renderer.ScreenSize.Y);
        var label = Label;
        renderer.PushClip(new Rect(0, 0, width, size));
        // A dark plate under the white label, so it reads on the light pages too.
        renderer.FillRectangle(new Rect(0, 0, _font.Measure(label, size).X + size / 2f, size), Plate);
        renderer.DrawText(_font, label, Vector2.Zero, size, Color.White);
        renderer.PopClip();
    }
}
