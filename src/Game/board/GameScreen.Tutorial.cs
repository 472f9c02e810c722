using System.Numerics;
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
        var tutorial = TutorialController.Instance;
        if (tutorial == null)
            return;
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
                PlaceAt(RowTapOnNumberTipCg.Rect, CellRect(4, 7));
                PointFingerAt(PadItem(8));
                break;
            case TutorialStage.ColumnTapOnNumber:
                FadeOut(RowTapOnNumberTipCg);
                FadeIn(ColumnTapOnNumberTipCg);
                PlaceAt(ColumnTapOnNumberTipCg.Rect, CellRect(7, 7));
                PointFingerAt(PadItem(1));
                ColourPad(2);
                Board.SetCellsSelected(7, 7);
                Board.ShowTutorialCells();
                break;
            case TutorialStage.FinishMessage:
                SkipButton.SetActive(false);
                FadeOut(ColumnTapOnNumberTipCg);
                Finger.Object.SetActive(false);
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
        TapOnCellTipCg = Tip(root, "tip_tap_on_cell", Terms.Tutorial.TapOnCell, new Vector2(0f, -30f));
        TapOnNumberTipCg = Tip(root, "tip_tap_on_number", Terms.Tutorial.TapOnNumber, new Vector2(0f, -30f));
        FinishMessageTipCg = Tip(root, "tip_finish", Terms.Tutorial.Finish, new Vector2(0f, -30f));
        // The closing message sits over the middle of the board, whose lesson it sums up.
        FinishMessageTipCg.Rect.Place(new Vector2(0.5f), FinishMessageTipCg.Rect.SizeDelta, new Vector2(0f, 120f));
        var gotIt = Button(FinishMessageTipCg.Object, "tutorial-got-it", Terms.Tutorial.GotIt, OnTutorialGotIt);
        gotIt.Rect.Place(new Vector2(0.5f, 0f), new Vector2(300f, 90f), new Vector2(0f, 24f));
        // These two are moved beside the cell they talk about, over cells whose numbers are hidden
        // at their step: above row 4 (clear of the centre box), and left of column 7 on row 7.
        RowTapOnNumberTipCg = Tip(root, "tip_row", Terms.Tutorial.RowTapOnNumber, Vector2.Zero);
        RowTapOnNumberTipCg.Rect.Pivot = new Vector2(0.5f, -0.95f);
        ColumnTapOnNumberTipCg = Tip(root, "tip_column", Terms.Tutorial.ColumnTapOnNumber, Vector2.Zero);
        ColumnTapOnNumberTipCg.Rect.SizeDelta = new Vector2(720f, 190f);
        ColumnTapOnNumberTipCg.Rect.Pivot = new Vector2(1.1f, 0.5f);

        var finger = root.CreateChild("finger").AddComponent<Image>();
        finger.Rect.Place(new Vector2(0.5f), new Vector2(120f, 120f));
        finger.Color = Palette.AccentBright with { A = 0.35f };
        finger.CornerRadius = 60f;
        finger.RaycastTarget = false;
        Finger = finger.Rect;
        Finger.Object.SetActive(false);
    }

    // A card with one wrapped line of guidance; hidden until its stage.
    private VisibilityGroup Tip(SceneObject root, string name, string term, Vector2 position)
    {
        bool withButton = term == Terms.Tutorial.Finish;
        var card = root.CreateChild(name).AddComponent<Image>();
        card.Rect.Place(new Vector2(0.5f, 1f), new Vector2(Width - 80f, withButton ? 330f : 190f), position);
        card.Color = Palette.Surface;
        card.CornerRadius = Corners.Large;
        card.RaycastTarget = false;
        var text = UIBuilder.Label(card.Object, "text", "", TextStyles.Body with { Size = 44f, Alignment = Alignment.MiddleCenter },
            new Vector2(0.5f, 1f), new Vector2(Width - 160f, 170f), new Vector2(0f, -10f));
        text.Rect.AnchorMin = new Vector2(0f, 1f);
        text.Rect.AnchorMax = new Vector2(1f, 1f);
        text.Rect.SizeDelta = new Vector2(-60f, 170f);
        UIBuilder.Localize(text, _localizer, term);
        var group = card.Object.AddComponent<VisibilityGroup>();
        group.Alpha = 0f;
        card.Object.SetActive(false);
        return group;
    }

    // The finger follows its target until the next step: the target may still move with the first layout of a level.
    private void PointFingerAt(LayoutRect? target)
    {
        _fingerTarget = target;
        PlaceAt(Finger, target);
    }

    protected override void OnEndOfFrame()
    {
        if (_fingerTarget != null && Finger.Object.ActiveSelf)
            PlaceAt(Finger, _fingerTarget);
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
        float width = item.Size.X, left = local.X - item.Pivot.X * width;
        local.X += Math.Max(0f, area.XMin + 20f - left) - Math.Max(0f, left + width - (area.XMax - 20f));
        item.AnchoredPosition = local - anchorPoint;
    }
}
