using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Which parts of the window a frame touches, as square tiles: rectangles are marked, and the
/// marked tiles come back as rectangles that never overlap (runs of tiles along each row), so a
/// layer drawn over them with blending is drawn once per pixel. Fixed storage: marking allocates nothing.
/// </summary>
internal sealed class TileMask
{
    public const int TileSize = 16;

    private bool[] _tiles = [];
    private int _columns, _rows, _width, _height;

    public int Width => _width;
    public int Height => _height;
    public bool IsEmpty { get; private set; } = true;

    /// <summary>Makes the mask cover a window of this size and clears it.</summary>
    public void Reset(int width, int height)
    {
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _columns = (width + TileSize - 1) / TileSize;
            _rows = (height + TileSize - 1) / TileSize;
            _tiles = new bool[_columns * _rows];
        }
        Clear();
    }

    public void Clear()
    {
        Array.Clear(_tiles);
        IsEmpty = true;
    }

    /// <summary>Marks every tile the rectangle (window pixels) touches; nothing outside the window.</summary>
    public void Mark(Rect rect)
    {
        rect = rect.Intersect(new Rect(0, 0, _width, _height));
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        int left = (int)rect.X / TileSize, top = (int)rect.Y / TileSize;
        int right = ((int)MathF.Ceiling(rect.XMax) - 1) / TileSize, bottom = ((int)MathF.Ceiling(rect.YMax) - 1) / TileSize;
        for (int row = top; row <= bottom; row++)
            Array.Fill(_tiles, true, row * _columns + left, right - left + 1);
        IsEmpty = false;
    }

    /// <summary>Whether every tile the rectangle (window pixels) touches is marked; true for one wholly off the window.</summary>
    public bool AllMarked(Rect rect)
    {
        rect = rect.Intersect(new Rect(0, 0, _width, _height));
        if (rect.Width <= 0 || rect.Height <= 0)
            return true;
        int left = (int)rect.X / TileSize, top = (int)rect.Y / TileSize;
        int right = ((int)MathF.Ceiling(rect.XMax) - 1) / TileSize, bottom = ((int)MathF.Ceiling(rect.YMax) - 1) / TileSize;
        for (int row = top; row <= bottom; row++)
            for (int column = left; column <= right; column++)
                if (!_tiles[row * _columns + column])
                    return false;
        return true;
    }

    /// <summary>Marks every tile marked in <paramref name="other"/> (of the same size).</summary>
    public void Add(TileMask other)
    {
        for (int i = 0; i < _tiles.Length; i++)
            _tiles[i] |= other._tiles[i];
        IsEmpty &= other.IsEmpty;
    }

    /// <summary>Becomes a copy of <paramref name="other"/>, of its size too.</summary>
    public void CopyFrom(TileMask other)
    {
        Reset(other._width, other._height);
        Add(other);
    }

    /// <summary>Keeps only the tiles also marked in <paramref name="other"/> (of the same size).</summary>
    public void KeepOnly(TileMask other)
    {
        bool any = false;
        for (int i = 0; i < _tiles.Length; i++)
            any |= _tiles[i] &= other._tiles[i];
        IsEmpty = !any;
    }

    /// <summary>Clears the tiles marked in <paramref name="other"/> (of the same size).</summary>
    public void Remove(TileMask other)
    {
        bool any = false;
        for (int i = 0; i < _tiles.Length; i++)
            any |= _tiles[i] &= !other._tiles[i];
        IsEmpty = !any;
    }

    /// <summary>Marks or clears one tile, by column and row.</summary>
    public void Set(int column, int row, bool marked)
    {
        _tiles[row * _columns + column] = marked;
        IsEmpty &= !marked;
    }

    public int Columns => _columns;
    public int Rows => _rows;

    /// <summary>Puts the marked tiles into <paramref name="runs"/> as rectangles that do not overlap, clipped to the window, row by row from the top.</summary>
    public void CollectRuns(List<Rect> runs)
    {
        runs.Clear();
        for (int row = 0; row < _rows; row++)
        {
            int column = 0;
            while (column < _columns)
            {
                if (!_tiles[row * _columns + column])
                {
                    column++;
                    continue;
                }
                int start = column;
                while (column < _columns && _tiles[row * _columns + column])
                    column++;
                float y = row * TileSize;
                runs.Add(Rect.FromMinMax(start * TileSize, y, MathF.Min(column * TileSize, _width), MathF.Min(y + TileSize, _height)));
            }
        }
    }
}
