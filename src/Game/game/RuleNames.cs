namespace Vostrel;

/// <summary>The play rules a player switches on and off in the settings.</summary>
public enum RuleNames
{
    /// <summary>A wrong entry counts as a mistake; reaching the maximum fails the level. Needs <see cref="ShowMistakes"/>.</summary>
    MistakeLimit = 0,

    /// <summary>Wrong entries are drawn in the incorrect colour and vibrate.</summary>
    ShowMistakes = 1,

    /// <summary>Entering or hinting a number removes it from the notes of its row, column and box.</summary>
    NoteAutoClear = 2,

    /// <summary>Numbers already placed on every row are hidden on the pad and refused.</summary>
    AutoHideNumbers = 3,

    /// <summary>Cells holding the selected number are highlighted.</summary>
    HighlightNumbers = 4,

    /// <summary>The row, column and box of the selected cell are highlighted.</summary>
    HighlightRegions = 5,

    /// <summary>The player picks a number on the pad first, then taps cells to enter it.</summary>
    NumericInput = 6,

    /// <summary>A number repeated in its row, column or box is marked on every cell showing it, with the notes it rules out.</summary>
    ShowConflicts = 7,
}
