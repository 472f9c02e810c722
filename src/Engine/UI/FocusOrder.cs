using System.Numerics;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// One button the focus can rest on, where it lies (canvas units), what holds it, and where the block
/// it is read with lies (its own place when it is in none).
/// </summary>
internal readonly record struct FocusCandidate(Button Button, Rect World, FocusScope? Scope, ScrollView? View, Rect Block);

/// <summary>
/// The focus order of a scene, read from its layout: every button a player could click now (active,
/// not faded out, interactable, inside its clipping view) of the topmost scope, in reading order:
/// rows from the top, a row being the buttons level with its first one, each row from the left. A
/// <see cref="FocusBlock"/> is read whole, in its own reading order, where it stands among the rest.
/// Nothing here allocates once the lists have grown to the scene's size.
/// </summary>
internal sealed class FocusOrder
{
    private readonly List<FocusCandidate> _all = [];
    private readonly List<FocusCandidate> _ordered = [];
    // The scope drawn last, with or without a button to focus yet (a popup still opening has none).
    private FocusScope? _topScope;
    private int _topLayer;

    /// <summary>The focusable buttons of the topmost scope, in reading order.</summary>
    public IReadOnlyList<FocusCandidate> Items => _ordered;

    /// <summary>The scope they belong to; null when no scope holds anything (a scene without scopes).</summary>
    public FocusScope? Scope { get; private set; }

    public void Collect(Scene scene)
    {
        _all.Clear();
        _ordered.Clear();
        Scope = null;
        _topScope = null;
        _topLayer = int.MinValue;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Walk(roots[i], null, null, null, null, 0);
        PickTopScope();
        SortReadingOrder();
    }

    public int IndexOf(Button? button)
    {
        if (button == null)
            return -1;
        for (int i = 0; i < _ordered.Count; i++)
            if (_ordered[i].Button == button)
                return i;
        return -1;
    }

    /// <summary>The first item at or below <paramref name="container"/> in reading order; -1 if none.</summary>
    public int FirstWithin(SceneObject container)
    {
        for (int i = 0; i < _ordered.Count; i++)
            if (container.Contains(_ordered[i].Button.Object))
                return i;
        return -1;
    }

    /// <summary>
    /// The nearest item from <paramref name="from"/> in a direction (canvas units, y up): ahead of it,
    /// level with it or within 45° of the direction, nearest when sideways distance counts double;
    /// -1 if none lies that way.
    /// </summary>
    public int Nearest(int from, Vector2 direction)
    {
        var start = _ordered[from].World;
        var origin = start.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _ordered.Count; i++)
        {
            if (i == from)
                continue;
            var offset = _ordered[i].World.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
                continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (sideways > along && !Level(start, _ordered[i].World, direction))
                continue;
            float score = along + 2f * sideways;
            if (score < bestScore)
                (best, bestScore) = (i, score);
        }
        return best;
    }

    // Whether two rectangles overlap across the direction: side by side in a row, above each other in a column.
    private static bool Level(Rect a, Rect b, Vector2 direction) => direction.X != 0f
        ? a.Y < b.YMax && b.Y < a.YMax
        : a.X < b.XMax && b.X < a.XMax;

    // Depth-first in drawing order; a canvas, a group or a clip changes what lies below it.
    private void Walk(SceneObject node, Rect? clip, FocusScope? scope, ScrollView? view, Rect? block, int canvasOrder)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        var rect = node.GetComponent<LayoutRect>();
        if (rect != null)
        {
            if (rect.OwnCanvas is { } canvas && canvas.Object == node)
            {
                if (!canvas.IsActiveAndEnabled)
                    return;
                canvasOrder = canvas.SortOrder;
                clip = new Rect(0f, 0f, canvas.ReferenceSize.X, canvas.ReferenceSize.Y);
            }
            if (rect.Group is { IsActiveAndEnabled: true } group && (group.Alpha <= 0f || !group.BlocksInput || !group.Interactable))
                return;
        }
        if (node.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } ownScope)
        {
            scope = ownScope;
            if (canvasOrder >= _topLayer)
                (_topScope, _topLayer) = (ownScope, canvasOrder);
        }
        if (node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } ownView)
            view = ownView;
        if (rect != null && node.GetComponent<FocusBlock>() is { IsActiveAndEnabled: true })
            block = rect.WorldRect;
        if (rect != null && clip is { } area && node.GetComponent<Button>() is { Focusable: true, Interactable: true, IsActiveAndEnabled: true } button)
        {
            var world = rect.WorldRect;
            if (world.Width > 0f && world.Height > 0f && area.Contains(world.Center))
                _all.Add(new FocusCandidate(button, world, scope, view, block ?? world));
        }
        if (rect?.Clip is { IsActiveAndEnabled: true } && clip is { } outer)
            clip = outer.Intersect(rect.WorldRect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], clip, scope, view, block, canvasOrder);
    }

    // The scope drawn last (highest canvas, then latest in the tree) is the one the keys reach, even
    // before it has a button to focus: nothing beneath a popup that opens takes a key meanwhile.
    // Buttons under no scope count only where there is no scope at all.
    private void PickTopScope()
    {
        Scope = _topScope;
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Scope == Scope)
                _ordered.Add(_all[i]);
    }

    // The buttons in reading order, then, the sort being stable, the blocks in reading order: a
    // block's buttons stay together in their own order.
    private void SortReadingOrder()
    {
        SortReadingOrder(byBlock: false);
        SortReadingOrder(byBlock: true);
    }

    private void SortReadingOrder(bool byBlock)
    {
        SortBy(0, _ordered.Count, byX: false, byBlock);
        int start = 0;
        while (start < _ordered.Count)
        {
            var first = Place(_ordered[start], byBlock);
            int end = start + 1;
            while (end < _ordered.Count && Place(_ordered[end], byBlock).Center.Y > first.YMin)
                end++;
            SortBy(start, end - start, byX: true, byBlock);
            start = end;
        }
    }

    private static Rect Place(FocusCandidate item, bool byBlock) => byBlock ? item.Block : item.World;

    // A stable insertion sort: a screen has a few dozen buttons at most, and List.Sort with a
    // comparer makes a delegate at every call, which a frame must not.
    private void SortBy(int start, int count, bool byX, bool byBlock)
    {
        for (int i = start + 1; i < start + count; i++)
        {
            var item = _ordered[i];
            float key = Key(Place(item, byBlock), byX);
            int j = i - 1;
            while (j >= start && Key(Place(_ordered[j], byBlock), byX) > key)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = item;
        }
    }

    // Left to right, or top to bottom (canvas y grows upwards).
    private static float Key(Rect place, bool byX) => byX ? place.Center.X : -place.Center.Y;
}
