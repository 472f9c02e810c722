using System.Numerics;

namespace Vostrel.Engine.Particles;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>: a plain value kept in the emitter's array.</summary>
public struct Particle
{
    /// <summary>Canvas units from the emitter's centre, y up.</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
    /// <summary>Where in its sway and twinkle the particle starts, in radians.</summary>
    public float Phase;
    /// <summary>Radians per second of its sway and twinkle.</summary>
    public float AngularFrequency;
}
