/*
 * Runs the effects made by BackgroundEffects in a bare test scene, without themes or screens. One
 * test compares the created items with the VFXNames values; the other takes each name through its
 * whole life: activate, step for ten seconds, draw, simulate and deactivate. Clock and scene are
 * advanced by hand, so no real time passes.
 */
using Vostrel.Engine.Particles;
using Vostrel.Engine.Rendering;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

/// <summary>Each background effect as laid out for the game, run on its own on a manual clock.</summary>
public sealed class BackgroundEffectsTests
{
    public static TheoryData<VFXNames> Effects() => [.. Enum.GetValues<VFXNames>().Where(v => v != VFXNames.None)];

    [Fact]
    public void There_is_one_effect_for_every_name_and_the_layer_waits_inactive()
    {
        var ui = new FrameworkScene();
        var (layer, items) = BackgroundEffects.Create(ui.Canvas.Object);
        // Compares the order as well, so the items must follow the order of the enum.
        Assert.Equal(Enum.GetValues<VFXNames>().Where(v => v != VFXNames.None), items.Select(i => i.Id));
        Assert.False(layer.ActiveSelf);
        Assert.All(items, i => Assert.False(i.Object.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_started_shows_particles_over_the_canvas_without_allocating_and_stopped_gives_them_all_back(VFXNames id)
    {
        var ui = new FrameworkScene();
        var (layer, items) = BackgroundEffects.Create(ui.Canvas.Object);
        var item = items.Single(i => i.Id == id);
        var emitter = item.ParticleSystem!;
        // A fixed seed gives the same particles in each run, which keeps the frame counts below
        // repeatable.
        emitter.Random = new Random(11);
        // Layer and item both start inactive, so both are switched on before the first step can
        // start the emitter.
        layer.SetActive(true);
        item.Object.SetActive(true);
        ui.Driver.Step();
        Assert.True(emitter.IsPlaying);
        Assert.InRange(item.FramesPerSecond, 1f, VFXItem.MaxFramesPerSecond);

        // Ten seconds at thirty frames a second: a rare effect (shooting stars) has shown a few by then.
        int framesWithParticles = 0;
        bool drewOnTheCanvas = false;
        var window = new Engine.Rect(0, 0, ui.Renderer.ScreenSize.X, ui.Renderer.ScreenSize.Y);
        for (int frame = 0; frame < 300; frame++)
        {
            ui.Clock.Advance(TimeSpan.FromSeconds(1.0 / 30));
            ui.Scene.Step(1f / 30f, ui.Driver.Input);
            if (emitter.ParticleCount == 0)
                continue;
            framesWithParticles++;
            var moving = new RecordingRenderer(ui.Renderer.ScreenSize);
            ui.Scene.Draw(moving, DrawPass.Moving);
            // One frame with a particle inside the window is enough; particles may also be outside
            // it.
            drewOnTheCanvas |= moving.Calls.Any(c => c.Picture?.Name.StartsWith("particle-") == true && c.Bounds.Overlaps(window));
        }
        Assert.True(framesWithParticles > 30, $"{framesWithParticles} frames with particles");
        Assert.True(drewOnTheCanvas);
        Assert.True(emitter.ParticleCount <= emitter.MaxParticles);

        // Measured after 300 frames, when the emitter has been well used, and around Simulate
        // alone, because the recording renderer allocates for itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 90; frame++)
            emitter.Simulate(1f / 30f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        item.Object.SetActive(false);
        // Switching the object off must drop the live particles at once, without a further step.
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }
}
