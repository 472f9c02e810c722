namespace Vostrel.Desktop;

/// <summary>
/// Places rectangles on a page in rows ("shelves"): each goes right of the one before, and a new
/// row starts below the tallest of the current row when the width runs out. Nothing is ever taken
/// back one by one; a full page is cleared and filled again.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private int _x, _shelfTop, _shelfHeight;

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Where a <paramref name="w"/> × <paramref name="h"/> rectangle goes; false, and nothing changed, when the page has no room.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        int left = _x, top = _shelfTop, shelfHeight = _shelfHeight;
        if (left + w > Width)
            (left, top, shelfHeight) = (0, top + shelfHeight, 0);
        x = left;
        y = top;
        if (w > Width || top + Math.Max(shelfHeight, h) > Height)
            return false;
        (_x, _shelfTop, _shelfHeight) = (left + w, top, Math.Max(shelfHeight, h));
        return true;
    }

    public void Clear() => (_x, _shelfTop, _shelfHeight) = (0, 0, 0);
}
