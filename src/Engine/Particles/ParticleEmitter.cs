using System.Numerics;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Particles;

/// <summary>
/// A particle effect drawn in its rectangle: particles are born at a rate (and in an opening burst)
/// at the rectangle's centre or anywhere inside it, move with a start speed in a direction, fall
/// with gravity, turn, and fade before they die. Particles live in a fixed array made once, so a
/// running effect allocates nothing. Positions are canvas units relative to the rectangle's centre,
/// y up; directions are degrees anticlockwise from the right.
/// The effect plays when its object becomes active (unless <see cref="PlayOnEnable"/> is off), stops
/// emitting after <see cref="Duration"/> unless it loops, and raises <see cref="OnStopped"/> once
/// its last particle has died.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private float _emitTime, _emitDebt;
    private bool _emitting, _playOnNextUpdate;

    public ParticleEmitter() => RaycastTarget = false;

    internal override bool KeepsToScreenArea => false;

    /// <summary>The most particles alive at once; births beyond it are skipped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value == _particles.Length)
                return;
            Array.Resize(ref _particles, Math.Max(1, value));
            _count = Math.Min(_count, _particles.Length);
        }
    }

    /// <summary>Particles born per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles born at once when the effect starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission of one play.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Emits without end until stopped.</summary>
    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Births anywhere inside the rectangle (or its <see cref="EmissionArea"/>) instead of at its centre.</summary>
    public bool EmitFromArea { get; set; }

    /// <summary>Where births happen with <see cref="EmitFromArea"/>, in shares of the rectangle from its bottom left: (0, 0, 1, 1) is all of it, (0, 1, 1, 0) its top edge.</summary>
    public Rect EmissionArea { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Seconds run at once when a play starts, so a looping effect starts as if it had been running.</summary>
    public float Prewarm { get; set; }

    /// <summary>Runs on real time, untouched by the game's time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>Canvas units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(100f, 100f);

    /// <summary>Degrees anticlockwise from the right: 90 is up.</summary>
    public FloatRange Direction { get; set; } = new(0f, 360f);

    /// <summary>Width and height of a particle in canvas units.</summary>
    public FloatRange StartSize { get; set; } = new(20f, 20f);

    /// <summary>A particle's size at its death as a share of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>A particle's width as a multiple of its height (its size); long shapes lie along x.</summary>
    public float Stretch { get; set; } = 1f;

    /// <summary>Turns each particle along its motion (a streak along its fall) instead of by its rotation.</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Sideways and up-down sway, canvas units per second at its strongest.</summary>
    public Vector2 Wobble { get; set; }

    /// <summary>How fast sway and twinkle go round, radians per second.</summary>
    public FloatRange WobbleFrequency { get; set; } = new(1f, 1f);

    /// <summary>0 for a steady alpha; up to 1 for a particle whose alpha pulses down to nothing with its phase.</summary>
    public float Twinkle { get; set; }

    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Degrees per second, clockwise.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    /// <summary>Canvas units per second squared, y up (so falling is negative y).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Speed kept after one second, 1 for none lost.</summary>
    public float Drag { get; set; } = 1f;

    public ParticleStartColor StartColor { get; set; } = ParticleStartColor.Constant(Color.White);

    /// <summary>Shares of a particle's life over which it fades in from and out to transparent.</summary>
    public float FadeIn { get; set; }

    public float FadeOut { get; set; } = 0.3f;

    /// <summary>Drawn for each particle when set; otherwise a rectangle rounded by <see cref="Roundness"/>.</summary>
    public IPicture? Picture { get; set; }

    /// <summary>Sets <see cref="Picture"/> to the shape's own picture (none for a rectangle).</summary>
    public ParticleShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Picture = ParticleShapes.PictureOf(value);
        }
    }

    private ParticleShape _shape;

    /// <summary>0 for square particles, 0.5 for round ones.</summary>
    public float Roundness { get; set; }

    /// <summary>The randomness of every pick; tests give a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Raised once per play, when emission has ended and the last particle died.</summary>
    public UIEvent OnStopped { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new play: the burst now, then births at the rate.</summary>
    public void Play()
    {
        IsPlaying = true;
        _emitting = true;
        _emitTime = 0f;
        _emitDebt = 0f;
        Emit(Burst);
        // In steps, so that the prewarmed particles are spread over their lives as in a running effect.
        for (float run = 0f; run < Prewarm; run += PrewarmStep)
            Simulate(MathF.Min(PrewarmStep, Prewarm - run));
        RequestRedraw();
    }

    private const float PrewarmStep = 0.1f;

    /// <summary>Ends emission; particles alive live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
    }

    public void Clear()
    {
        if (_count > 0)
            RequestRedraw();
        _count = 0;
    }

    /// <summary>Births <paramref name="count"/> particles at once, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        var area = EmitFromArea && IsAttached ? Rect.Size : Vector2.Zero;
        var box = EmitFromArea ? EmissionArea : new Rect(0.5f, 0.5f, 0f, 0f);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float u = box.X + (float)Random.NextDouble() * box.Width, v = box.Y + (float)Random.NextDouble() * box.Height;
            float angle = Direction.Pick(Random) * MathF.PI / 180f;
            float speed = StartSpeed.Pick(Random);
            float size = StartSize.Pick(Random);
            _particles[_count++] = new Particle
            {
                Position = new Vector2((u - 0.5f) * area.X, (v - 0.5f) * area.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(Random)),
                StartSize = size,
                Rotation = StartRotation.Pick(Random),
                AngularVelocity = AngularVelocity.Pick(Random),
                Color = StartColor.Pick(Random),
                Phase = (float)Random.NextDouble() * MathF.Tau,
                AngularFrequency = WobbleFrequency.Pick(Random),
            };
        }
    }

    /// <summary>Moves every particle on by <paramref name="seconds"/>, births new ones and retires the dead.</summary>
    public void Simulate(float seconds)
    {
        if (!IsPlaying || seconds <= 0f)
            return;
        int countBefore = _count;
        if (_emitting)
        {
            float emitting = Looping ? seconds : MathF.Max(0f, MathF.Min(seconds, Duration - _emitTime));
            _emitTime += seconds;
            _emitDebt += EmissionRate * emitting;
            int births = (int)_emitDebt;
            _emitDebt -= births;
            Emit(births);
            if (!Looping && _emitTime >= Duration)
                _emitting = false;
        }
        float keep = Drag >= 1f ? 1f : MathF.Pow(MathF.Max(0f, Drag), seconds);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var particle = ref _particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _particles[--_count];
                continue;
            }
            particle.Velocity = (particle.Velocity + Gravity * seconds) * keep;
            particle.Position += particle.Velocity * seconds;
            if (Wobble != Vector2.Zero)
            {
                float turn = particle.Phase + particle.Age * particle.AngularFrequency;
                particle.Position += new Vector2(MathF.Cos(turn) * Wobble.X, MathF.Sin(turn * 0.7f) * Wobble.Y) * seconds;
            }
            particle.Rotation += particle.AngularVelocity * seconds;
        }
        // An effect waiting for its next birth (a shooting star) shows nothing new.
        if (_count > 0 || countBefore > 0)
            RequestMovingRedraw();
        if (!_emitting && _count == 0)
        {
            IsPlaying = false;
            OnStopped.Invoke();
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // From the next update, so that an emitter set up right after it was added plays with its settings.
        _playOnNextUpdate = PlayOnEnable;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsPlaying = false;
        _emitting = false;
        _count = 0;
    }

    protected internal override void OnUpdate()
    {
        if (_playOnNextUpdate)
        {
            _playOnNextUpdate = false;
            if (PlayOnEnable && !IsPlaying)
            {
                Play();
                return;
            }
        }
        Simulate(UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime);
    }

    protected internal override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        var tint = Color * Tint;
        var centre = Rect.WorldRect.Center;
        var scale = Rect.WorldScale;
        float pixels = canvas.Scale;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var particle = ref _particles[i];
            var color = particle.Color * tint;
            float alpha = color.A * groupAlpha * Visibility(particle);
            if (alpha <= 0f)
                continue;
            color = color with { A = alpha };
            float life = particle.Age / particle.Lifetime;
            float size = particle.StartSize * (1f + (EndSizeFactor - 1f) * life);
            var screenCentre = canvas.ToScreen(centre + particle.Position * scale);
            var screenSize = new Vector2(size * Stretch * scale.X, size * scale.Y) * pixels;
            // Canvas y points up and the window's down, so a turn along the motion is its angle negated.
            float degrees = AlignToVelocity ? -MathF.Atan2(particle.Velocity.Y, particle.Velocity.X) * 180f / MathF.PI : particle.Rotation;
            if (Picture != null)
                renderer.DrawRotatedPicture(Picture, screenCentre, screenSize, degrees, color);
            else if (Roundness > 0f)
                renderer.FillRoundedRectangle(new Rect(screenCentre.X - screenSize.X / 2f, screenCentre.Y - screenSize.Y / 2f, screenSize.X, screenSize.Y),
                    Roundness * MathF.Min(screenSize.X, screenSize.Y), color);
            else
                renderer.FillRotatedRectangle(screenCentre, screenSize, degrees, color);
        }
    }

    /// <summary>The fade multiplier of a particle at its age: up over the fade-in share, down over the fade-out share.</summary>
    private float Visibility(in Particle particle)
    {
        float life = particle.Age / particle.Lifetime;
        float visibility = 1f;
        if (FadeIn > 0f && life < FadeIn)
            visibility = life / FadeIn;
        if (FadeOut > 0f && life > 1f - FadeOut)
            visibility = MathF.Min(visibility, (1f - life) / FadeOut);
        if (Twinkle > 0f)
            visibility *= 1f - Twinkle * (0.5f + 0.5f * MathF.Sin(particle.Phase + particle.Age * particle.AngularFrequency));
        return Math.Clamp(visibility, 0f, 1f);
    }
}
