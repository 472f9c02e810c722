using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.Scenes;

/// <summary>
/// The scene's record of what changed since its last drawing (see <see cref="IRedrawTracker"/>).
/// Areas changed in place are handed out as a few rectangles, not their union: a selection moving
/// on the board changes a column of cells here and one there, and their union would be the board.
/// Rectangles are joined only where joining adds little to draw, and kept to a handful, since each
/// costs the window one more pass over the scene.
/// </summary>
public sealed class RedrawTracker : IRedrawTracker
{
    /// <summary>Pixels a join may add beyond what the two rectangles cover (about what one more pass costs).</summary>
    public const float JoinSlackPixels = 48 * 48;

    /// <summary>At most this many areas come back; past it the two that waste least when joined are joined.</summary>
    public const int MostAreas = 12;

    private readonly List<IDrawnInPlace> _changedInPlace = [];
    private bool _wholeChanged = true;
    private bool _movingLayerChanged;

    public bool HasChanges => HasStillChanges || _movingLayerChanged;

    public bool HasStillChanges => _wholeChanged || _changedInPlace.Count > 0;

    public SceneObject? MovingLayer { get; private set; }

    public void WholeChanged() => _wholeChanged = true;

    public void ChangedInPlace(IDrawnInPlace drawn)
    {
        if (!_wholeChanged && !_changedInPlace.Contains(drawn))
            _changedInPlace.Add(drawn);
    }

    public void MovingLayerChanged() => _movingLayerChanged = true;

    public void SetMovingLayer(SceneObject layer)
    {
        MovingLayer = layer;
        _wholeChanged = true;
    }

    public void ClearMovingLayer(SceneObject layer)
    {
        if (MovingLayer != layer)
            return;
        MovingLayer = null;
        _movingLayerChanged = false;
        _wholeChanged = true;
    }

    public bool TryGetChangedAreas(List<Rect> areas)
    {
        areas.Clear();
        if (_wholeChanged)
            return false;
        foreach (var drawn in _changedInPlace)
        {
            if (drawn.ChangedScreenArea() is not { } changed)
            {
                areas.Clear();
                return false;
            }
            Add(areas, changed);
        }
        return true;
    }

    public void Draw(IReadOnlyList<IScreenLayer> layers, IRenderer renderer, DrawPass pass)
    {
        _wholeChanged = false;
        _changedInPlace.Clear();
        _movingLayerChanged = false;
        // The layer holding the moving layer is split at it: the layers before it lie below, those after above.
        var split = pass == DrawPass.All ? null : MovingLayer;
        bool aboveSplit = false;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (split != null && !aboveSplit && layer.Holds(split))
            {
                layer.Draw(renderer, pass, split);
                aboveSplit = true;
            }
            else if (pass == DrawPass.All || pass == (aboveSplit ? DrawPass.Above : DrawPass.Below))
                layer.Draw(renderer);
        }
    }

    /// <summary>
    /// Adds <paramref name="area"/> to a short list of areas, joining where that adds at most
    /// <paramref name="joinSlack"/> pixels (by default what one more pass over the scene costs).
    /// </summary>
    public static void Add(List<Rect> areas, Rect area, float joinSlack = JoinSlackPixels)
    {
        if (area.Width <= 0 || area.Height <= 0)
            return;
        // A join can make a rectangle that now meets others: join until nothing more is cheap.
        for (int i = 0; i < areas.Count; i++)
        {
            if (Waste(areas[i], area) > joinSlack)
                continue;
            area = areas[i].Union(area);
            areas.RemoveAt(i);
            i = -1;
        }
        areas.Add(area);
        if (areas.Count > MostAreas)
            JoinCheapestPair(areas, joinSlack);
    }

    private static void JoinCheapestPair(List<Rect> areas, float joinSlack)
    {
        int bestA = 0, bestB = 1;
        float best = float.PositiveInfinity;
        for (int a = 0; a < areas.Count; a++)
            for (int b = a + 1; b < areas.Count; b++)
                if (Waste(areas[a], areas[b]) is var waste && waste < best)
                    (best, bestA, bestB) = (waste, a, b);
        var joined = areas[bestA].Union(areas[bestB]);
        areas.RemoveAt(bestB);
        areas.RemoveAt(bestA);
        Add(areas, joined, joinSlack);
    }

    /// <summary>The pixels the union of two rectangles covers beyond what they cover.</summary>
    private static float Waste(Rect a, Rect b)
    {
        var both = a.Intersect(b);
        float shared = both.Width > 0 && both.Height > 0 ? both.Width * both.Height : 0;
        var union = a.Union(b);
        return union.Width * union.Height - (a.Width * a.Height + b.Width * b.Height - shared);
    }
}
