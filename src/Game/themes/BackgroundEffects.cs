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

    /// <summary>The effect layer under <paramref name="canvas"/>, inactive, and its effects in <see cref="VFXNames"/> order.</summary>
    public static (SceneObject Layer, List<VFXItem> Items) Create(SceneObject canvas)
    {
        var layer = canvas.CreateChild(LayerName);
        layer.AddComponent<LayoutRect>().Stretch();
        layer.AddComponent<MovingLayer>();
        var items = new List<VFXItem>();
        foreach (var (id, setUp) in Definitions)
        {
            var holder = layer.CreateChild(id.ToString());
            holder.SetActive(false);
            var emitter = holder.AddComponent<ParticleEmitter>();
            emitter.Rect.Stretch();
            emitter.Looping = true;
            emitter.UseUnscaledTime = true;
            setUp(emitter);
            items.Add(holder.AddComponent(new VFXItem { Id = id, ParticleSystem = emitter }));
        }
        layer.SetActive(false);
        return (layer, items);
    }

    private static readonly (VFXNames Id, Action<ParticleEmitter> SetUp)[] Definitions =
    [
        (VFXNames.FloatingCircles, FloatingCircles),
    ];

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
}
