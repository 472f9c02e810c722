using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Particles;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The themes' background effects, laid out: one layer over the background picture and under the
/// screens, marked as the scene's moving layer, with one inactive object per effect stretched over
/// the canvas. Each effect is an emitter set up here; its colours come from the theme when it shows.
/// The layer is active only while one of its effects runs.
/// </summary>
public static class BackgroundEffects
{
    public const string LayerName = "BackgroundEffects";

    /// <summary>The themed-element id of every effect: in dark mode an effect is dimmed as the picture under it is.</summary>
    public const string EffectThemeId = "BackgroundEffect";

    /// <summary>The effect layer under <paramref name="canvas"/>, inactive, and its effects in <see cref="VFXNames"/> order.</summary>
    public static (SceneObject Layer, List<VFXItem> Items) Create(SceneObject canvas)
    {
        var layer = canvas.CreateChild(LayerName);
        layer.AddComponent<LayoutRect>().Stretch();
        layer.AddComponent<MovingLayer>();
        var items = new List<VFXItem>();
        foreach (var (id, framesPerSecond, resolution, setUp) in Definitions)
        {
            var holder = layer.CreateChild(id.ToString());
            holder.SetActive(false);
            var emitter = holder.AddComponent<ParticleEmitter>();
            emitter.Rect.Stretch();
            emitter.Looping = true;
            emitter.UseUnscaledTime = true;
            setUp(emitter);
            ColorThemeBehaviour.AddTo(emitter, EffectThemeId, emitter.Color, emitter.Color * UIBackground.DarkTint);
            items.Add(holder.AddComponent(new VFXItem { Id = id, ParticleSystem = emitter, FramesPerSecond = framesPerSecond, Resolution = resolution }));
        }
        layer.SetActive(false);
        return (layer, items);
    }

    // Frames a second each asks for: slow drifts move under a pixel or two a frame at 15 (fog and sun
    // rays, which cover much of the window, at 10), and what falls or flies fast needs up to 30. Fog
    // and sun rays are soft all over, with nothing finer than their fade, so they are drawn at a
    // quarter of the window's resolution and scaled up: a sixteenth of the pixels for the same picture.
    private static readonly (VFXNames Id, float FramesPerSecond, float Resolution, Action<ParticleEmitter> SetUp)[] Definitions =
    [
        (VFXNames.FloatingCircles, 15f, 1f, FloatingCircles),
        (VFXNames.Fog, 10f, 0.25f, Fog),
        (VFXNames.Rain, 30f, 1f, Rain),
        (VFXNames.Snow, 24f, 1f, Snow),
        (VFXNames.Sparkles, 15f, 1f, Sparkles),
        (VFXNames.BlowingLeaves, 30f, 1f, BlowingLeaves),
        (VFXNames.SunRays, 10f, 0.25f, SunRays),
        (VFXNames.FallingLeaves, 20f, 1f, FallingLeaves),
        (VFXNames.FireFlies, 15f, 1f, FireFlies),
        (VFXNames.LightTunnel, 24f, 1f, LightTunnel),
        (VFXNames.ShootingStars, 30f, 1f, ShootingStars),
    ];

    // Births along an edge, just outside the canvas, in shares of it.
    private static readonly Rect AboveTheTop = new(-0.1f, 1.02f, 1.2f, 0.02f);
    private static readonly Rect LeftOfTheLeft = new(-0.08f, 0.15f, 0.03f, 0.85f);

    /// <summary>Soft, half-seen circles rising slowly and swaying, like bubbles or light out of focus.</summary>
    private static void FloatingCircles(ParticleEmitter e)
    {
        e.MaxParticles = 28;
        e.EmissionRate = 2f;
        e.Prewarm = 14f;
        e.EmitFromArea = true;
        e.EmissionArea = new Rect(-0.05f, -0.1f, 1.1f, 1.1f);
        e.Shape = ParticleShape.Disc;
        e.StartSize = new FloatRange(40f, 150f);
        e.StartLifetime = new FloatRange(10f, 16f);
        e.StartSpeed = new FloatRange(12f, 36f);
        e.Direction = new FloatRange(75f, 105f);
        e.Wobble = new Vector2(14f, 0f);
        e.WobbleFrequency = new FloatRange(0.3f, 0.7f);
        e.FadeIn = 0.25f;
        e.FadeOut = 0.35f;
        e.StartColor = ParticleStartColor.Between(new Color(1f, 1f, 1f, 0.4f), new Color(0.8f, 0.9f, 1f, 0.4f));
    }

