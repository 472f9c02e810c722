namespace Vostrel;

/// <summary>
/// The current theme's background effect as screens see it: switched on or off for the screen that
/// becomes current, and a notice when the background theme changes.
/// </summary>
public interface IBackgroundVfx
{
    void SetBackgroundVfx(bool isOn);

    event Action? OnBackgroundThemeChanged;
}
