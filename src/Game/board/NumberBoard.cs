using System.Numerics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The number pad below the board: one button per number, ordered so that item i shows number
/// i + 1. It redraws when notes mode or the chosen numeric-input number changes.
/// </summary>
public sealed class NumberBoard : UIElementBase
{
    private Board? _subscribedBoard;

    public List<NumberItem> NumberItems { get; } = [];

    public Board? Board { get; set; }

    /// <summary>
    /// Builds a pad of <paramref name="count"/> buttons in <paramref name="rows"/> rows, laid out by a
    /// grid that fills <paramref name="size"/> (canvas units) at the centre of <paramref name="parent"/>.
    /// </summary>
    public static NumberBoard Create(SceneObject parent, string name, int count, int rows, Vector2 size,
        float notesOffFontSize, float notesOnFontSize, PlayControllers play, GameScreen screen)
    {
        const float gap = 10f;
        var pad = parent.CreateChild(name).AddComponent<NumberBoard>();
        var grid = pad.Object.AddComponent<GridLayout>();
        grid.Rect.Place(new Vector2(0.5f), size);
        int columns = (count + rows - 1) / rows;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.Spacing = new Vector2(gap);
        grid.ChildAlignment = Alignment.MiddleCenter;
        grid.CellSize = new Vector2(MathF.Floor((size.X - gap * (columns - 1)) / columns), MathF.Floor((size.Y - gap * (rows - 1)) / rows));
        for (int number = 1; number <= count; number++)
        {
            var item = NumberItem.Create(pad.Object, number, play, screen);
            item.NotesOffFontSize = notesOffFontSize;
            item.NotesOnFontSize = notesOnFontSize;
            item.Pad = pad;
            pad.NumberItems.Add(item);
        }
        return pad;
    }

    public void UpdateRender()
    {
        foreach (var item in NumberItems)
            item.UpdateRender();
    }

    public void OnNumberInputValueChanged(int number) => UpdateRender();

    public void OnNotesChanged(bool notesOn) => UpdateRender();

    protected override void OnStart()
    {
        _subscribedBoard = Board;
        if (_subscribedBoard != null)
            _subscribedBoard.OnNotesChanged += OnNotesChanged;
    }

    protected override void OnDestroy()
    {
        if (_subscribedBoard != null)
            _subscribedBoard.OnNotesChanged -= OnNotesChanged;
    }
}