    /// <summary>A few wide, faint banks of mist drifting slowly sideways.</summary>
    private static void Fog(ParticleEmitter e)
    {
        e.MaxParticles = 9;
        e.EmissionRate = 0.4f;
        e.Prewarm = 30f;
        e.EmitFromArea = true;
        e.EmissionArea = new Rect(-0.2f, -0.05f, 1.4f, 1.1f);
        e.Shape = ParticleShape.SoftDisc;
        e.StartSize = new FloatRange(420f, 640f);
        e.Stretch = 2f;
        e.StartLifetime = new FloatRange(18f, 26f);
        e.StartSpeed = new FloatRange(10f, 24f);
        e.Direction = new FloatRange(-8f, 8f);
        e.Wobble = new Vector2(0f, 8f);
        e.WobbleFrequency = new FloatRange(0.1f, 0.25f);
        e.FadeIn = 0.35f;
        e.FadeOut = 0.35f;
        e.StartColor = ParticleStartColor.Constant(new Color(1f, 1f, 1f, 0.4f));
    }

    /// <summary>Thin, slanting streaks falling fast.</summary>
    private static void Rain(ParticleEmitter e)
    {
        e.MaxParticles = 90;
        e.EmissionRate = 55f;
        e.Prewarm = 2f;
        e.EmitFromArea = true;
        e.EmissionArea = new Rect(-0.05f, 1.02f, 1.25f, 0.02f);
        e.Shape = ParticleShape.Streak;
        e.StartSize = new FloatRange(5f, 7f);
        e.Stretch = 12f;
        e.AlignToVelocity = true;
        e.StartLifetime = new FloatRange(1.4f, 1.6f);
        e.StartSpeed = new FloatRange(1400f, 1700f);
        e.Direction = new FloatRange(256f, 259f);
        e.FadeIn = 0.05f;
        e.FadeOut = 0.1f;
        e.Color = new Color(1f, 1f, 1f, 0.55f);
        e.StartColor = ParticleStartColor.Between(new Color(0.8f, 0.88f, 1f, 0.6f), new Color(1f, 1f, 1f, 0.35f));
    }

