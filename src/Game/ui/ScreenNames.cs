namespace Vostrel;

/// <summary>The ids of the scene's screens.</summary>
public enum ScreenNames
{
    MainMenu = 0,
    Game = 1,
    LevelCompleted = 2,
}
