namespace Vostrel;

/// <summary>The two sounds of popups, played by the sound controller once the composition root wires it.</summary>
public interface IPopupSounds
{
    void PlayPopupOpen();

    void PlayPopupClose();
}
