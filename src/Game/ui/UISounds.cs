namespace Vostrel;

/// <summary>Interface sounds, played when the scene has a media controller.</summary>
public static class UISounds
{
    public static void Play(Sfx sfx)
    {
        if (MediaController.Exists())
            MediaController.Instance!.PlaySound(sfx);
    }
}
