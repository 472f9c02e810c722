using System.Numerics;

namespace Vostrel.Engine.Rendering;

/// <summary>A font that can measure the text it draws, so layout works the same with and without a window.</summary>
public interface IFontFace
{
    string Name { get; }

    /// <summary>Size of a single line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(string text, float fontSize);

    /// <summary>Distance from one line's top to the next line's top at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize) => Measure("Hg", fontSize).Y;
}
