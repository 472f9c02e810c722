using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Marks a part of a screen or popup whose buttons the keyboard's focus reads as one block: all of them,
/// in their own reading order, where the block stands among the other buttons (a column beside another).
/// </summary>
public sealed class FocusBlock : Component
{
}
