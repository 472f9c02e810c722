using System.Numerics;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.UI;

/// <summary>One canvas with a fixed-width font in a driven scene.</summary>
internal sealed class UiScene
{
    public UiScene(float width = 1080, float height = 1920)
    {
        Driver = new SceneDriver(screenSize: new Vector2(width, height));
        Canvas = Scene.CreateObject("canvas").AddComponent<Canvas>();
        Canvas.DefaultFont = Font;
    }

    public SceneDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public RecordingRenderer Renderer => Driver.Renderer;
    public Canvas Canvas { get; }
    public FixedWidthFont Font { get; } = new();

    /// <summary>A child rectangle at a fixed place: bottom-left corner (x, y) in canvas units, y up.</summary>
    public LayoutRect Box(string name, float x, float y, float width, float height, LayoutRect? parent = null)
    {
        var rect = (parent?.Object ?? Canvas.Object).CreateChild(name).AddComponent<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public Image ImageBox(string name, float x, float y, float width, float height, LayoutRect? parent = null) =>
        Box(name, x, y, width, height, parent).AddComponent<Image>();

    /// <summary>An image on a second canvas drawn above this one (it gets the pointer first), placed as <see cref="Box"/> places.</summary>
    public Image ImageAbove(string name, float x, float y, float width, float height)
    {
        var above = Scene.CreateObject("above").AddComponent<Canvas>();
        above.SortOrder = 1;
        var image = above.Object.CreateChild(name).AddComponent<Image>();
        image.Rect.AnchorMin = image.Rect.AnchorMax = image.Rect.Pivot = Vector2.Zero;
        image.Rect.SizeDelta = new Vector2(width, height);
        image.Rect.AnchoredPosition = new Vector2(x, y);
        return image;
    }

    /// <summary>Window pixel position of a canvas point.</summary>
    public Vector2 Pixel(float x, float y) => Canvas.ToScreen(new Vector2(x, y));

    public void Tap(float x, float y) => Driver.Tap(Pixel(x, y));

    /// <summary>Presses at a canvas point, moves through the given points one frame each, then releases.</summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        var input = Driver.Input;
        input.PointerPosition = Pixel(from.X, from.Y);
        input.PointerPressed = true;
        input.PointerHeld = true;
        Driver.Step();
        foreach (var point in through)
        {
            input.PointerPosition = Pixel(point.X, point.Y);
            Driver.Step();
        }
        input.PointerReleased = true;
        input.PointerHeld = false;
        Driver.Step();
    }
}
