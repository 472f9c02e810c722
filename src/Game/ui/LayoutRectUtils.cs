using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel;

public static class LayoutRectUtils
{
    /// <summary>
    /// The position of <paramref name="from"/>'s reference point in <paramref name="to"/>'s local
    /// space (relative to its pivot), e.g. to fly an icon from one panel to another.
    /// </summary>
    public static Vector2 SwitchToLayoutRect(LayoutRect from, LayoutRect to)
    {
        // Canvas units stand for screen points: both rectangles convert through the same canvas.
        var screenPoint = from.WorldPosition + Offset(from);
        return to.WorldToLocal(screenPoint) - Offset(to);
    }

    private static Vector2 Offset(LayoutRect rect)
    {
        var r = rect.Rect;
        return new Vector2(r.Width * rect.Pivot.X + r.XMin, r.Height * rect.Pivot.Y + r.YMin);
    }
}
