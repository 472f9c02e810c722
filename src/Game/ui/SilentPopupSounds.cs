namespace Vostrel;

/// <summary>Popups without sound, until a sound controller is given.</summary>
public sealed class SilentPopupSounds : IPopupSounds
{
    public static readonly SilentPopupSounds Instance = new();

    public void PlayPopupOpen() { }

    public void PlayPopupClose() { }
}
