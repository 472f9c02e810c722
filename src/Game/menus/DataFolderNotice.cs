using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// A strip over the top of the window when the data folder cannot be written (a read-only folder, a
/// file in its place), or when another copy of the game took it during the run (<paramref name="heading"/>
/// <see cref="Terms.Storage.Taken"/>): nothing more of this run would be saved, so the player is told
/// at once, with the folder and the way to choose another. Playing goes on; a click on the strip or Escape
/// closes it (the Escape goes no further: the topmost thing closes first).
/// </summary>
public sealed class DataFolderNotice(IFontFace font, Localizer localizer, string folderPath, string heading = Terms.Storage.Unwritable)
    : Component, IScreenLayer
{
    public static readonly Color Plate = Palette.Ink;
    public static readonly Color TextColor = Palette.OnAccent;

    private const float LineShareOfHeight = 0.022f;
    private const float Padding = 0.5f;

    private Rect _strip;

    /// <summary>The lines shown, in the player's language: what is wrong, the folder, what to do.</summary>
    public IReadOnlyList<string> Lines { get; } =
    [
        localizer.Translate(heading),
        folderPath,
        localizer.Translate(Terms.Storage.ChooseFolder, [new("value", DataFolder.Option)]),
        localizer.Translate(Terms.Storage.TapToClose),
    ];

    /// <summary>Just under the frame-rate overlay, over everything else.</summary>
    public int SortOrder => int.MaxValue - 1;

    protected override void OnEnable()
    {
        Scene.AddLayer(this);
        Scene.RequestFrame();
    }

    protected override void OnDisable()
    {
        Scene.RemoveLayer(this);
        Scene.RequestFrame();
    }

    public bool HandleInput(InputState input, bool pointerTaken)
    {
        for (int i = 0; i < input.KeysPressed.Count; i++)
            if (input.KeysPressed[i].Key == Key.Escape)
            {
                input.RemoveKeyAt(i);
                Object.Destroy();
                return pointerTaken;
            }
        if (pointerTaken || !_strip.Contains(input.PointerPosition))
            return false;
        if (input.PointerReleased)
            Object.Destroy();
        return input.PointerPressed || input.PointerReleased || input.PointerHeld;
    }

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        var width = renderer.ScreenSize.X;
        var preferred = renderer.ScreenSize.Y * LineShareOfHeight;
        var line = font.LineHeight(preferred);
        var pad = line * Padding;
        _strip = new Rect(0, 0, width, pad * 2 + line * Lines.Count);
        renderer.FillRectangle(_strip, Plate);
        for (var i = 0; i < Lines.Count; i++)
        {
            // A line too wide for the window (a long path) is drawn smaller until it fits.
            var wide = font.Measure(Lines[i], preferred).X;
            var size = wide <= width - pad * 2 ? preferred : Math.Max(1f, preferred * (width - pad * 2) / wide);
            renderer.DrawText(font, Lines[i], new Vector2(pad, pad + line * i), size, TextColor);
        }
    }
}
