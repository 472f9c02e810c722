using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>Sprites made straight from picture files, for pictures that ship beside the game rather than in it.</summary>
public sealed class SpriteUtils(TextureUtils textures, IPictureFactory pictures)
{
    /// <summary>The file's picture; null when there is no such file or it holds no readable picture.</summary>
    public PixelPicture? LoadTexture(string filePath) => textures.ReadImage(filePath);

    /// <summary>
    /// A sprite over the whole of the file's picture, pivot at its corner, as a picture of the
    /// window; null when the file is missing or holds no readable picture.
    /// </summary>
    public Sprite? LoadSpriteFromFile(string filePath, float pixelsPerUnit, SpriteMeshType spriteType)
    {
        if (LoadTexture(filePath) is not { } texture)
            return null;
        var picture = pictures.Create(texture.Name, texture.Width, texture.Height, texture.Pixels);
        return new Sprite(picture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, pixelsPerUnit, spriteType);
    }
}
