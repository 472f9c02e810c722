/*
 * Checks the particle emitter: births, ageing, motion, colours, drawing and its tie to the active
 * state of its object. Most tests configure an emitter through one helper, which then plays it,
 * and advance it by calling Simulate directly, so the scene's frame length does not matter. Tests
 * of drawing first simulate to a chosen age, then set the scene's time scale to zero and step the
 * driver once, which renders the particles without ageing them further. Particle positions are
 * relative to the centre of the emitter's box, with y pointing up.
 */
using System.Numerics;
using Vostrel.Engine.Particles;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Tests.UI;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private readonly UiScene _ui = new();

    /// <summary>An emitter in a 100 × 100 box whose centre is at canvas (500, 500), played by hand.</summary>
    private ParticleEmitter Emitter(Action<ParticleEmitter>? setup = null)
    {
        var emitter = _ui.Box("effect", 450, 450, 100, 100).Object.AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Random = new Random(7);
        setup?.Invoke(emitter);
        emitter.Play();
        return emitter;
    }

    /// <summary>Steps of a sixteenth of a second: exact in binary, so ages and births add up exactly.</summary>
    private static void Run(ParticleEmitter emitter, int steps, float step = 1f / 16f)
    {
        for (int i = 0; i < steps; i++)
            emitter.Simulate(step);
    }

    [Fact]
    public void Births_follow_the_rate_and_burst_particles_die_at_their_lifetime_and_the_stop_is_reported_once()
    {
        int stops = 0;
        var emitter = Emitter(e =>
        {
            // A lifetime of 0.5 s is eight steps. By the counts below, a particle born in step n
            // is gone after step n + 7: after step 12 those of steps 6 to 12 are left, which is
            // seven.
            e.EmissionRate = 16f; // one birth per step of a sixteenth of a second
            e.Burst = 5;
            e.Duration = 1f;
            e.StartLifetime = 0.5f;
        });
        emitter.OnStopped.AddListener(() => stops++);
        Assert.Equal(5, emitter.ParticleCount);

        Run(emitter, 4);
        Assert.Equal(9, emitter.ParticleCount); // the burst and four born
        Run(emitter, 8);
        Assert.Equal(7, emitter.ParticleCount); // the burst is gone at half a second; births keep seven alive
        Run(emitter, 4);
        // Emitting and playing end at different times: births stop after step 16, but the effect
        // plays on until its last particle has died.
        Assert.False(emitter.IsEmitting); // a second of emission is over
        Assert.True(emitter.IsPlaying);
        // After step 22 the particle born in step 16 is the last one alive. Step 23 removes it,
        // and that is when the stop is reported.
        Run(emitter, 6);
        Assert.Equal((1, 0), (emitter.ParticleCount, stops));
        Run(emitter, 1);
        Assert.Equal((0, 1, false), (emitter.ParticleCount, stops, emitter.IsPlaying));
        // Another second of simulation after the end must not report the stop again.
        Run(emitter, 16);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_looping_emitter_keeps_emitting_until_stopped_and_never_exceeds_its_capacity()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = true;
            e.Duration = 0.1f;
            e.EmissionRate = 1000f;
            e.StartLifetime = 10f;
            e.MaxParticles = 50;
        });
        // Two seconds cover many rounds of 0.1 s. The first step alone would give 1000 / 16 = 62
        // births, above the limit of 50, and with ten seconds of life no particle dies to make
        // room.
        Run(emitter, 32);
        Assert.True(emitter.IsEmitting);
        Assert.Equal(50, emitter.ParticleCount);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_move_with_their_speed_fall_with_gravity_and_turn()
    {
        var emitter = Emitter(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.StartLifetime = 5f;
            e.Direction = 90f; // straight up
            e.StartSpeed = 100f;
            e.Gravity = new Vector2(0f, -200f);
            e.StartRotation = 10f;
            e.AngularVelocity = 90f;
        });
        // 500 steps of 0.001 s make half a second. Height is 100 × 0.5 − ½ × 200 × 0.5² = 50 − 25
        // = 25, and vertical speed is 100 − 200 × 0.5 = 0. Small steps keep the integration error
        // below the rounding of these checks.
        Run(emitter, 500, 0.001f);
        var particle = emitter.Particles[0];
        Assert.Equal(0f, particle.Position.X, 2);
        Assert.Equal(100f * 0.5f - 0.5f * 200f * 0.25f, particle.Position.Y, 0); // 25 up
        Assert.Equal(-0f, particle.Velocity.Y, 0); // at the top of its arc
        Assert.Equal(10f + 45f, particle.Rotation, 1);
    }

    [Fact]
    public void Start_colour_is_one_colour_or_a_pick_between_two_and_recolouring_keeps_the_mode()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var constant = Emitter(e => { e.Burst = 20; e.StartColor = ParticleStartColor.Constant(red); });
        Assert.All(constant.Particles.ToArray(), p => Assert.Equal(red, p.Color));

        var between = ParticleStartColor.Between(red, blue);
        var mixed = Emitter(e => { e.Burst = 50; e.StartColor = between; });
        var colors = mixed.Particles.ToArray().Select(p => p.Color).ToList();
        // One random share mixes all channels together: 0.3 of the way from red to blue gives R
        // 0.7 and B 0.3. Separate picks per channel would break the sum of 1.
        Assert.All(colors, c => Assert.Equal(1f, c.R + c.B, 4));
        Assert.True(colors.Distinct().Count() > 40);
        Assert.Contains(colors, c => c.R > 0.8f);
        Assert.Contains(colors, c => c.B > 0.8f);

        // Both ends are now white, so any pick is white; the mode still has to say that it is a
        // pick between two colours.
        var recoloured = between with { ColorMin = Color.White, ColorMax = Color.White };
        Assert.Equal(ParticleColorMode.RandomBetweenTwoColors, recoloured.Mode);
        Assert.Equal(Color.White, recoloured.Pick(new Random(1)));
    }

    [Fact]
    public void Particles_are_drawn_around_the_centre_and_fade_over_the_end_of_their_life()
    {
        var emitter = Emitter(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.StartSpeed = 0f;
            e.StartLifetime = 1f;
            e.StartSize = 40f;
            e.EndSizeFactor = 0.5f;
            e.FadeOut = 0.4f;
            e.StartColor = ParticleStartColor.Constant(new Color(0f, 1f, 0f));
        });
        // 13 / 16 = 0.8125 of a one-second life. Fading starts at 0.6, so the alpha is 0.1875 /
        // 0.4 ≈ 0.47. The size has shrunk to 40 × 0.59375 = 23.75 canvas units, which the canvas
        // scale turns into pixels.
        Run(emitter, 13); // 0.8125 of its life
        _ui.Scene.Time.TimeScale = 0f; // drawn without moving on
        _ui.Driver.Step();
        var drawn = Assert.Single(_ui.Renderer.Shapes);
        Assert.Equal((1f - 0.8125f) / 0.4f, drawn.Color.A, 3); // within the last 40 % of its life
        var centre = _ui.Pixel(500, 500);
        Assert.Equal(centre.X, drawn.Bounds.Center.X, 1);
        Assert.Equal(centre.Y, drawn.Bounds.Center.Y, 1);
        float expectedSize = 40f * (1f - 0.5f * 0.8125f) * _ui.Canvas.Scale;
        Assert.Equal(expectedSize, drawn.Bounds.Width, 0);
    }

    [Fact]
    public void It_plays_when_its_object_becomes_active_and_a_deactivated_effect_loses_its_particles()
    {
        var rect = _ui.Box("effect", 0, 0, 10, 10);
        // The object is inactive before the emitter is added, so Burst can still be set before the
        // effect first plays.
        rect.Object.SetActive(false);
        var emitter = rect.Object.AddComponent<ParticleEmitter>();
        emitter.Burst = 3;
        Assert.False(emitter.IsPlaying);
        rect.Object.SetActive(true);
        _ui.Driver.Step();
        Assert.Equal((true, 3), (emitter.IsPlaying, emitter.ParticleCount));
        rect.Object.SetActive(false);
        // Checked without a step: deactivating the object stops the effect and clears its
        // particles at once.
        Assert.Equal((false, 0), (emitter.IsPlaying, emitter.ParticleCount));
    }

    [Fact]
    public void A_running_effect_allocates_nothing_per_frame()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = true;
            e.EmissionRate = 500f;
            e.StartLifetime = 0.5f;
            e.Gravity = new Vector2(0f, -100f);
            e.StartColor = ParticleStartColor.Between(Color.White, Color.Black);
            e.MaxParticles = 400;
            e.Shape = ParticleShape.Leaf;
            e.Wobble = new Vector2(20f, 10f);
            e.Twinkle = 0.5f;
            e.AlignToVelocity = true;
        });
        // As a background effect: in the scene's moving layer, drawn on its own.
        emitter.Object.AddComponent<MovingLayer>();
        // These frames absorb allocations made on first use and let the number of particles settle
        // before the measurement begins.
        _ui.Driver.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ui.Driver.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured effect was really busy: 500 births a second living 0.5 s give
        // about 250 particles, below the capacity of 400.
        Assert.InRange(emitter.ParticleCount, 200, 260);
    }

    [Fact]
    public void Births_fall_inside_the_emission_area_given_as_shares_of_the_rectangle()
    {
        // The top tenth of the 100 × 100 box, its left half: x in -50..0, y in 40..50 from the centre.
        var emitter = Emitter(e =>
        {
            e.Burst = 200;
            e.EmitFromArea = true;
            // Shares are counted from the lower left corner: y from 0.9 to 1.0 is 90 to 100 in the
            // box, which is 40 to 50 above the centre.
            e.EmissionArea = new Rect(0f, 0.9f, 0.5f, 0.1f);
        });
        var positions = emitter.Particles.ToArray().Select(p => p.Position).ToList();
        Assert.All(positions, p => Assert.InRange(p.X, -50f, 0f));
        Assert.All(positions, p => Assert.InRange(p.Y, 40f, 50f));
        // Staying in range is not enough; births must also spread over the width and not gather in
        // one spot.
        Assert.Contains(positions, p => p.X < -40f);
        Assert.Contains(positions, p => p.X > -10f);
    }

    [Fact]
    public void A_prewarmed_effect_starts_as_if_it_had_been_running()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = true;
            e.EmissionRate = 10f;
            e.StartLifetime = 4f;
            // Longer than the lifetime of 4 s, so the first particles have already died and the
            // count has settled at 10 × 4 = 40. All of it happens inside Play, as no step is
            // simulated afterwards.
            e.Prewarm = 6f;
        });
        // Four seconds of births at ten a second are alive, of every age.
        Assert.InRange(emitter.ParticleCount, 38, 41);
        var ages = emitter.Particles.ToArray().Select(p => p.Age).ToList();
        Assert.True(ages.Min() < 0.2f && ages.Max() > 3.7f);
    }

    [Fact]
    public void Long_shapes_are_stretched_and_turned_along_their_motion()
    {
        var emitter = Emitter(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.StartLifetime = 10f;
            e.Direction = -45f;   // down to the right
            e.StartSpeed = 50f;
            e.StartSize = 10f;
            e.Stretch = 6f;
            e.AlignToVelocity = true;
            e.FadeOut = 0f;
            e.Shape = ParticleShape.Streak;
        });
        Run(emitter, 2);
        _ui.Scene.Time.TimeScale = 0f;
        _ui.Driver.Step();
        var drawn = Assert.Single(_ui.Renderer.Calls, c => c.Kind == DrawKind.Picture);
        Assert.Same(ParticleShapes.PictureOf(ParticleShape.Streak), drawn.Picture);
        // The bounds describe the shape before it is turned; a box around the shape turned by 45
        // degrees would be square and could not show the ratio of 6.
        Assert.Equal(6f * drawn.Bounds.Height, drawn.Bounds.Width, 1);
    }

    [Fact]
    public void Sway_moves_particles_off_their_straight_path_and_twinkle_dims_them_by_their_phase()
    {
        var emitter = Emitter(e =>
        {
            e.Burst = 30;
            e.EmissionRate = 0f;
            e.StartLifetime = 10f;
            // Without speed, sideways displacement can come from the wobble alone. Its y part is
            // zero, so heights must stay at 0. FadeOut is zero to keep the fade at the end of life
            // out of the alphas.
            e.StartSpeed = 0f;
            e.Wobble = new Vector2(40f, 0f);
            e.WobbleFrequency = new FloatRange(1f, 3f);
            e.Twinkle = 1f;
            e.FadeOut = 0f;
        });
        Run(emitter, 16);
        var particles = emitter.Particles.ToArray();
        Assert.All(particles, p => Assert.Equal(0f, p.Position.Y, 3));
        Assert.Contains(particles, p => MathF.Abs(p.Position.X) > 5f);
        _ui.Scene.Time.TimeScale = 0f;
        _ui.Driver.Step();
        var alphas = _ui.Renderer.Shapes.Select(c => c.Color.A).ToList();
        // The particles are equally old, so the spread in alpha comes from their differing twinkle
        // phases.
        Assert.True(alphas.Max() - alphas.Min() > 0.5f);
        Assert.All(alphas, a => Assert.InRange(a, 0f, 1f));
    }
}
