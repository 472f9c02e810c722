using System.Numerics;

namespace Vostrel.Engine.Rendering;

/// <summary>How a sprite's outline is meshed: its whole rectangle, or tight around its opaque pixels.</summary>
public enum SpriteMeshType
{
    FullRect,
    Tight,
}

/// <summary>
/// A part of a picture placed in the world: <see cref="Area"/> in the picture's pixels,
/// <see cref="Pivot"/> as a share of that area (0, 0 the bottom-left corner), and how many of its
/// pixels make one world unit.
/// </summary>
public sealed record Sprite(IPicture Picture, Rect Area, Vector2 Pivot, float PixelsPerUnit, SpriteMeshType MeshType);
