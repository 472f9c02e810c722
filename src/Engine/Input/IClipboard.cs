namespace Vostrel.Engine.Input;

/// <summary>The system clipboard's text, as the game may read it when the player pastes.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}

/// <summary>A clipboard of the process's own: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;
}
