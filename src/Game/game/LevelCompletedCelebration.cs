/*
 * Builds and fires the confetti for a solved puzzle. The constructor sets up one pool per side,
 * both using Confetti as the factory for their effects, and ShowLevelCompletedVfx then only takes
 * an effect from each pool, so look, position and motion are all decided when an effect is made.
 * Both sides share one container and one random generator.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Particles;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The two bursts of confetti of a solved puzzle, one from each lower corner of <c>layer</c>,
/// thrown up and inwards. Each burst is a one-shot effect taken from its own pool; it returns
/// there by itself when its last piece has fallen.
/// </summary>
public sealed class LevelCompletedCelebration : ICelebrationVfx
{
    public const string LeftName = "LevelCompletedLeftVfx";
    public const string RightName = "LevelCompletedRightVfx";

    private readonly SceneObject _layer;
    private readonly ObjectPool _left, _right;
    private readonly Random _random;

    public LevelCompletedCelebration(SceneObject layer, Random random)
    {
        _layer = layer;
        _random = random;
        var container = ObjectPool.CreatePoolContainer(layer, "pool_container");
        _left = new ObjectPool(scene => Confetti(scene, left: true), 1, container, ObjectPool.PoolBehaviour.ObjectActivation);
        _right = new ObjectPool(scene => Confetti(scene, left: false), 1, container, ObjectPool.PoolBehaviour.ObjectActivation);
    }

    public ObjectPool LeftPool => _left;

    public ObjectPool RightPool => _right;

    public void ShowLevelCompletedVfx()
    {
        _left.GetObject(_layer);
        _right.GetObject(_layer);
    }

    private SceneObject Confetti(Scene scene, bool left)
    {
        var effect = scene.CreateObject(left ? LeftName : RightName);
        var rect = effect.AddComponent<LayoutRect>();
        var corner = left ? Vector2.Zero : new Vector2(1f, 0f);
        // Equal minimum and maximum anchors pin the effect to a single corner point, so SizeDelta
        // below is its actual size, 60 by 60, and the offset's x changes sign to move inwards from
        // either side.
        rect.AnchorMin = rect.AnchorMax = corner;
        rect.SizeDelta = new Vector2(60f);
        rect.AnchoredPosition = new Vector2(left ? 40f : -40f, 60f);
        var emitter = effect.AddComponent<ParticleEmitter>();
        emitter.Random = _random;
        emitter.MaxParticles = 160;
        // The burst of 90 plus 110 per second over 0.5 s makes about 145 pieces, which stays under
        // the cap of 160; raise MaxParticles along with either value.
        emitter.Burst = 90;
        emitter.EmissionRate = 110f;
        emitter.Duration = 0.5f;
        emitter.EmitFromArea = true;
        emitter.StartLifetime = new FloatRange(2.2f, 3f);
        emitter.StartSpeed = new FloatRange(1300f, 2100f);
        // The ranges mirror each other about the vertical, 90 degrees: 180 - 80 = 100 and 180 - 55
        // = 125. Change both together to keep the bursts symmetrical.
        emitter.Direction = left ? new FloatRange(55f, 80f) : new FloatRange(100f, 125f);
        emitter.Gravity = new Vector2(0f, -1500f);
        emitter.Drag = 0.45f;
        emitter.StartSize = new FloatRange(16f, 30f);
        emitter.EndSizeFactor = 0.8f;
        emitter.StartRotation = new FloatRange(0f, 360f);
        emitter.AngularVelocity = new FloatRange(-420f, 420f);
        emitter.FadeOut = 0.25f;
        emitter.StartColor = left
            ? ParticleStartColor.Between(Palette.Highlight, Palette.Error)
            : ParticleStartColor.Between(Palette.AccentBright, Palette.Success);
        effect.AddComponent<ParticleSystemCleaner>();
        return effect;
    }
}
