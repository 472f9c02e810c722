using Raylib_cs;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>The system clipboard through the window library; text only.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
