namespace Vostrel;

/// <summary>The tutorial's stages; the numbers are stored and sent to analytics, so they never change.</summary>
public enum TutorialStage
{
    None = 0,
    TapOnCell = 1,
    TapOnNumber = 2,
    RowTapOnNumber = 3,
    ColumnTapOnNumber = 4,
    FinishMessage = 5,
    Skipped = 90,
    Completed = 100,
}
