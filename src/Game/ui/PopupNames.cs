namespace Vostrel;

/// <summary>The ids by which popups are opened; RateGame and ThanksForPurchase have no popup.</summary>
public enum PopupNames
{
    NewGame = 0,
    LevelFailed = 1,
    Statistics = 2,
    Settings = 3,
    Themes = 4,
    RateGame = 5,
    ThanksForPurchase = 6,
    AcceptTerms = 7,
    ThemeUnlocked = 8,
    Rate = 9,
    ExitGame = 10,
    Pause = 11,
    Keys = 12,
    NextStep = 13,
}
