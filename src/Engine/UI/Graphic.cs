using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.UI;

/// <summary>
/// Something drawn in a rectangle: an image or a text. At most one graphic per object. The drawn
/// colour is <see cref="Color"/> times <see cref="Tint"/> (set by a button's transition) times the
/// alpha of the visibility groups above it.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.White;
    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            RequestRedraw();
        }
    }

    /// <summary>A multiplier on top of <see cref="Color"/>, owned by the transition of a button.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value)
                return;
            _tint = value;
            RequestRedraw();
        }
    }

    /// <summary>Whether the pointer can hit this graphic (on by default, as for any visible element).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour this graphic draws with under the given group alpha.</summary>
    public Color DrawColor(float groupAlpha) => DrawColor(groupAlpha, null);

    /// <summary>The colour drawn under the given group alpha, through the canvas's colour map (as a fill or as ink).</summary>
    public Color DrawColor(float groupAlpha, IColorMap? map, bool ink = false)
    {
        var given = map == null ? _color : ink ? map.Ink(_color) : map.Fill(_color);
        var c = given * _tint;
        return c with { A = c.A * groupAlpha };
    }

    private protected override void AttachTo(LayoutRect rect)
    {
        if (rect.Graphic != null && rect.Graphic != this)
            throw new InvalidOperationException($"'{Object.Name}' already has a graphic ({rect.Graphic.GetType().Name}).");
        rect.Graphic = this;
    }

    protected internal override void OnEnable() => RequestRedraw();

    protected internal override void OnDisable() => RequestRedraw();

    /// <summary>Draws into window pixels through the canvas's conversion.</summary>
    protected internal abstract void Draw(IRenderer renderer, Canvas canvas, float groupAlpha);

    /// <summary>The size this graphic would like in a layout, in canvas units (0 when it has no opinion).</summary>
    public virtual float GetPreferredSize(int axis) => 0f;
}
