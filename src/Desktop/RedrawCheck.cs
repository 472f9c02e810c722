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
/// window. Slow (two read-backs a frame); for tests, through <c>--check-redraws</c>. Under a moving
/// layer each of the two still pictures is checked against a whole drawing of its own part.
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

        var part = partDrawn.ReadPixels();
        var whole = wholeCache.ReadPixels();
        try
        {
            _checked++;
            var (count, first) = Differences(part, whole);
            if (count == 0)
                return;
            _differed++;
            log.Write(LogLevel.Warning,
                $"[Redraw] A frame drawn in part differs from a whole drawing in {count} pixels, the first at ({first.X}, {first.Y}).");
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
    private static (int Count, (int X, int Y) First) Differences(Image a, Image b)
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
                // Read back bottom-up.
                first = (pixel % a.Width, a.Height - 1 - pixel / a.Width);
            }
        }
        return (count, first);
    }
}
