using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

// The first-start tutorial as the player sees it: the panels around the board go, a finger points
// at what to tap, a tip says why, and the numbers show box by box (the board's visible cells).
public sealed partial class GameScreen
{
    private LayoutRect? _fingerTarget;

    /// <summary>Schedules the step of the current tutorial stage for the end of this frame.</summary>
    public void ProcessTutorial() => RoutineUtils.ScheduleTillNextFrame(this, TutorialStep);

    private void TutorialStep()
    {
        var tutorial = _play.Tutorial;
        switch (tutorial.CurrentStage)
        {
            case TutorialStage.None:
                Hide(AboveBoardPanelCg);
                Hide(ButtonsPanel9x9Cg);
                Hide(TopPanelCg);
                SkipButton.SetActive(true);
                tutorial.CurrentStage = TutorialStage.TapOnCell;
                ProcessTutorial();
                Board.ShowTutorialCells();
                break;
            case TutorialStage.TapOnCell:
                SkipButton.SetActive(true);
                Show(TapOnCellTipCg);
                Finger.Object.SetActive(true);
                PointFingerAt(CellRect(4, 4));
                Board.ShowTutorialCells();
                break;
            case TutorialStage.TapOnNumber:
                FadeOut(TapOnCellTipCg);
                FadeIn(TapOnNumberTipCg);
                ColourPad(2);
                PointFingerAt(PadItem(1));
                Board.ShowTutorialCells();
                break;
            case TutorialStage.RowTapOnNumber:
                FadeOut(TapOnNumberTipCg);
                FadeIn(RowTapOnNumberTipCg);
                ColourPad(9);
                Board.ShowTutorialCells();
                Board.SetCellsSelected(4, 7);
                CoverOnBoard(RowTapOnNumberTipCg, RowTipBoxes);
                PointFingerAt(PadItem(8));
                break;
            case TutorialStage.ColumnTapOnNumber:
                FadeOut(RowTapOnNumberTipCg);
                FadeIn(ColumnTapOnNumberTipCg);
                CoverOnBoard(ColumnTapOnNumberTipCg, ColumnTipBoxes);
                PointFingerAt(PadItem(1));
                ColourPad(2);
                Board.SetCellsSelected(7, 7);
                Board.ShowTutorialCells();
                break;
            case TutorialStage.FinishMessage:
                SkipButton.SetActive(false);
                FadeOut(ColumnTapOnNumberTipCg);
                Finger.Object.SetActive(false);
                CoverOnBoard(FinishMessageTipCg, FinishTipBoxes);
                FadeIn(FinishMessageTipCg);
                Board.ShowTutorialCells();
                break;
            case TutorialStage.Skipped:
            case TutorialStage.Completed:
                SkipButton.SetActive(false);
                FadeOut(FinishMessageTipCg);
                foreach (var tip in (ReadOnlySpan<VisibilityGroup>)[TapOnCellTipCg, TapOnNumberTipCg, RowTapOnNumberTipCg, ColumnTapOnNumberTipCg])
                    Hide(tip);
                foreach (var panel in (ReadOnlySpan<VisibilityGroup>)[AboveBoardPanelCg, ButtonsPanel9x9Cg, TopPanelCg])
                    Show(panel);
                NumberBoard9x9.UpdateRender();
                // Played on as a normal game, the puzzle is named by its hardest step now.
                UpdateCurrentCategory();
                Finger.Object.SetActive(false);
                Board.ShowTutorialCells();
                break;
        }
    }

