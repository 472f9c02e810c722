namespace Vostrel.Engine.Scenes;

/// <summary>Something drawn that can change in place (a colour, a text) and say which window pixels the change touches.</summary>
public interface IDrawnInPlace
{
    /// <summary>The window pixels it covered when last drawn and covers now; null when that is unknown (draw everything).</summary>
    Rect? ChangedScreenArea();
}
