using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>
/// Puts a frame with a moving layer on the window: the kept picture below the layer, the layer,
/// and the kept picture above it. When the window still holds the last frame, only the tiles the
/// layer touches now or touched then are put again (and those the still pictures changed in): of
/// those, the tiles the picture above hides are just covered with it again, the clear ones get the
/// picture below and the layer, and only the tiles the picture above partly covers (an element's
/// edge, a text) are blended. Under a software renderer every pixel put costs, so an effect of a
/// few dozen soft discs puts a fraction of the window each frame instead of all of it twice.
/// <para>
/// A layer that asks for less than the window's resolution is drawn into a smaller picture of its
/// own and composed with the two in one pass (<see cref="LayerPicture"/>), and then the tiles the
/// picture above hides are left as they are.
/// </para>
/// </summary>
internal sealed class MovingLayerComposer : IDisposable
{
    private readonly TextureCopyShader _copy;
    private readonly BoundsRenderer _bounds = new();
    private readonly LayerPicture _picture = new();
    private readonly TileMask _previous = new(), _dirty = new(), _part = new(), _stillTiles = new();
    private readonly OverlayCoverage _coverage = new();
    private readonly List<Rect> _runs = [];
    private readonly List<Rect> _shown = [];
    private bool _coverageKnown;
    // The share of the window's resolution the layer is drawn at; below 1 it is drawn into _picture.
    private float _scale = 1f;
    // Pixels marked around each particle, and the tiles hiding the particles this frame (none while their coverage is unknown).
    private float _margin = 1f;
    private TileMask? _hidden;

    public MovingLayerComposer(TextureCopyShader copy) => _copy = copy;

    /// <summary>Call whenever the picture above the layer was drawn again, in whole or in part.</summary>
    public void AboveChanged() => _coverageKnown = false;

    /// <summary>
    /// Draws the frame into the window's buffer and returns the window areas it changed, or null for
    /// all of it. <paramref name="stillAreas"/> are where the kept pictures were drawn again this
    /// frame (null: all of them, none: nowhere); <paramref name="windowHoldsLastFrame"/> whether the
    /// window's buffer still holds the frame this one follows.
    /// </summary>
    public IReadOnlyList<Rect>? Compose(Vector2 size, IReadOnlyList<Rect>? stillAreas, bool windowHoldsLastFrame, SceneDirector director,
        RaylibRenderer renderer, FrameCache below, FrameCache above)
    {
        float scale = director.MovingLayerResolution;
        // Scaled up smoothly, the layer reaches a pixel of its own picture past its shapes.
        _margin = scale < 1f ? MathF.Ceiling(1f / scale) + 1f : 1f;
        if (!_coverageKnown)
            ReadCoverage(above);
        // Particles wholly under what the picture above hides (the board, a popup's panel) are
        // neither drawn nor marked.
        _hidden = _coverage.Opaque.Width == (int)size.X && _coverage.Opaque.Height == (int)size.Y ? _coverage.Opaque : null;
        _bounds.Begin(size, _margin);
        _bounds.Hidden = _hidden;
        director.Draw(_bounds, DrawPass.Moving);
        var now = _bounds.Mask;
        bool inPart = windowHoldsLastFrame && stillAreas != null && scale == _scale
            && _previous.Width == now.Width && _previous.Height == now.Height;
        _scale = scale;
        if (scale < 1f)
        {
            HideUnder(renderer);
            _picture.Draw(size, scale, director, renderer);
            renderer.HiddenTiles = null;
        }
        if (!inPart)
        {
            ComposeWhole(size, director, renderer, below, above);
            _previous.CopyFrom(now);
            return null;
        }

        _stillTiles.Reset(now.Width, now.Height);
        foreach (var changed in stillAreas!)
            _stillTiles.Mark(changed);
        _dirty.CopyFrom(now);
        _dirty.Add(_previous);
        _dirty.Add(_stillTiles);
        _previous.CopyFrom(now);
        _shown.Clear();
        if (_dirty.IsEmpty)
            return _shown;

        if (_scale < 1f)
        {
            // Where the picture above hides the layer and did not change, the window holds it already.
            _part.CopyFrom(_coverage.Opaque);
            _part.Remove(_stillTiles);
            _dirty.Remove(_part);
            _dirty.CollectRuns(_runs);
            _picture.Compose(size, below, above, _runs);
            _shown.Add(Bounds(_dirty));
            return _shown;
        }
        // Below and the layer wherever the picture above lets them show.
        Present(below, _coverage.Opaque, keep: false, blended: false);
        DrawMoving(size, director, renderer);
        // The picture above as it is where it hides everything (the layer was drawn there too), blended where it lets some through.
        Present(above, _coverage.Opaque, keep: true, blended: false);
        Present(above, _coverage.Mixed, keep: true, blended: true);
        _shown.Add(Bounds(_dirty));
        return _shown;
    }

    /// <summary>
    /// The whole frame on the window: the picture below, the layer, the picture above. A frame
    /// composed in part must look exactly like it. <paramref name="asDrawn"/>: the layer as drawn
    /// this frame, leaving out the particles the picture above hides; otherwise drawn again with
    /// every particle, as a check that those left out were hidden indeed.
    /// </summary>
    public void ComposeWhole(Vector2 size, SceneDirector director, RaylibRenderer renderer, FrameCache below, FrameCache above, bool asDrawn = true)
    {
        var hidden = _hidden;
        if (!asDrawn)
            _hidden = null;
        if (_scale < 1f)
        {
            if (!asDrawn)
                _picture.Draw(size, _scale, director, renderer);
            _picture.Compose(size, below, above, null);
        }
        else
        {
            below.Present(_copy);
            DrawMoving(size, director, renderer);
            above.Present(_copy);
        }
        _hidden = hidden;
    }

    public void Dispose() => _picture.Dispose();

    /// <summary>The dirty tiles within (<paramref name="keep"/>) or outside <paramref name="mask"/>, put from <paramref name="cache"/>.</summary>
    private void Present(FrameCache cache, TileMask mask, bool keep, bool blended)
    {
        _part.CopyFrom(_dirty);
        if (keep)
            _part.KeepOnly(mask);
        else
            _part.Remove(mask);
        _part.CollectRuns(_runs);
        cache.Present(_copy, _runs, blended);
    }

    private void DrawMoving(Vector2 size, SceneDirector director, RaylibRenderer renderer)
    {
        HideUnder(renderer);
        renderer.BeginFrame(size, laterPart: true);
        director.Draw(renderer, DrawPass.Moving);
        renderer.EndFrame();
        renderer.HiddenTiles = null;
    }

    private void HideUnder(RaylibRenderer renderer)
    {
        renderer.HiddenTiles = _hidden;
        renderer.HiddenMargin = _margin;
    }

    private unsafe void ReadCoverage(FrameCache above)
    {
        var image = above.ReadPixels();
        try
        {
            _coverage.Read(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            _coverageKnown = true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Rect Bounds(TileMask mask)
    {
        mask.CollectRuns(_runs);
        if (_runs.Count == 0)
            return default;
        var bounds = _runs[0];
        foreach (var run in _runs)
            bounds = bounds.Union(run);
        return bounds;
    }
}
