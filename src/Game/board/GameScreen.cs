namespace Vostrel;

// Placeholder members for the game controller to compile against until the game screen lands.
public class GameScreen : Screen
{
    public override ScreenNames Id => ScreenNames.Game;

    public virtual void UpdateCurrentCategory() { }

    public virtual void UpdateMistakes() { }
}
