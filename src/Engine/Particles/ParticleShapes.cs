using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.Particles;

/// <summary>
/// The pictures of the particle shapes: white pixels whose alpha is the shape's coverage (so that
/// filtering never darkens an edge), made once on first use and shared, as they never change.
/// </summary>
public static class ParticleShapes
{
    private static readonly Lazy<PixelPicture> DiscPicture = new(() => Make("particle-disc", 64, 64, Disc));
    private static readonly Lazy<PixelPicture> SoftDiscPicture = new(() => Make("particle-soft-disc", 64, 64, SoftDisc));
    private static readonly Lazy<PixelPicture> StreakPicture = new(() => Make("particle-streak", 64, 8, Streak));
    private static readonly Lazy<PixelPicture> LeafPicture = new(() => Make("particle-leaf", 64, 32, Leaf));
    private static readonly Lazy<PixelPicture> RayPicture = new(() => Make("particle-ray", 128, 32, Ray));
    private static readonly Lazy<PixelPicture> StarPicture = new(() => Make("particle-star", 64, 64, Star));

    /// <summary>The picture of <paramref name="shape"/>; null for a plain rectangle.</summary>
    public static IPicture? PictureOf(ParticleShape shape) => shape switch
    {
        ParticleShape.Disc => DiscPicture.Value,
        ParticleShape.SoftDisc => SoftDiscPicture.Value,
        ParticleShape.Streak => StreakPicture.Value,
        ParticleShape.Leaf => LeafPicture.Value,
        ParticleShape.Ray => RayPicture.Value,
        ParticleShape.Star => StarPicture.Value,
        _ => null,
    };

    // Each coverage function takes a point of the picture in -1..1 on both axes and gives 0..1.

    private static float Disc(float x, float y) => Edge(1f - MathF.Sqrt(x * x + y * y), 0.06f);

    private static float SoftDisc(float x, float y)
    {
        float d = MathF.Min(1f, MathF.Sqrt(x * x + y * y));
        float fall = 1f - d * d;
        return fall * fall;
    }

    private static float Streak(float x, float y) => (1f - x * x) * Edge(1f - MathF.Abs(y), 0.5f);

    private static float Leaf(float x, float y)
    {
        // Half-width of the leaf at x: widest a little behind its middle, pointed at both ends.
        float half = MathF.Max(0f, 1f - x * x) * (0.85f + 0.15f * x);
        float inside = Edge(half - MathF.Abs(y), 0.12f);
        float midrib = 1f - 0.35f * Edge(0.08f - MathF.Abs(y), 0.06f) * (MathF.Abs(x) < 0.9f ? 1f : 0f);
        return inside * midrib;
    }

    private static float Ray(float x, float y)
    {
        // Narrow at the source, widening and fading towards its far end.
        float along = 1f - MathF.Abs(x);
        float across = 1f - MathF.Min(1f, MathF.Abs(y) / (0.3f + 0.7f * MathF.Abs(x)));
        return along * MathF.Sqrt(along) * across * across;
    }

    private static float Star(float x, float y)
    {
        // Two crossed spikes tapering to points, over a small round glow.
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float horizontal = Edge(0.3f * (1f - ax) * (1f - ax) - ay, 0.06f);
        float vertical = Edge(0.3f * (1f - ay) * (1f - ay) - ax, 0.06f);
        float glow = 0.8f * SoftDisc(x * 1.4f, y * 1.4f);
        return MathF.Min(1f, MathF.Max(horizontal, vertical) + glow);
    }

    /// <summary>0 outside, 1 inside, and a smooth step <paramref name="width"/> wide across the border at 0.</summary>
    private static float Edge(float distanceInside, float width) => Math.Clamp(distanceInside / width, 0f, 1f);

    private static PixelPicture Make(string name, int width, int height, Func<float, float, float> coverage)
    {
        var rgba = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                float x = (column + 0.5f) / width * 2f - 1f, y = (row + 0.5f) / height * 2f - 1f;
                int i = (row * width + column) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(coverage(x, y), 0f, 1f) * 255f);
            }
        }
        return new PixelPicture(name, width, height, rgba);
    }
}
