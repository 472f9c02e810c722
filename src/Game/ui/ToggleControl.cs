using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// An on/off switch drawn as a knob on a track; the caller decides the state. Animations are tagged
/// by an id offset, so switches animating together do not stop each other.
/// </summary>
public class ToggleControl : UIBehaviour
{
    private const int AnimationIdBase = 10551;

    private int _animationIdOffset;

    // Blue and white differ in lightness, so the state reads without telling hues apart.
    public Color OnColor { get; set; } = Palette.AccentBright;

    public Color OffColor { get; set; } = Palette.Surface;

    /// <summary>Markers whose anchored x is the knob's x in each state.</summary>
    public LayoutRect OnPosition { get; set; } = null!;

    public LayoutRect OffPosition { get; set; } = null!;

    /// <summary>The knob.</summary>
    public Image Circle { get; set; } = null!;

    public float AnimationDuration { get; set; } = 0.3f;

    /// <summary>The tag of this switch's animation, from the offset of the last <see cref="Set"/>.</summary>
    public int AnimationId => _animationIdOffset + AnimationIdBase;

    /// <summary>A switch of the given size under <paramref name="parent"/>, with its track, markers and knob.</summary>
    public static ToggleControl Create(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var created = parent.CreateChild(name);
        created.AddComponent<LayoutRect>().Place(new Vector2(0.5f), size, position);
        return created.AddComponent<ToggleControl>();
    }

    /// <summary>
    /// A switch at the right end of <paramref name="row"/>, a button as wide as its panel, whose label
    /// becomes the switch's caption on the left, kept clear of the switch: a click anywhere on the row flips it.
    /// </summary>
    public static ToggleControl AtEndOf(UIButton row, out Text caption)
    {
        caption = UIBuilder.LabelOf(row);
        TextStyles.SwitchRow.ApplyTo(caption);
        caption.Rect.OffsetMin = new Vector2(Spacing.Large, 0f);
        caption.Rect.OffsetMax = new Vector2(-200f, 0f);
        var toggle = Create(row.Object, "switch", new Vector2(150f, 76f));
        toggle.Rect.AnchorMin = toggle.Rect.AnchorMax = new Vector2(1f, 0.5f);
        toggle.Rect.Pivot = new Vector2(1f, 0.5f);
        toggle.Rect.AnchoredPosition = new Vector2(-Spacing.Medium, 0f);
        return toggle;
    }

    public Sequence? Set(bool value, bool animate, int animationIdOffset)
    {
        _animationIdOffset = animationIdOffset;
        return value ? SetOn(animate) : SetOff(animate);
    }

    public Sequence? SetOn(bool animate) => MoveKnob(OnColor, OnPosition.AnchoredPosition.X, animate);

    public Sequence? SetOff(bool animate) => MoveKnob(OffColor, OffPosition.AnchoredPosition.X, animate);

    /// <summary>Builds a track with its two markers and a knob when none were given.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (Circle != null)
            return;
        var track = Object.AddComponent<Image>();
        track.Color = Palette.Line;
        track.CornerRadius = Rect.SizeDelta.Y / 2f;
        float travel = (Rect.SizeDelta.X - Rect.SizeDelta.Y) / 2f;
        OffPosition = Marker("off_position", -travel);
        OnPosition = Marker("on_position", travel);
        var knob = Object.CreateChild("knob").AddComponent<Image>();
        float size = Rect.SizeDelta.Y * 0.8f;
        knob.Rect.Place(new Vector2(0.5f), new Vector2(size), new Vector2(-travel, 0f));
        knob.CornerRadius = size / 2f;
        knob.Color = OffColor;
        knob.RaycastTarget = false;
        Circle = knob;
    }

    private static Color Drawn(IColorMap? map, Color color) => map?.Fill(color) ?? color;

    private LayoutRect Marker(string name, float x)
    {
        var marker = Object.CreateChild(name).AddComponent<LayoutRect>();
        marker.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(x, 0f));
        return marker;
    }

    private Sequence? MoveKnob(Color color, float x, bool animate)
    {
        var knob = Circle.Rect;
        if (!animate)
        {
            knob.SetAnchoredPositionX(x);
            Circle.Color = color;
            return null;
        }
        var tweens = Scene.Tweens;
        tweens.Complete(AnimationId);
        // The colour runs between the two colours as drawn, through the canvas's colour map (dark
        // mode), and lands on the role colour itself: an in-between colour is no role the map knows,
        // so blending the role colours would draw the light mode's colours along the way.
        var map = Circle.Rect.Canvas?.ColorMap;
        Color from = Drawn(map, Circle.Color), to = Drawn(map, color);
        var sequence = new Sequence()
            .Insert(0f, Tween.FromTo(0f, 1f, t => Circle.Color = t >= 1f ? color : Color.Lerp(from, to, t), AnimationDuration))
            .Insert(0f, Tween.To(() => knob.AnchoredPosition.X, knob.SetAnchoredPositionX, x, AnimationDuration))
            .SetId(AnimationId);
        return tweens.Play(sequence, this);
    }
}
