namespace Vostrel;

/// <summary>The sound effects; the audio facility holds one sound item under each member's name.</summary>
public enum Sfx
{
    CommonTap = 0,
    Back = 1,
    LevelCompleted = 2,
    PopupOpen = 3,
    PopupClose = 4,
    ThemeUnlocked = 5,
    ProgressGrows = 6,
    Undo = 7,
    HintUsed = 8,
    Erase = 9,
    GameIntro = 10,
}
