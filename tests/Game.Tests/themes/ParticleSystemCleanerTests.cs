/*
 * Sends a burst-only particle effect through an object pool that starts with one object and checks
 * that the effect returns by itself once its particles have died. A local factory builds the
 * effect, the pool places it under the screens root, and the scene's driver moves time on. The
 * second round takes the effect again to show that it can restart.
 */
using System.Numerics;
using Vostrel.Engine.Particles;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

public class ParticleSystemCleanerTests
{
    [Fact]
    public void A_pooled_one_shot_effect_goes_back_to_its_pool_when_its_last_particle_dies_and_plays_again_when_taken()
    {
        var ui = new FrameworkScene();
        static SceneObject Confetti(Scene scene)
        {
            var effect = scene.CreateObject("confetti");
            effect.AddComponent<LayoutRect>().Place(new Vector2(0.5f), new Vector2(100f));
            var emitter = effect.AddComponent<ParticleEmitter>();
            emitter.Burst = 10;
            // With no steady emission the burst is the sole source of particles, so the count
            // below is exactly 10.
            emitter.EmissionRate = 0f;
            emitter.Duration = 0f; // the burst only
            emitter.StartLifetime = 1f;
            effect.AddComponent<ParticleSystemCleaner>();
            return effect;
        }
        var pool = new ObjectPool(Confetti, 1, ObjectPool.CreatePoolContainer(ui.Canvas.Object, "pool_container"), ObjectPool.PoolBehaviour.ObjectActivation);
        var poolObject = pool.PoolObjects[0];

        for (int round = 0; round < 2; round++)
        {
            var effect = pool.GetObject(ui.ScreensRoot);
            ui.Driver.Step();
            Assert.Equal(10, effect.GetComponent<ParticleEmitter>()!.ParticleCount);
            // 0.9 s stays inside the particles' lifetime of 1 s; the further 0.2 s goes past it.
            ui.Wait(0.9f);
            Assert.False(poolObject.IsInPool);
            ui.Wait(0.2f);
            Assert.True(poolObject.IsInPool);
            Assert.False(effect.ActiveSelf);
            Assert.NotSame(ui.ScreensRoot, effect.Parent);
        }
        // Still one object after two rounds: the pool reused it and did not grow.
        Assert.Single(pool.PoolObjects);
    }
}
