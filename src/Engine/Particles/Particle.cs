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
}
