using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// The focus scopes of a scene that are on, kept by the scopes themselves, so that the one the keys
/// reach can be found without reading every button of the scene: the navigator asks on each arrow
/// key whether the board's scope still has the keys, and leaves the arrows to it without
/// collecting the focus order again.
/// </summary>
internal sealed class FocusScopeList
{
    private readonly List<FocusScope> _enabled = [];

    public void Add(FocusScope scope) => _enabled.Add(scope);

    public void Remove(FocusScope scope) => _enabled.Remove(scope);

    /// <summary>
    /// The topmost scope as <see cref="FocusOrder"/> picks it: in a shown canvas, under no hidden or
    /// blocked group, the highest canvas, and between equals the one drawn last; null when none is.
    /// </summary>
    public FocusScope? Top()
    {
        FocusScope? top = null;
        int topLayer = int.MinValue;
        for (int i = 0; i < _enabled.Count; i++)
        {
            var scope = _enabled[i];
            if (!scope.IsActiveAndEnabled || !Reachable(scope.Object, out int layer))
                continue;
            if (top == null || layer > topLayer || layer == topLayer && DrawnAfter(scope.Object, top.Object))
                (top, topLayer) = (scope, layer);
        }
        return top;
    }

    // What the focus order's walk prunes on the way down, looked at on the way up; the layer is the
    // sort order of the nearest canvas at or above the scope.
    private static bool Reachable(SceneObject node, out int layer)
    {
        layer = 0;
        bool layerKnown = false;
        for (var at = node; at != null; at = at.Parent)
        {
            if (!at.ActiveSelf || at.IsDestroyed)
                return false;
            var rect = at.GetComponent<LayoutRect>();
            if (rect == null)
                continue;
            if (rect.OwnCanvas is { } canvas && canvas.Object == at)
            {
                if (!canvas.IsActiveAndEnabled)
                    return false;
                if (!layerKnown)
                    (layer, layerKnown) = (canvas.SortOrder, true);
            }
            if (rect.Group is { IsActiveAndEnabled: true } group && (group.Alpha <= 0f || !group.BlocksInput || !group.Interactable))
                return false;
        }
        return true;
    }

    // Whether a comes after b in drawing order (depth first): below it, or after it among siblings.
    private static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        int depthA = Depth(a), depthB = Depth(b);
        while (depthA > depthB)
        {
            a = a.Parent!;
            depthA--;
            if (a == b)
                return true;
        }
        while (depthB > depthA)
        {
            b = b.Parent!;
            depthB--;
            if (a == b)
                return false;
        }
        while (a.Parent != b.Parent)
            (a, b) = (a.Parent!, b.Parent!);
        return a.SiblingIndex > b.SiblingIndex;
    }

    private static int Depth(SceneObject node)
    {
        int depth = 0;
        for (var at = node.Parent; at != null; at = at.Parent)
            depth++;
        return depth;
    }
}
