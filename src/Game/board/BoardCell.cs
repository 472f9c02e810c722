using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// One cell's view: a background whose colour shows the selection and highlights, a number or a
/// grid of pencil notes, and the lines the cell owns (<see cref="CellLines"/>). Every colour is
/// read from the current colour theme at the moment it is painted. A tap reports the cell's
/// {row, column} through <see cref="ClickableListItem.OnListItemClicked"/>.
/// </summary>
public sealed class BoardCell : ClickableListItem
{
    public const string NumberTextName = "cell_number";
    public const string NotesName = "cell_notes";
    public const string LinesName = "cell_lines";
    public const string MarksName = "cell_marks";

    private ThemeController _themes = null!;

    public Text NumberText { get; private set; } = null!;
    public Image CellBackground { get; private set; } = null!;
    public NoteGrid NotesContainer { get; private set; } = null!;
    public CellLines Lines { get; private set; } = null!;
    public CellMarks Marks { get; private set; } = null!;

    /// <summary>The number shown; -1 when none.</summary>
    public int Number { get; private set; } = -1;

    /// <summary>The template the board's pool copies: background, lines, marks, notes and number, in drawing order.</summary>
    public static SceneObject CreateTemplate(Scene scene, ThemeController themes)
    {
        var root = scene.CreateObject("cell");
        var background = root.AddComponent<Image>();
        var button = root.AddComponent<UIButton>();
        button.Transition = ButtonTransition.None;
        button.Focusable = false; // the arrows move the board's selection instead
        button.TargetGraphic = background;
        var cell = root.AddComponent<BoardCell>();
        cell._themes = themes;
        cell.CellBackground = background;

        cell.Lines = root.CreateChild(LinesName).AddComponent<CellLines>();
        cell.Lines.Rect.Stretch();
        cell.Lines.RaycastTarget = false;

        cell.Marks = root.CreateChild(MarksName).AddComponent<CellMarks>();
        cell.Marks.Rect.Stretch();
        cell.Marks.RaycastTarget = false;
        cell.Marks.Lines = cell.Lines;

        cell.NotesContainer = root.CreateChild(NotesName).AddComponent<NoteGrid>();
        cell.NotesContainer.Rect.Stretch();
        cell.NotesContainer.Rect.OffsetMin = new Vector2(3f, 3f);
        cell.NotesContainer.Rect.OffsetMax = new Vector2(-3f, -3f);
        cell.NotesContainer.RaycastTarget = false;
        cell.NotesContainer.KeepClearOf = cell.Marks;

        cell.NumberText = root.CreateChild(NumberTextName).AddComponent<Text>();
        cell.NumberText.Rect.Stretch();
        cell.NumberText.Alignment = Alignment.MiddleCenter;
        cell.NumberText.RaycastTarget = false;
        return root;
    }

    private Theme Theme => _themes.CurrentTheme;

    /// <summary>Sizes the number and the notes to a cell of <paramref name="side"/> canvas units.</summary>
    public void SetSizes(float side, int boxRows)
    {
        NumberText.FontSize = MathF.Round(TextStyles.BoardNumber(side, default).Size);
        NotesContainer.FontSize = MathF.Round(TextStyles.Note(side - 6f, boxRows, default).Size * 1.1f);
        Lines.BorderWidth = side > 80f ? 6f : 4f;
        Lines.GridLineWidth = 2f;
    }

    public void SetBlank()
    {
        Number = -1;
        NumberText.Value = "";
        Marks.SetWrong(false, Theme.MistakeMarkColor);
    }

    public void SetNumber(int number)
    {
        Number = number;
        NumberText.Value = NumberStrings.Get(number);
    }

    public void SetTextClue() => SetText(Theme.ClueTextColor, wrong: false);
    public void SetTextPlaced() => SetText(Theme.PlacedTextColor, wrong: false);
    public void SetTextHint() => SetText(Theme.HintGivenTextColor, wrong: false);

    /// <summary>A wrong number: the incorrect colour and a bar under it, so it is not told by colour alone.</summary>
    public void SetTextIncorrect() => SetText(Theme.IncorrectTextColor, wrong: true);

    private void SetText(Color color, bool wrong)
    {
        NumberText.Color = IsNumberShown ? color : color with { A = 0f };
        Marks.SetWrong(wrong, Theme.MistakeMarkColor);
    }

    // The selected cell wears a ring of its own besides its fill, so it still stands out where the
    // same-number highlight paints over the fill.
    public void SetUnselected() => SetSelectionLook(primary: false, inRegion: false, highlighted: false);

    /// <summary>
    /// The cell's part in the selection: the selected cell (primary colour and the ring), in its row,
    /// column or box (secondary colour), holding its number (highlight colour, over either).
    /// </summary>
    public void SetSelectionLook(bool primary, bool inRegion, bool highlighted)
    {
        CellBackground.Color = highlighted ? Theme.HighlightedColor
            : primary ? Theme.SelectedPrimaryColor
            : inRegion ? Theme.SelectedSecondaryColor
            : Theme.DefaultColor;
        Marks.SetSelected(primary, Theme.SelectionMarkColor);
    }

    /// <summary>Marks the cell's number as shown again in its row, column or box.</summary>
    public void SetRepeated(bool repeated) => Marks.SetRepeated(repeated, Theme.ConflictMarkColor);

    /// <summary>Draws the notes a number on the board rules out struck through, in the conflict colour.</summary>
    public void SetRuledOutNote(int number, bool ruledOut) => NotesContainer.SetRuledOut(number, ruledOut, Theme.ConflictMarkColor);

    public void SetBorders(bool left, bool right, bool top, bool bottom) => Lines.SetBorders(left, right, top, bottom);

    public void SetGridLines(bool left, bool top) => Lines.SetGridLines(left, top);

    public void UpdateBorderColor() => Lines.Color = Theme.BorderLineColor;

    public void UpdateGridLineColor() => Lines.GridColor = Theme.GridLineColor;

    /// <summary>Gives the notes grid one box's shape: <paramref name="boxRows"/> rows of <paramref name="boxCols"/> slots.</summary>
    public void SetupNotesContainer(int boxRows, int boxCols) => NotesContainer.SetShape(boxRows, boxCols);

    /// <summary>Shows note <paramref name="number"/> in its slot, in a softer tone of the clues' colour.</summary>
    public void AddNote(int number)
    {
        NotesContainer.Color = Theme.ClueTextColor with { A = Theme.ClueTextColor.A * 0.7f };
        NotesContainer.Add(number);
    }

    public void RemoveNote(int number) => NotesContainer.Remove(number);

    public void RemoveAllNotes() => NotesContainer.Clear();

    /// <summary>False while the tutorial hides this cell's number: nothing may give the number away.</summary>
    public bool IsNumberShown { get; private set; } = true;

    /// <summary>Shows or hides the number only (the tutorial's visible cells), keeping its colour.</summary>
    public void SetNumberVisible(bool visible)
    {
        IsNumberShown = visible;
        var color = NumberText.Color;
        NumberText.Color = color with { A = visible ? 1f : 0f };
    }
}
