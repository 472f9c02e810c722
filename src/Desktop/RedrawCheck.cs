using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Rendering;
using EngineColor = Vostrel.Engine.Color;

namespace Vostrel.Desktop;

/// <summary>
/// Checks every frame drawn in part against a whole drawing of the same scenes, pixel for pixel,
/// and logs each that differs: a change drawn in part that misses a pixel leaves it stale on the
/// window. Slow (two read-backs a frame); for tests, through <c>--check-redraws</c>. A frame drawn
/// straight into the window's buffer, in one or several areas, is checked against a whole drawing
/// over it in the same buffer. Under a moving layer each of the two still pictures is checked
/// against a whole drawing of its own part, and a frame composed on the window in part against the
/// whole composition of the two and the layer.
/// </summary>
internal sealed unsafe class RedrawCheck(ILog log) : IDisposable
{
    private readonly FrameCache _whole = new();
    private readonly FrameCache _wholeOverlay = new(isOverlay: true);
    private long _checked, _differed;

    public void Compare(FrameCache partDrawn, Vector2 size, SceneDirector director, RaylibRenderer renderer, DrawPass pass = DrawPass.All)
    {
        var wholeCache = partDrawn.IsOverlay ? _wholeOverlay : _whole;
        wholeCache.BeginDrawing(size);
        renderer.BeginFrame(size);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(partDrawn.IsOverlay ? EngineColor.Clear : EngineColor.Black));
        director.Draw(renderer, pass);
        renderer.EndFrame();
        wholeCache.EndDrawing();

        Check(partDrawn.ReadPixels(), wholeCache.ReadPixels(), "A frame drawn in part differs from a whole drawing", topDown: false);
    }

    /// <summary>
    /// Checks the window's buffer, composed in part, against the whole composition of the kept
    /// pictures and the moving layer (<paramref name="composeWhole"/>), drawn over it in the same
    /// buffer (a texture blends with other rounding than the window). The buffer then holds the
    /// whole composition.
    /// </summary>
    public void CompareWindow(Action composeWhole)
    {
        Rlgl.DrawRenderBatchActive();
        var part = Raylib.LoadImageFromScreen();
        composeWhole();
        Rlgl.DrawRenderBatchActive();
        Check(part, Raylib.LoadImageFromScreen(), "A frame composed in part on the window differs from the whole composition", topDown: true);
    }

    /// <summary>
    /// Checks the window's buffer, drawn straight into in part, against a whole drawing of the
    /// scenes over it in the same buffer, which then holds the whole drawing.
    /// </summary>
    public void CompareOnWindow(Vector2 size, SceneDirector director, RaylibRenderer renderer)
    {
        Rlgl.DrawRenderBatchActive();
        var part = Raylib.LoadImageFromScreen();
        renderer.BeginFrame(size);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Black));
        director.Draw(renderer);
        renderer.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Check(part, Raylib.LoadImageFromScreen(), "A frame drawn in part on the window differs from a whole drawing", topDown: true);
    }

    private void Check(Image part, Image whole, string problem, bool topDown)
    {
        try
        {
            _checked++;
            var (count, first) = Differences(part, whole, topDown);
            if (count == 0)
                return;
            _differed++;
            log.Write(LogLevel.Warning, $"[Redraw] {problem} in {count} pixels, the first at ({first.X}, {first.Y}).");
        }
        finally
        {
            Raylib.UnloadImage(part);
            Raylib.UnloadImage(whole);
        }
    }

    public void Report() =>
        log.Write(LogLevel.Info, $"[Redraw] {_checked} frames drawn in part checked against a whole drawing, {_differed} differed.");

    public void Dispose()
    {
        _whole.Dispose();
        _wholeOverlay.Dispose();
    }

    /// <summary>Pixels whose colour differs (alpha aside) and the first of them in window coordinates.</summary>
    private static (int Count, (int X, int Y) First) Differences(Image a, Image b, bool topDown)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Format != PixelFormat.UncompressedR8G8B8A8)
            return (a.Width * a.Height, (0, 0));
        var left = new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 4);
        var right = new ReadOnlySpan<byte>(b.Data, b.Width * b.Height * 4);
        int count = 0;
        (int, int) first = default;
        for (int i = 0; i < left.Length; i += 4)
        {
            if (left[i] == right[i] && left[i + 1] == right[i + 1] && left[i + 2] == right[i + 2])
                continue;
            if (count++ == 0)
            {
                int pixel = i / 4;
                // Textures read back bottom-up, the window top-down.
                first = (pixel % a.Width, topDown ? pixel / a.Width : a.Height - 1 - pixel / a.Width);
            }
        }
        return (count, first);
    }
}
