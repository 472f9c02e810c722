using Vostrel.Engine.Particles;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// One background effect of the themes, on its own object under the effect layer: active while its
/// theme's screen shows it. It takes the theme's effect colours, and while active asks for frames
/// at the effect's own rate, lower than the window's.
/// </summary>
public sealed class VFXItem : Component
{
    /// <summary>The most frames a second an effect asks for: smooth enough for its motion, and half a full redraw rate.</summary>
    public const float MaxFramesPerSecond = 30f;

    public VFXNames Id { get; set; }

    /// <summary>Window pixels per canvas unit of the window the rates are set for, 540 × 960.</summary>
    public const float ReferencePixelsPerUnit = 0.5f;

    /// <summary>
    /// Frames a second this effect asks for in a 540 × 960 window, at most <see cref="MaxFramesPerSecond"/>:
    /// slow drifts need fewer. The particles move so many canvas units a second, so the rate follows
    /// the canvas's pixels per unit (<see cref="RateAt"/>): each frame moves them as many pixels in
    /// every window, and a landscape window, whose canvas is drawn smaller, needs fewer frames.
    /// </summary>
    public float FramesPerSecond
    {
        get => _framesPerSecond;
        set => _framesPerSecond = Math.Clamp(value, 1f, MaxFramesPerSecond);
    }

    private float _framesPerSecond = MaxFramesPerSecond;

    /// <summary>
    /// The share of the window's resolution the effect is drawn at (see <see cref="Engine.UI.MovingLayer.Resolution"/>):
    /// wide soft shapes look the same drawn small and scaled up, at a fraction of the cost.
    /// </summary>
    public float Resolution { get; set; } = 1f;

    /// <summary>The effect's emitter; the one on this object when left empty.</summary>
    public ParticleEmitter? ParticleSystem { get; set; }

    /// <summary>When set, it and not <see cref="ParticleSystem"/> takes the theme's colours.</summary>
    public ParticleEmitter? ColoredParticleSystem { get; set; }

    /// <summary>
    /// Colours the effect for <paramref name="theme"/>: one effect colour is every particle's, two or
    /// more set the range the emitter picks from (the first two; its way of picking is kept). A theme
    /// without effect colours leaves the colours as they were.
    /// </summary>
    public void UpdateRender(BackgroundTheme theme)
    {
        var colors = theme.BackgroundVFXColors;
        if (colors == null || colors.Count == 0)
            return;
        var emitter = ColoredParticleSystem ?? ParticleSystem;
        if (emitter == null)
            return;
        emitter.StartColor = colors.Count == 1
            ? ParticleStartColor.Constant(colors[0])
            : emitter.StartColor with { ColorMin = colors[0], ColorMax = colors[1] };
    }

    protected override void OnCreate() => ParticleSystem ??= GetComponent<ParticleEmitter>();

    // The layer is drawn at the resolution of the effect that runs in it.
    protected override void OnEnable()
    {
        if (Object.Parent?.GetComponent<MovingLayer>() is { } layer)
            layer.Resolution = Resolution;
    }

    /// <summary>The frames a second the effect asks for where a canvas unit is <paramref name="pixelsPerUnit"/> window pixels.</summary>
    public float RateAt(float pixelsPerUnit) => Math.Clamp(FramesPerSecond * pixelsPerUnit / ReferencePixelsPerUnit, 1f, MaxFramesPerSecond);

    protected override void OnUpdate()
    {
        float pixelsPerUnit = (Object.GetComponentInParent<Canvas>()?.Scale) ?? ReferencePixelsPerUnit;
        Scene.RequestFrameIn(1f / RateAt(pixelsPerUnit));
    }
}
