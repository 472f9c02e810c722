namespace Vostrel.Engine.Particles;

public enum ParticleColorMode
{
    /// <summary>Every particle starts in <see cref="ParticleStartColor.Color"/>.</summary>
    Constant,

    /// <summary>Each particle starts in a colour picked between <see cref="ParticleStartColor.ColorMin"/> and <see cref="ParticleStartColor.ColorMax"/>.</summary>
    RandomBetweenTwoColors,
}

/// <summary>
/// The colour a particle is born with: one colour, or a random pick between two. Changing the two
/// colours keeps the mode, so a themed effect can recolour an emitter without knowing how it picks.
/// </summary>
public readonly record struct ParticleStartColor(ParticleColorMode Mode, Color Color, Color ColorMin, Color ColorMax)
{
    public static ParticleStartColor Constant(Color color) => new(ParticleColorMode.Constant, color, color, color);

    public static ParticleStartColor Between(Color min, Color max) => new(ParticleColorMode.RandomBetweenTwoColors, min, min, max);

    public Color Pick(Random random) => Mode == ParticleColorMode.Constant
        ? Color
        : Color.Lerp(ColorMin, ColorMax, (float)random.NextDouble());
}
