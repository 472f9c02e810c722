using Vostrel.Engine.Scenes;

namespace Vostrel;

// Placeholder member for the game controller to compile against until the number pad lands.
public class NumberBoard : Component
{
    public virtual void OnNumberInputValueChanged(int value) { }
}
