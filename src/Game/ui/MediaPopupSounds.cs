namespace Vostrel;

/// <summary>Popup sounds played through the media controller (which honours the sound switch).</summary>
public sealed class MediaPopupSounds(MediaController media) : IPopupSounds
{
    public void PlayPopupOpen() => media.PlaySound(Sfx.PopupOpen);

    public void PlayPopupClose() => media.PlaySound(Sfx.PopupClose);
}
