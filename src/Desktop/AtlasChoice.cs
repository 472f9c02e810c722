using Raylib_cs;

namespace Vostrel.Desktop;

/// <summary>A glyph atlas of one pixel size: when it was last used, and the script blocks it holds.</summary>
internal readonly record struct MadeAtlas(Font Font, long LastUse, int Blocks);

/// <summary>
/// Which glyph atlas draws a text at a pixel size. A size drawn for the first time is drawn scaled
/// from an atlas already made (the nearest larger one, else the nearest smaller) and gets its own
/// crisp atlas only when the next frame draws it again: a popup scaling in passes through a new
/// size every frame, and making an atlas for each cost a few milliseconds a frame and one atlas a size.
/// </summary>
internal static class AtlasChoice
{
    /// <param name="size">The pixel size asked for.</param>
    /// <param name="blocks">The script blocks the atlas must hold.</param>
    /// <param name="drawnLastFrame">Whether the previous frame drew this size.</param>
    /// <param name="made">The atlases made so far, by pixel size.</param>
    /// <returns>The size of the atlas to draw with; <paramref name="size"/> itself means use or make that atlas.</returns>
    public static int For(int size, int blocks, bool drawnLastFrame, Dictionary<int, MadeAtlas> made)
    {
        if (drawnLastFrame || Holds(made, size, blocks))
            return size;
        int? larger = null, smaller = null;
        foreach (var (other, atlas) in made)
        {
            if ((atlas.Blocks & blocks) != blocks)
                continue;
            if (other > size && (larger == null || other < larger))
                larger = other;
            else if (other < size && (smaller == null || other > smaller))
                smaller = other;
        }
        return larger ?? smaller ?? size;
    }

    private static bool Holds(Dictionary<int, MadeAtlas> made, int size, int blocks) =>
        made.TryGetValue(size, out var atlas) && (atlas.Blocks & blocks) == blocks;
}
