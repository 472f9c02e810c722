using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Runs layout groups and size fitters. The canvas does it before drawing when something changed;
/// <see cref="Rebuild"/> does it at once for one subtree, for code that needs the result in the
/// same frame. Parents are arranged before their children.
/// </summary>
public static class Layout
{
    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void Rebuild(LayoutRect rect)
    {
        // Heights can depend on widths (wrapped text) that the first pass only just gave out, so a
        // second pass measures again with them; widths never depend on heights here.
        RebuildNode(rect.Object);
        RebuildNode(rect.Object);
    }

    /// <summary>Min, preferred and flexible size of an element along an axis (0 = x, 1 = y).</summary>
    public static LayoutSizes GetSizes(LayoutRect rect, int axis)
    {
        float min = 0f, preferred = 0f, flexible = 0f;
        if (rect.LayoutGroup is { IsActiveAndEnabled: true } group)
            (min, preferred, flexible) = group.Measure(axis);
        else if (rect.Graphic is { IsActiveAndEnabled: true } graphic)
            preferred = graphic.GetPreferredSize(axis);
        if (rect.Element is { IsActiveAndEnabled: true } element)
        {
            float elementMin = axis == 0 ? element.MinWidth : element.MinHeight;
            float elementPreferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float elementFlexible = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (elementMin >= 0f) min = elementMin;
            if (elementPreferred >= 0f) preferred = elementPreferred;
            if (elementFlexible >= 0f) flexible = elementFlexible;
        }
        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>The size a group that does not control it sees: the fitted size if a fitter drives it, else the current one.</summary>
    public static float CurrentSize(LayoutRect rect, int axis)
    {
        if (rect.Fitter is { IsActiveAndEnabled: true } fitter && fitter.Fits(axis) is { } mode)
        {
            var sizes = GetSizes(rect, axis);
            return mode == FitMode.MinSize ? sizes.Min : sizes.Preferred;
        }
        return axis == 0 ? rect.Width : rect.Height;
    }

    /// <summary>True for an active child that its parent's group places.</summary>
    public static bool TakesPart(LayoutRect child) =>
        child.Object.ActiveSelf && !child.Object.IsDestroyed && child.Element is not { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static void RebuildNode(SceneObject node)
    {
        if (node.GetComponent<LayoutRect>() is { } rect)
        {
            if (rect.Fitter is { IsActiveAndEnabled: true } fitter)
                fitter.Apply();
            if (rect.LayoutGroup is { IsActiveAndEnabled: true } group)
                group.Arrange();
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed)
                RebuildNode(children[i]);
    }
}
