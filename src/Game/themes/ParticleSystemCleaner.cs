using Vostrel.Engine.Particles;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// On a one-shot particle effect taken from a pool (the celebration confetti): when its emitter has
/// stopped, the effect's object is deactivated and handed back to its pool.
/// </summary>
public sealed class ParticleSystemCleaner : Component
{
    private ParticleEmitter? _emitter;

    protected override void OnCreate()
    {
        _emitter = GetComponent<ParticleEmitter>() ?? Object.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        _emitter?.OnStopped.AddListener(OnParticleSystemStopped);
    }

    private void OnParticleSystemStopped()
    {
        Object.SetActive(false);
        ObjectPool.ReturnObjectToPool(Object);
    }
}
