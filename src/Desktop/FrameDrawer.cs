using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Rendering;
using EngineColor = Vostrel.Engine.Color;

namespace Vostrel.Desktop;

/// <summary>
/// Draws a frame of the scenes onto the window's buffer, choosing how from what changed, whole or
/// only in the areas the scenes changed in place (a clock's text, a column of cells). Where the
/// window's buffer keeps its frame, a still frame is drawn straight into it; elsewhere into a
/// <see cref="FrameCache"/> that keeps the last frame, then put on the window. While the scene has
/// a moving layer (a background effect), what lies below and above it is kept in two caches, and a
/// frame in which only the effect moved draws just the effect between them.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly SceneDirector _director;
    private readonly RaylibRenderer _renderer;
    private readonly RedrawCheck? _check;
    private readonly FrameCache _below = new();
    // What lies above the scene's moving layer, while it has one; _below then holds what lies below.
    private readonly FrameCache _above = new(isOverlay: true);
    private readonly TextureCopyShader _copyShader = new();
    private readonly MovingLayerComposer _composer;
    private readonly List<Rect> _changed = [];
    private readonly List<Rect> _areas = [];
    private readonly List<Rect> _shown = [];
    private bool _cacheLayered;
    // The next frame is drawn whole (the last one drew text from a stand-in atlas).
    private bool _wholeDue;

    public FrameDrawer(SceneDirector director, RaylibRenderer renderer, RedrawCheck? check)
    {
        _director = director;
        _renderer = renderer;
        _check = check;
        _composer = new MovingLayerComposer(_copyShader);
    }

    /// <summary>Whether the frame just drawn should be followed at once by another (text drawn from a stand-in atlas).</summary>
    public bool NeedsAnother => _wholeDue;

    public long FramesDrawn { get; private set; }
    public long FramesDrawnInPart { get; private set; }
    public long FramesOnlyMoving { get; private set; }

    /// <summary>
    /// Draws the frame into the window's buffer (begun through <paramref name="window"/>) and
    /// returns the window areas it changed, or null for all of it.
    /// </summary>
    public IReadOnlyList<Rect>? Draw(Vector2 size, WindowPresenter window)
    {
        bool layered = _director.HasMovingLayer;
        bool direct = !layered && window.KeepsFrames;
        var areas = AreasToRedraw(size, layered, direct ? window : null);
        IReadOnlyList<Rect>? shown;
        if (FramesDrawn == 0 && !layered)
            shown = DrawStraightOntoWindow(size, window);
        else if (direct)
            shown = DrawOntoWindow(size, areas, window);
        else if (!layered)
            shown = DrawStill(size, areas, window);
        else
            shown = DrawLayered(size, areas, window);
        _cacheLayered = layered;
        FramesDrawn++;
        return shown;
    }

    public void Dispose()
    {
        _below.Dispose();
        _above.Dispose();
        _composer.Dispose();
        _copyShader.Dispose();
    }

    /// <summary>
    /// The window areas to draw again over the kept frame, or null for the whole window: only what
    /// the scenes changed in place, in whole pixels, when the caches (or the window's buffer, for a
    /// frame drawn straight into it) hold the last frame at this size. Empty when nothing changed
    /// (an uncovered window, a screenshot).
    /// </summary>
    private List<Rect>? AreasToRedraw(Vector2 size, bool layered, WindowPresenter? directInto)
    {
        bool kept = directInto?.HoldsLastFrame(size) ?? (_below.Holds(size) && (!layered || _above.Holds(size)));
        if (_wholeDue || !kept || layered != _cacheLayered || !_director.TryGetChangedAreas(_changed))
            return null;
        _areas.Clear();
        var window = new Rect(0, 0, size.X, size.Y);
        foreach (var changed in _changed)
        {
            var area = Rect.FromMinMax(MathF.Floor(changed.X), MathF.Floor(changed.Y), MathF.Ceiling(changed.XMax), MathF.Ceiling(changed.YMax)).Intersect(window);
            if (area.Width > 0 && area.Height > 0)
                _areas.Add(area);
        }
        return _areas;
    }

    /// <summary>
    /// The first frame (the loading picture) goes straight onto the window: making the kept frame's
    /// texture and copying it out would hold the first picture back; the next frame is drawn whole
    /// into the cache.
    /// </summary>
    private IReadOnlyList<Rect>? DrawStraightOntoWindow(Vector2 size, WindowPresenter window)
    {
        window.BeginFrame(size);
        _renderer.BeginFrame(size);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Black));
        _director.Draw(_renderer);
        _renderer.EndFrame();
        _wholeDue = _renderer.NeedsAnotherFrame;
        return null;
    }

    /// <summary>
    /// The scenes straight into the window's buffer, which keeps the last frame: whole, or only the
    /// areas that changed. No picture is kept beside it, so none is put again either.
    /// </summary>
    private IReadOnlyList<Rect>? DrawOntoWindow(Vector2 size, List<Rect>? areas, WindowPresenter window)
    {
        _below.Drop();
        _above.Drop();
        window.BeginFrame(size);
        // Made anew at a new size, the buffer no longer holds the last frame.
        if (!window.HoldsLastFrame(size))
            areas = null;
        DrawPasses(size, areas, DrawPass.All, overlay: false, laterPart: false);
        _wholeDue = _renderer.NeedsAnotherFrame;
        if (areas == null)
            return null;
        FramesDrawnInPart++;
        _check?.CompareOnWindow(size, _director, _renderer);
        _shown.Clear();
        _shown.AddRange(areas);
        return _shown;
    }

    /// <summary>The scenes into the cache, whole or in part, and what changed onto the window.</summary>
    private IReadOnlyList<Rect>? DrawStill(Vector2 size, List<Rect>? areas, WindowPresenter window)
    {
        _wholeDue = DrawInto(_below, size, areas, DrawPass.All);
        if (areas != null)
        {
            FramesDrawnInPart++;
            _check?.Compare(_below, size, _director, _renderer);
        }
        // The window's buffer holds the last frame: only the areas that changed are put again.
        bool inPart = areas != null && window.HoldsLastFrame(size);
        window.BeginFrame(size);
        _below.Present(_copyShader, inPart ? areas : null, blended: false);
        if (!inPart)
            return null;
        _shown.Clear();
        _shown.AddRange(areas!);
        return _shown;
    }

    /// <summary>The still parts below and above the moving layer into their caches where they changed, then the three composed on the window.</summary>
    private IReadOnlyList<Rect>? DrawLayered(Vector2 size, List<Rect>? areas, WindowPresenter window)
    {
        if (areas is { Count: 0 })
        {
            // Only the moving layer changed: both still pictures stand.
            _wholeDue = false;
            FramesOnlyMoving++;
        }
        else
        {
            DrawInto(_below, size, areas, DrawPass.Below);
            _wholeDue = DrawInto(_above, size, areas, DrawPass.Above, laterPart: true);
            _composer.AboveChanged();
            if (areas != null)
            {
                FramesDrawnInPart++;
                _check?.Compare(_below, size, _director, _renderer, DrawPass.Below);
                _check?.Compare(_above, size, _director, _renderer, DrawPass.Above);
            }
        }
        window.BeginFrame(size);
        var shown = _composer.Compose(size, areas, window.HoldsLastFrame(size), _director, _renderer, _below, _above);
        if (shown != null)
            _check?.CompareWindow(() => _composer.ComposeWhole(size, _director, _renderer, _below, _above, asDrawn: false));
        return shown;
    }

    /// <summary>
    /// Draws one part of the scenes into a cache, all of it or only <paramref name="areas"/>, one
    /// pass over the scenes an area; true when it should be drawn again soon.
    /// </summary>
    private bool DrawInto(FrameCache cache, Vector2 size, List<Rect>? areas, DrawPass pass, bool laterPart = false)
    {
        cache.BeginDrawing(size);
        DrawPasses(size, areas, pass, cache.IsOverlay, laterPart);
        cache.EndDrawing();
        return _renderer.NeedsAnotherFrame;
    }

    /// <summary>The scenes' part <paramref name="pass"/> into the target begun, whole or one pass an area.</summary>
    private void DrawPasses(Vector2 size, List<Rect>? areas, DrawPass pass, bool overlay, bool laterPart)
    {
        if (areas == null)
            DrawOnePass(size, null, pass, overlay, laterPart);
        else if (areas.Count == 0)
            // Drawn even with nothing to draw (a change off the window), so the scenes know it is shown.
            DrawOnePass(size, default(Rect), pass, overlay, laterPart);
        else
            for (int i = 0; i < areas.Count; i++)
                DrawOnePass(size, areas[i], pass, overlay, laterPart || i > 0);
    }

    private void DrawOnePass(Vector2 size, Rect? area, DrawPass pass, bool overlay, bool laterPart)
    {
        _renderer.BeginFrame(size, area, laterPart);
        // An overlay's area is cleared to transparent (within the area's scissor); a whole frame starts black.
        if (overlay)
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Clear));
        else if (area == null)
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Black));
        _director.Draw(_renderer, pass);
        _renderer.EndFrame();
    }
}
