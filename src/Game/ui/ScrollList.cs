using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// A vertical scrolling list as a recycling list expects it: a clipping viewport with a scroll view,
/// and a content pinned to the viewport's top whose layout stacks the rows (or flows a grid) and whose
/// height follows them. A scroll bar is added along the right edge when asked for.
/// </summary>
public sealed class ScrollList
{
    private ScrollList(ScrollView view, LayoutRect content, Scrollbar? scrollbar)
    {
        View = view;
        Content = content;
        Scrollbar = scrollbar;
    }

    public ScrollView View { get; }

    public LayoutRect Content { get; }

    public Scrollbar? Scrollbar { get; }

    /// <summary>The viewport's rectangle, for placing the list.</summary>
    public LayoutRect Viewport => View.Viewport;

    public static ScrollList Create(SceneObject parent, string name, float spacing = 0f, Color? scrollbarColor = null) =>
        Build(parent, name, scrollbarColor, content =>
        {
            var layout = content.AddComponent<VerticalLayout>();
            layout.Spacing = spacing;
            layout.ChildControlHeight = true;
            layout.ChildAlignment = Alignment.UpperCenter;
        });

    /// <summary>The same with the items flowing left to right in rows (a grid of equal items), padded inside.</summary>
    public static ScrollList CreateGrid(SceneObject parent, string name, float spacing, int padding, Color? scrollbarColor = null) =>
        Build(parent, name, scrollbarColor, content =>
        {
            var flow = content.AddComponent<FlowLayout>();
            flow.SpacingX = spacing;
            flow.SpacingY = spacing;
            flow.ChildControlSize = true;
            flow.Padding = new RectOffset(padding, padding, padding, padding);
            flow.ChildAlignment = Alignment.UpperLeft;
        });

    private static ScrollList Build(SceneObject parent, string name, Color? scrollbarColor, Action<SceneObject> addLayout)
    {
        var viewport = parent.CreateChild(name).AddComponent<LayoutRect>();
        var view = viewport.Object.AddComponent<ScrollView>();
        var content = viewport.Object.CreateChild("content").AddComponent<LayoutRect>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        addLayout(content.Object);
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;

        Scrollbar? scrollbar = null;
        if (scrollbarColor is { } color)
        {
            var track = viewport.Object.CreateChild("scrollbar").AddComponent<LayoutRect>();
            track.AnchorMin = new Vector2(1f, 0f);
            track.AnchorMax = new Vector2(1f, 1f);
            track.Pivot = new Vector2(1f, 0.5f);
            track.SizeDelta = new Vector2(12f, 0f);
            scrollbar = track.Object.AddComponent<Scrollbar>();
            var handle = track.Object.CreateChild("handle").AddComponent<Image>();
            handle.Color = color;
            handle.CornerRadius = 6f;
            handle.Rect.Stretch();
            scrollbar.Handle = handle.Rect;
            view.VerticalScrollbar = scrollbar;
        }
        return new ScrollList(view, content, scrollbar);
    }
}
