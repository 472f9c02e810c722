using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;

namespace Vostrel.Desktop;

/// <summary>
/// The window's own buffer: a frame is drawn into it between <see cref="BeginFrame"/> and
/// <see cref="Show"/>. Where GLX can show a part of the buffer without a swap, the buffer keeps the
/// last frame, so a frame shows only the areas it changed; elsewhere every frame swaps whole.
/// </summary>
internal sealed class WindowPresenter(GlxSubBufferCopy? subBufferCopy)
{
    // The size the buffer was made at: it follows the window only through a swap. Unknown at first
    // (the window opens at another size than it is shown at), so the first frame makes it anew.
    private Vector2 _bufferSize;
    // The size of the frame the buffer holds, while it holds one (shown without a swap).
    private Vector2? _holds;
    // The next frame shows the whole window, not only what it changed (the window was uncovered).
    private bool _showWholeNext;
    private readonly List<Rect> _puts = [];

    // Pixels a put of two areas together may carry beyond them: the server copies those for less
    // than one more round trip costs the game (a column of cells and the two cells below its box).
    private const float PutJoinSlackPixels = 160 * 160;

    /// <summary>Whether the buffer keeps its frame after it is shown (no swap), so a frame may be drawn straight into it in part.</summary>
    public bool KeepsFrames => subBufferCopy != null;

    /// <summary>Whether the buffer still holds the last frame shown, at this size, for a frame to build on.</summary>
    public bool HoldsLastFrame(Vector2 size) => _holds == size;

    /// <summary>The next frame is shown whole (the window was uncovered or resized).</summary>
    public void ShowWholeNext() => _showWholeNext = true;

    /// <summary>The server refused a put: the buffer no longer matches the window and is made anew before the next frame.</summary>
    public void ForgetBuffer() => _bufferSize = default;

    /// <summary>Returns once the display server has taken everything shown so far.</summary>
    public void WaitUntilShown() => subBufferCopy?.Sync();

    /// <summary>Starts drawing the window's frame, into a buffer of the window's size.</summary>
    public void BeginFrame(Vector2 size)
    {
        if (subBufferCopy != null && size != _bufferSize)
        {
            subBufferCopy.ResizeBuffer();
            _bufferSize = size;
            _holds = null;
        }
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// Puts the frame on screen, all of it or only <paramref name="changed"/> (window pixels), then
    /// polls the events: with event waiting on, that poll is the idle wait and returns on input or
    /// on the timed wake-up.
    /// </summary>
    public void Show(Vector2 size, IReadOnlyList<Rect>? changed)
    {
        if (subBufferCopy == null)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (_showWholeNext || changed == null)
            subBufferCopy.Copy(0, 0, (int)size.X, (int)size.Y, (int)size.X, (int)size.Y);
        else
        {
            // Each put waits for the server to take it: areas near each other go in one put.
            _puts.Clear();
            foreach (var area in changed)
                RedrawTracker.Add(_puts, area, PutJoinSlackPixels);
            foreach (var area in _puts)
            {
                int left = (int)MathF.Floor(area.X), top = (int)MathF.Floor(area.Y);
                subBufferCopy.Copy(left, top, (int)MathF.Ceiling(area.XMax) - left, (int)MathF.Ceiling(area.YMax) - top, (int)size.X, (int)size.Y);
            }
        }
        _holds = size;
        _showWholeNext = false;
        Raylib.PollInputEvents();
    }
}
