using System.Numerics;

namespace Vostrel.Desktop;

/// <summary>What a script reads of the running game: where a named element is, and whether a wait's condition holds.</summary>
public interface IScriptTarget
{
    /// <summary>The window position of the named element's middle, or null if the player could not see and touch it.</summary>
    Vector2? Locate(string name);

    /// <summary>Whether <paramref name="step"/>'s condition holds as the last frame left the game.</summary>
    bool Holds(WaitUntilStep step);
}
