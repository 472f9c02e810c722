using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

/// <summary>Finds texts on screen that do not fit their boxes.</summary>
internal static class LabelFit
{
    /// <summary>A font at least as wide as the window's on ordinary words, so what fits here fits there.</summary>
    public static readonly FixedWidthFont WideFont = new("wide", charWidth: 0.6f);

    /// <summary>One line for each visible text under <paramref name="root"/> drawn wider or taller than its rectangle.</summary>
    public static List<string> Overflows(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        var problems = new List<string>();
        foreach (var text in texts)
        {
            if (text.Value.Length == 0 || text.EffectiveFont == null)
                continue;
            var box = text.Rect;
            var (width, height) = (text.DrawnSize.X, text.DrawnSize.Y);
            if (width > box.Width + 0.5f || height > box.Height + 0.5f)
                problems.Add($"{text.Object.Name} under {text.Object.Parent?.Name}: \"{text.Value}\" needs {width:0} × {height:0} in {box.Width:0} × {box.Height:0} at size {text.DrawnFontSize:0}");
        }
        return problems;
    }
}
