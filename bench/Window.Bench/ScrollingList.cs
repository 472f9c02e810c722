/*
 * Builds a scene in which a scroll view fills the canvas and moves a column of labelled rows,
 * giving wheel and drag input something to scroll. Build makes the scene current, nests canvas,
 * viewport, content and rows, and hands the content to the view once its rows exist. Stretch sizes
 * the viewport and the labels from their parents.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Window.Bench;

/// <summary>A scene of the benchmark's own: a list of 40 rows that the wheel and a drag scroll, filling the window.</summary>
internal static class ScrollingList
{
    private static readonly Color Page = Color.FromHex("#F4F1EA");
    private static readonly Color Row = Color.FromHex("#DDE6F0");
    private static readonly Color Ink = Color.FromHex("#1E3A5F");
    private const int Rows = 40;
    private const float RowHeight = 160;

    public static Scene Build(IClock clock, ILog log, IFontFace font)
    {
        var scene = new Scene(clock, log, "List");
        scene.MakeCurrent();
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        canvas.DefaultFont = font;
        var viewport = canvas.Object.CreateChild("viewport").AddComponent<Image>();
        Stretch(viewport.Rect);
        viewport.Color = Page;
        var view = viewport.Object.AddComponent<ScrollView>();
        var content = viewport.Object.CreateChild("content").AddComponent<LayoutRect>();
        // Spans the viewport's width and hangs from its top edge, with a fixed height of 40 × 160
        // = 6400.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, Rows * RowHeight);
        for (int i = 0; i < Rows; i++)
        {
            var row = content.Object.CreateChild($"row{i}").AddComponent<Image>();
            row.Rect.AnchorMin = row.Rect.AnchorMax = row.Rect.Pivot = Vector2.Zero;
            row.Rect.SizeDelta = new Vector2(1000, RowHeight - 20);
            // Offsets count up from the content's bottom-left corner, so the index is reversed:
            // row 0 sits at 39 × 160 + 10 = 6250 and ends at 6390, row 39 sits at 10.
            row.Rect.AnchoredPosition = new Vector2(40, (Rows - 1 - i) * RowHeight + 10);
            row.Color = Row;
            row.CornerRadius = 24;
            var label = row.Object.CreateChild("label").AddComponent<Text>();
            Stretch(label.Rect);
            label.Value = $"Row {i + 1}";
            label.FontSize = 60;
            label.Color = Ink;
        }
        view.Content = content;
        return scene;
    }

    private static void Stretch(LayoutRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
