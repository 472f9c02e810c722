using System.Numerics;

namespace Vostrel.Engine.Tweens;

/// <summary>Straight-line blends between two values of each kind a tween can animate.</summary>
internal static class Interpolate
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;

    // Counted values (a score, a number of umbrellas) show whole steps, rounded half away from zero.
    public static readonly Func<int, int, float, int> Int =
        static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Engine.Color.Lerp(a, b, t);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 =
        static (a, b, t) => System.Numerics.Vector2.Lerp(a, b, t);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 =
        static (a, b, t) => System.Numerics.Vector3.Lerp(a, b, t);
}
