/*
 * Keeps each media switch and volume as a stored setting over the game storage, with short methods
 * that read and write them for MediaController. A switch and its volume are independent here:
 * setting one leaves the other as it was, and MediaController keeps them in step.
 */
namespace Vostrel;

/// <summary>The stored sound, music, vibration and notification switches and the two volumes. Nothing here commits.</summary>
public sealed class MediaRepository(IGameStorage gameStorage)
{
    /// <summary>
    /// The keys are taken from StorageKeys.Media; under a changed key the player's earlier choice
    /// would no longer be found.
    /// </summary>
    public const string SoundOnKey = StorageKeys.Media.SoundOnKey;
    public const string MusicOnKey = StorageKeys.Media.MusicOnKey;
    public const string NotificationsOnKey = StorageKeys.Media.NotificationsOnKey;
    public const string VibrationOnKey = StorageKeys.Media.VibrationOnKey;
    public const string SoundVolumeKey = StorageKeys.Media.SoundVolumeKey;
    public const string MusicVolumeKey = StorageKeys.Media.MusicVolumeKey;

    /// <summary>
    /// Switches are set up with true and volumes with 1, full volume on the 0 to 1 scale that
    /// MediaController uses.
    /// </summary>
    public StoredSetting<bool> SoundOn { get; } = StoredSettings.Bool(gameStorage, SoundOnKey, true);

    public StoredSetting<float> SoundVolume { get; } = StoredSettings.Float(gameStorage, SoundVolumeKey, 1f);

    public StoredSetting<bool> MusicOn { get; } = StoredSettings.Bool(gameStorage, MusicOnKey, true);

    public StoredSetting<float> MusicVolume { get; } = StoredSettings.Float(gameStorage, MusicVolumeKey, 1f);

    public StoredSetting<bool> VibrationOn { get; } = StoredSettings.Bool(gameStorage, VibrationOnKey, true);

    public StoredSetting<bool> NotificationsOn { get; } = StoredSettings.Bool(gameStorage, NotificationsOnKey, true);

    public bool IsSoundOn() => SoundOn.Value;

    public void SetSound(bool on) => SoundOn.Set(on);

    public float GetSoundVolume() => SoundVolume.Value;

    /// <summary>
    /// Stores the value as given, with no range check; MediaController clamps it to 0 to 1 and
    /// turns NaN into 0 before calling.
    /// </summary>
    public void SetSoundVolume(float value) => SoundVolume.Set(value);

    public bool IsMusicOn() => MusicOn.Value;

    public void SetMusic(bool on) => MusicOn.Set(on);

    public float GetMusicVolume() => MusicVolume.Value;

    public void SetMusicVolume(float value) => MusicVolume.Set(value);

    public bool IsVibrationOn() => VibrationOn.Value;

    public void SetVibration(bool on) => VibrationOn.Set(on);

    public bool AreNotificationsOn() => NotificationsOn.Value;

    public void SetNotifications(bool on) => NotificationsOn.Set(on);
}