    private void BuildTutorial(SceneObject root)
    {
        // Where the hidden action buttons are, clear of the tips above the board.
        var skip = Button(root, "skip-tutorial", Terms.Tutorial.Skip, OnSkipTutorial);
        skip.Rect.Place(new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(0f, BottomPanelHeight - 110f));
        SkipButton = skip.Object;
        SkipButton.SetActive(false);

        // The tips the top panel's place holds while it is hidden.
        TapOnCellTipCg = Tip(root, "tip_tap_on_cell", Terms.Tutorial.TapOnCell, onBoard: false);
        TapOnNumberTipCg = Tip(root, "tip_tap_on_number", Terms.Tutorial.TapOnNumber, onBoard: false);
        // The others lie on the board itself, over whole boxes whose numbers are hidden at their step
        // (see the boxes below), so that every number the step talks about stays in view.
        RowTapOnNumberTipCg = Tip(root, "tip_row", Terms.Tutorial.RowTapOnNumber, onBoard: true);
        ColumnTapOnNumberTipCg = Tip(root, "tip_column", Terms.Tutorial.ColumnTapOnNumber, onBoard: true);
        FinishMessageTipCg = Tip(root, "tip_finish", Terms.Tutorial.Finish, onBoard: true);
        var gotIt = Button(FinishMessageTipCg.Object, "tutorial-got-it", Terms.Tutorial.GotIt, OnTutorialGotIt);
        gotIt.Rect.Place(new Vector2(0.5f, 0f), new Vector2(300f, 90f), new Vector2(0f, 30f));
        // The closing message is a step of its own: Got it has the focus while it shows.
        FinishMessageTipCg.Object.AddComponent<FocusScope>();

        Finger = TutorialFinger.Create(root, "finger");
        Finger.Object.SetActive(false);
    }

    // The boxes each tip on the board covers, as (first row, first column, last row, last column):
    // the row's tip lies on the top band, above row 4 and the centre box; the column's on the two
    // boxes left of column 7 in the bottom band; the closing message on the middle band it sums up.
    private static readonly (int, int, int, int) RowTipBoxes = (0, 0, 2, 8);
    private static readonly (int, int, int, int) ColumnTipBoxes = (6, 0, 8, 5);
    private static readonly (int, int, int, int) FinishTipBoxes = (3, 0, 5, 8);

    // A card with one wrapped line of guidance; hidden until its stage. One on the board is square
    // and fills the boxes it covers, so that it meets the board's lines only at their box borders.
    private VisibilityGroup Tip(SceneObject root, string name, string term, bool onBoard)
    {
        bool withButton = term == Terms.Tutorial.Finish;
        var card = root.CreateChild(name).AddComponent<Image>();
        card.Rect.Place(new Vector2(0.5f, 1f), new Vector2(Width - 80f, 190f), new Vector2(0f, -30f));
        card.Color = Palette.Surface;
        card.CornerRadius = onBoard ? 0f : Corners.Large;
        card.RaycastTarget = false;
        var text = UIBuilder.Label(card.Object, "text", "", TextStyles.Body with { Size = 44f, Alignment = Alignment.MiddleCenter },
            new Vector2(0.5f), Vector2.Zero);
        text.Rect.Stretch();
        text.Rect.OffsetMin = new Vector2(30f, withButton ? 130f : 10f);
        text.Rect.OffsetMax = new Vector2(-30f, -10f);
        UIBuilder.Localize(text, _localizer, term);
        var group = card.Object.AddComponent<VisibilityGroup>();
        group.Alpha = 0f;
        card.Object.SetActive(false);
        return group;
    }

    // The finger follows its target until the next step, and the tips on the board their boxes: the
    // board may still move with the first layout of a level.
    private void PointFingerAt(LayoutRect? target)
    {
        _fingerTarget = target;
        PlaceAt(Finger, target);
    }

    protected override void OnEndOfFrame()
    {
        ArrangeForWindow();
        if (_fingerTarget != null && Finger.Object.ActiveSelf)
            PlaceAt(Finger, _fingerTarget);
        foreach (var (tip, boxes) in (ReadOnlySpan<(VisibilityGroup, (int, int, int, int))>)
            [(RowTapOnNumberTipCg, RowTipBoxes), (ColumnTapOnNumberTipCg, ColumnTipBoxes), (FinishMessageTipCg, FinishTipBoxes)])
            if (tip.Object.ActiveSelf)
                CoverOnBoard(tip, boxes);
    }

