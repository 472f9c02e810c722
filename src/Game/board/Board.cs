using Vostrel.Engine.Scenes;

namespace Vostrel;

// Placeholder members for the game controller to compile against until the board itself lands.
public class Board : Component
{
    public NumberBoard? NumberBoard { get; private set; }

    public virtual void Initialize() { }

    public virtual void Setup(LevelData levelData) { }

    public virtual bool Hint() => false;

    public virtual bool Undo() => false;

    public virtual void CheckBoard() { }

    public virtual void UpdateCellTextColors() { }

    public virtual void UpdateSelectedCells() { }

    public virtual void SetNumberInputValue(int value) { }
}
