namespace Vostrel.Engine.Particles;

/// <summary>The look of one particle, drawn white and tinted by the particle's colour.</summary>
public enum ParticleShape
{
    /// <summary>A rectangle rounded by the emitter's roundness; drawn without a picture.</summary>
    Rectangle,

    /// <summary>A round disc with a smooth edge.</summary>
    Disc,

    /// <summary>A disc that fades from its centre to nothing: glows, fog, bokeh.</summary>
    SoftDisc,

    /// <summary>A thin line, bright in its middle and fading to both ends, along the x axis: rain, trails.</summary>
    Streak,

    /// <summary>A pointed oval with a midrib, along the x axis.</summary>
    Leaf,

    /// <summary>A long soft beam, brightest at its centre and fading to both ends, along the x axis.</summary>
    Ray,

    /// <summary>A four-pointed star: glints.</summary>
    Star,
}
