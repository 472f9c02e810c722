using Vostrel.Engine.Icons;
using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.UI;

/// <summary>
/// An icon drawn from its shapes over its rectangle, in <see cref="Graphic.Color"/>. Under a canvas
/// colour map it maps as ink, as a text does, so it stays seen on its face in dark mode.
/// </summary>
public sealed class IconImage : Graphic
{
    private VectorIcon? _icon;

    public VectorIcon? Icon
    {
        get => _icon;
        set
        {
            if (_icon == value)
                return;
            _icon = value;
            RequestRedrawInPlace();
        }
    }

    protected internal override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        if (_icon == null)
            return;
        var color = DrawColor(groupAlpha, canvas.ColorMap, ink: true);
        var area = canvas.ToScreen(Rect.WorldRect);
        if (color.A > 0f && area.Width > 0f && area.Height > 0f)
            renderer.DrawIcon(_icon, area, color);
    }
}