    /// <summary>Flakes of many sizes drifting down and swaying from side to side.</summary>
    private static void Snow(ParticleEmitter e)
    {
        e.MaxParticles = 140;
        e.EmissionRate = 5.5f;
        e.Prewarm = 26f;
        e.EmitFromArea = true;
        e.EmissionArea = AboveTheTop;
        e.Shape = ParticleShape.SoftDisc;
        e.StartSize = new FloatRange(12f, 30f);
        e.StartLifetime = new FloatRange(24f, 26f);
        e.StartSpeed = new FloatRange(70f, 110f);
        e.Direction = new FloatRange(260f, 280f);
        e.Wobble = new Vector2(36f, 0f);
        e.WobbleFrequency = new FloatRange(0.5f, 1.3f);
        e.FadeIn = 0.02f;
        e.FadeOut = 0.05f;
        e.StartColor = ParticleStartColor.Between(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.45f));
    }

    /// <summary>Small four-pointed glints that light up here and there, turn a little and go out.</summary>
    private static void Sparkles(ParticleEmitter e)
    {
        e.MaxParticles = 30;
        e.EmissionRate = 7f;
        e.Prewarm = 4f;
        e.EmitFromArea = true;
        e.Shape = ParticleShape.Star;
        e.StartSize = new FloatRange(50f, 100f);
        e.StartLifetime = new FloatRange(1.6f, 3f);
        e.StartSpeed = new FloatRange(0f, 10f);
        e.StartRotation = new FloatRange(0f, 45f);
        e.AngularVelocity = new FloatRange(-30f, 30f);
        e.EndSizeFactor = 0.6f;
        e.FadeIn = 0.35f;
        e.FadeOut = 0.45f;
        e.Color = new Color(1f, 1f, 1f, 0.85f);
        e.StartColor = ParticleStartColor.Between(new Color(0.5f, 1f, 0.8f), new Color(0.6f, 0.8f, 1f));
    }

    /// <summary>Leaves blown in from the left on a gusty wind, tumbling as they go.</summary>
    private static void BlowingLeaves(ParticleEmitter e)
    {
        e.MaxParticles = 18;
        e.EmissionRate = 1.3f;
        e.Prewarm = 8f;
        e.EmitFromArea = true;
        e.EmissionArea = LeftOfTheLeft;
        e.Shape = ParticleShape.Leaf;
        e.StartSize = new FloatRange(24f, 38f);
        e.Stretch = 2f;
        e.StartLifetime = new FloatRange(7f, 9f);
        e.StartSpeed = new FloatRange(170f, 300f);
        e.Direction = new FloatRange(-12f, 14f);
        e.Gravity = new Vector2(0f, -14f);
        e.Wobble = new Vector2(30f, 70f);
        e.WobbleFrequency = new FloatRange(0.8f, 1.6f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-200f, 200f);
        e.FadeIn = 0.02f;
        e.FadeOut = 0.1f;
        e.Color = new Color(1f, 1f, 1f, 0.85f);
        e.StartColor = ParticleStartColor.Between(new Color(0.85f, 0.5f, 0.17f), new Color(0.66f, 0.26f, 0.16f));
    }

    /// <summary>Soft beams of light fanning from the upper right, slowly turning and breathing.</summary>
    private static void SunRays(ParticleEmitter e)
    {
        e.MaxParticles = 6;
        e.EmissionRate = 0.55f;
        e.Prewarm = 14f;
        e.EmitFromArea = true;
        e.EmissionArea = new Rect(0.9f, 0.98f, 0.06f, 0.03f);
        e.Shape = ParticleShape.Ray;
        e.StartSize = new FloatRange(240f, 360f);
        e.Stretch = 9f;
        e.StartLifetime = new FloatRange(9f, 13f);
        e.StartSpeed = 0f;
        // Down and to the left on the window: degrees clockwise from the right.
        e.StartRotation = new FloatRange(112f, 158f);
        e.AngularVelocity = new FloatRange(-1.5f, 1.5f);
        e.FadeIn = 0.3f;
        e.FadeOut = 0.35f;
        e.StartColor = ParticleStartColor.Constant(new Color(1f, 0.96f, 0.84f, 0.56f));
    }

    /// <summary>Leaves falling slowly from the top, swinging from side to side and turning.</summary>
    private static void FallingLeaves(ParticleEmitter e)
    {
        e.MaxParticles = 18;
        e.EmissionRate = 0.75f;
        e.Prewarm = 22f;
        e.EmitFromArea = true;
        e.EmissionArea = AboveTheTop;
        e.Shape = ParticleShape.Leaf;
        e.StartSize = new FloatRange(22f, 34f);
        e.Stretch = 2f;
        e.StartLifetime = new FloatRange(22f, 24f);
        e.StartSpeed = new FloatRange(70f, 110f);
        e.Direction = new FloatRange(262f, 278f);
        e.Wobble = new Vector2(80f, 12f);
        e.WobbleFrequency = new FloatRange(0.6f, 1.1f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-70f, 70f);
        e.FadeIn = 0.01f;
        e.FadeOut = 0.05f;
        e.Color = new Color(1f, 1f, 1f, 0.85f);
        e.StartColor = ParticleStartColor.Between(new Color(0.49f, 0.7f, 0.42f), new Color(0.85f, 0.64f, 0.25f));
    }

    /// <summary>Little glows wandering low over the page, brightening and dimming each at its own pace.</summary>
    private static void FireFlies(ParticleEmitter e)
    {
        e.MaxParticles = 26;
        e.EmissionRate = 3f;
        e.Prewarm = 9f;
        e.EmitFromArea = true;
        e.EmissionArea = new Rect(0f, 0f, 1f, 0.75f);
        e.Shape = ParticleShape.SoftDisc;
        e.StartSize = new FloatRange(34f, 64f);
        e.StartLifetime = new FloatRange(6f, 10f);
        e.StartSpeed = new FloatRange(6f, 20f);
        e.Direction = new FloatRange(0f, 360f);
        e.Wobble = new Vector2(34f, 28f);
        e.WobbleFrequency = new FloatRange(0.4f, 1.1f);
        e.Twinkle = 0.8f;
        e.FadeIn = 0.25f;
        e.FadeOut = 0.3f;
        e.StartColor = ParticleStartColor.Between(new Color(0.97f, 0.89f, 0.48f), new Color(1f, 0.97f, 0.76f));
    }

    /// <summary>Points of light streaming out from the middle and growing as they come near, as down a tunnel.</summary>
    private static void LightTunnel(ParticleEmitter e)
    {
        e.MaxParticles = 60;
        e.EmissionRate = 12f;
        e.Prewarm = 5f;
        e.Shape = ParticleShape.Streak;
        e.StartSize = new FloatRange(4f, 6f);
        e.Stretch = 6f;
        e.AlignToVelocity = true;
        e.EndSizeFactor = 3.5f;
        e.StartLifetime = new FloatRange(3.5f, 4.5f);
        e.StartSpeed = new FloatRange(120f, 260f);
        e.Direction = new FloatRange(0f, 360f);
        e.FadeIn = 0.45f;
        e.FadeOut = 0.2f;
        e.Color = new Color(1f, 1f, 1f, 0.6f);
        e.StartColor = ParticleStartColor.Between(new Color(0.72f, 0.61f, 1f), new Color(1f, 0.89f, 0.61f));
    }

    /// <summary>Now and then a bright streak crossing the sky from the upper right, fading as it goes.</summary>
    private static void ShootingStars(ParticleEmitter e)
    {
        e.MaxParticles = 4;
        e.EmissionRate = 0.4f;
        e.EmitFromArea = true;
        e.EmissionArea = new Rect(0.35f, 0.6f, 0.75f, 0.42f);
        e.Shape = ParticleShape.Streak;
        e.StartSize = new FloatRange(5f, 7f);
        e.Stretch = 22f;
        e.AlignToVelocity = true;
        e.StartLifetime = new FloatRange(0.7f, 1f);
        e.StartSpeed = new FloatRange(1000f, 1400f);
        e.Direction = new FloatRange(200f, 215f);
        e.EndSizeFactor = 0.6f;
        e.FadeIn = 0.15f;
        e.FadeOut = 0.55f;
        e.StartColor = ParticleStartColor.Constant(Color.White);
    }
}
