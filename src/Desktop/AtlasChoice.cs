namespace Vostrel.Desktop;

/// <summary>
/// Which pixel size's glyphs draw a text at a size. A size drawn for the first time is drawn scaled
/// from a size already made (the nearest larger one, else the nearest smaller) and gets its own
/// crisp glyphs only when the next frame draws it again: a popup scaling in passes through a new
/// size every frame, and glyphs made for each would soon fill the glyph page.
/// </summary>
internal static class AtlasChoice
{
    /// <param name="size">The pixel size asked for.</param>
    /// <param name="drawnLastFrame">Whether the previous frame drew this size.</param>
    /// <param name="made">The sizes made so far.</param>
    /// <returns>The size to draw with; <paramref name="size"/> itself means use or make that size.</returns>
    public static int For<T>(int size, bool drawnLastFrame, Dictionary<int, T> made)
    {
        if (drawnLastFrame || made.ContainsKey(size))
            return size;
        int? larger = null, smaller = null;
        foreach (int other in made.Keys)
        {
            if (other > size && (larger == null || other < larger))
                larger = other;
            else if (other < size && (smaller == null || other > smaller))
                smaller = other;
        }
        return larger ?? smaller ?? size;
    }
}