    /// <summary>
    /// Lays <paramref name="tip"/> over the cells from (first row, first column) to (last row, last
    /// column), inside the box borders around them: the lines within are hidden whole and the borders
    /// stay in view.
    /// </summary>
    private void CoverOnBoard(VisibilityGroup tip, (int FirstRow, int FirstCol, int LastRow, int LastCol) cells)
    {
        if (CellRect(cells.LastRow, cells.LastCol) is not { } last || tip.Rect.Parent is not { } parent)
            return;
        var first = CellRect(cells.FirstRow, cells.FirstCol)!;
        var lines = Board.GetBoardCell(cells.FirstRow, cells.FirstCol).Lines;
        // The border as drawn, in whole pixels, back in canvas units.
        float pixelsPerUnit = (lines.Rect.Canvas?.Scale ?? 1f) * lines.Rect.WorldScale.X;
        float border = lines.BorderPixels(pixelsPerUnit) / pixelsPerUnit * lines.Rect.WorldScale.X;
        int size = Board.CurrentLevel!.BoardSize;
        // A cell draws its own left and top line; the board's right and bottom edge, its last cells.
        var area = Rect.FromMinMax(
            first.WorldRect.XMin + border,
            last.WorldRect.YMin + (cells.LastRow == size - 1 ? border : 0f),
            last.WorldRect.XMax - (cells.LastCol == size - 1 ? border : 0f),
            first.WorldRect.YMax - border);
        var min = parent.WorldToLocal(area.Position);
        var max = parent.WorldToLocal(new Vector2(area.XMax, area.YMax));
        // Drawn at the board's scale, so its text grows with a board enlarged in a wide window.
        float scale = lines.Rect.WorldScale.X / MathF.Max(1e-6f, parent.WorldScale.X);
        var rect = tip.Rect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.LocalScale = new Vector2(scale);
        rect.SizeDelta = (max - min) / scale;
        rect.AnchoredPosition = min - parent.Rect.Position;
    }

    // Null while the board shows no level that large.
    private LayoutRect? CellRect(int row, int col) =>
        Board.CurrentLevel is { } level && row < level.BoardSize && col < level.BoardSize ? Board.GetBoardCell(row, col).RectT : null;

    private LayoutRect PadItem(int index) => NumberBoard9x9.NumberItems[index].Object.GetComponent<LayoutRect>()!;

    // Only the number the tutorial asks for keeps the pad's usual colour.
    private void ColourPad(int asked)
    {
        foreach (var item in NumberBoard9x9.NumberItems)
        {
            var theme = item.ThemeBehaviour;
            item.NumberText.Color = item.Number == asked ? theme.GetCommonColor(null) : theme.GetNumberInputInactiveColor(null);
        }
    }

    // A tip's fade belongs to the tip: it stops when the tip or the screen is hidden or destroyed, and
    // a fade stopped early leaves the tip as it would have ended (shown whole, or hidden). A new fade
    // of a tip replaces the one still running.
    private void FadeIn(VisibilityGroup group)
    {
        Scene.Tweens.KillAll(group);
        group.Alpha = 0f;
        group.Object.SetActive(true);
        group.StartTween(Tween.FromTo(0f, 1f, a => group.Alpha = a, TutorialAnimationDuration)
            .OnKill(() => group.Alpha = 1f));
    }

    private void FadeOut(VisibilityGroup group)
    {
        if (!group.Object.ActiveSelf)
            return;
        float from = group.Alpha;
        Scene.Tweens.KillAll(group);
        group.StartTween(Tween.FromTo(from, 0f, a => group.Alpha = a, TutorialAnimationDuration)
            .OnKill(() => group.Object.SetActive(false)));
    }

    private static void Show(VisibilityGroup group)
    {
        group.Alpha = 1f;
        group.Object.SetActive(true);
    }

    private static void Hide(VisibilityGroup group) => group.Object.SetActive(false);

    // Moves <paramref name="item"/>'s pivot onto the centre of <paramref name="target"/>, kept inside the screen across.
    private void PlaceAt(LayoutRect item, LayoutRect? target)
    {
        var parent = item.Parent;
        if (parent == null || target == null)
            return;
        var local = parent.WorldToLocal(target.WorldRect.Center);
        var area = parent.Rect;
        var anchorPoint = new Vector2(area.XMin + area.Width * item.AnchorMin.X, area.YMin + area.Height * item.AnchorMin.Y);
        // At the target's scale: a board enlarged in a wide window gets a hand as much larger.
        float scale = target.WorldScale.X / MathF.Max(1e-6f, parent.WorldScale.X);
        item.LocalScale = new Vector2(scale);
        float width = item.Size.X * scale, left = local.X - item.Pivot.X * width;
        local.X += Math.Max(0f, area.XMin + 20f - left) - Math.Max(0f, left + width - (area.XMax - 20f));
        item.AnchoredPosition = local - anchorPoint;
    }
}
