using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Keeps pencil notes readable. Where notes would be drawn with digits under
/// <see cref="MinNoteDigitPixels"/> (a 16 × 16 board on every window but the largest, and a 9 × 9
/// one on the smallest), switching notes mode on zooms the board in just far enough, at most until
/// the selected cell's box fills the view, and brings that box into view; switching it off returns
/// the zoom the player had, unless the player zoomed since.
/// </summary>
public sealed class NotesZoom(Board board, PinchableScrollView zoom) : Component
{
    public const float MinNoteDigitPixels = 9f;

    /// <summary>A digit of the game's sans-serif font stands about 0.62 of the size it is drawn at (measured on screenshots: 0.64).</summary>
    public const float DigitHeightShare = 0.62f;

    private float? _zoomBefore;
    private float _zoomSet;
    private Board? _subscribed;

    /// <summary>The zoom that brings notes to the readable size, at most the one at which a box fills the view; 1 where they already read.</summary>
    public float RequiredZoom()
    {
        var level = board.CurrentLevel;
        if (level == null || zoom.Content == null || level.BoardSize < 1)
            return 1f;
        var notes = board.GetBoardCell(0, 0).NotesContainer;
        var canvas = notes.Rect.Canvas;
        float contentScale = zoom.Content.LocalScale.X;
        if (canvas == null || contentScale <= 0f)
            return 1f;
        float digitAtZoomOne = notes.FontSize * notes.Rect.WorldScale.Y / contentScale * canvas.Scale * DigitHeightShare;
        if (digitAtZoomOne <= 0f)
            return 1f;
        float boxFills = MathF.Min(level.BoardSize / (float)level.BoxColumns, level.BoardSize / (float)level.BoxRows);
        // A little over the bare need, so the zoom's easing, which stops just short, still reaches it.
        return Math.Clamp(MinNoteDigitPixels * 1.05f / digitAtZoomOne, 1f, MathF.Max(1f, boxFills));
    }

    public void OnNotesChanged(bool notesOn)
    {
        if (notesOn)
            ZoomIn();
        else
            ZoomBack();
    }

    /// <summary>A level shown afresh, at zoom 1: in notes mode it zooms as switching notes mode on does.</summary>
    public void OnLevelShown()
    {
        _zoomBefore = null;
        if (board.CurrentLevel?.NotesOn == true)
            ZoomIn();
    }

    protected override void OnStart()
    {
        _subscribed = board;
        board.OnNotesChanged += OnNotesChanged;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
            _subscribed.OnNotesChanged -= OnNotesChanged;
    }

    private void ZoomIn()
    {
        float required = RequiredZoom();
        if (required <= zoom.CurrentZoom + 0.001f)
            return;
        _zoomBefore ??= zoom.CurrentZoom;
        zoom.CurrentZoom = _zoomSet = required;
        var level = board.CurrentLevel!;
        if (!board.HasSelection)
            return;
        int top = board.SelectedCellRow / level.BoxRows * level.BoxRows, left = board.SelectedCellColumn / level.BoxColumns * level.BoxColumns;
        var first = board.GetBoardCell(top, left).RectT;
        var last = board.GetBoardCell(top + level.BoxRows - 1, left + level.BoxColumns - 1).RectT;
        if (first != null && last != null)
            zoom.Follow(last, alsoInView: first);
    }

    private void ZoomBack()
    {
        if (_zoomBefore is not { } before)
            return;
        _zoomBefore = null;
        if (MathF.Abs(zoom.CurrentZoom - _zoomSet) < 0.001f)
            zoom.CurrentZoom = before;
    }
}
