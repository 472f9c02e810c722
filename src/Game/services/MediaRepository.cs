namespace Vostrel;

/// <summary>The stored sound, music, vibration and notification switches and the two volumes. Nothing here commits.</summary>
public sealed class MediaRepository(IGameStorage gameStorage)
{
    public const string SoundOnKey = StorageKeys.Media.SoundOnKey;
    public const string MusicOnKey = StorageKeys.Media.MusicOnKey;
    public const string NotificationsOnKey = StorageKeys.Media.NotificationsOnKey;
    public const string VibrationOnKey = StorageKeys.Media.VibrationOnKey;
    public const string SoundVolumeKey = StorageKeys.Media.SoundVolumeKey;
    public const string MusicVolumeKey = StorageKeys.Media.MusicVolumeKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    public bool IsSoundOn() => _gameStorage.GetBool(SoundOnKey, true, false);

    public void SetSound(bool on) => _gameStorage.SetBool(SoundOnKey, on, false);

    public float GetSoundVolume() => _gameStorage.GetFloat(SoundVolumeKey, 1f, false);

    public void SetSoundVolume(float value) => _gameStorage.SetFloat(SoundVolumeKey, value, false);

    public bool IsMusicOn() => _gameStorage.GetBool(MusicOnKey, true, false);

    public void SetMusic(bool on) => _gameStorage.SetBool(MusicOnKey, on, false);

    public float GetMusicVolume() => _gameStorage.GetFloat(MusicVolumeKey, 1f, false);

    public void SetMusicVolume(float value) => _gameStorage.SetFloat(MusicVolumeKey, value, false);

    public bool IsVibrationOn() => _gameStorage.GetBool(VibrationOnKey, true, false);

    public void SetVibration(bool on) => _gameStorage.SetBool(VibrationOnKey, on, false);

    public bool AreNotificationsOn() => _gameStorage.GetBool(NotificationsOnKey, true, false);

    public void SetNotifications(bool on) => _gameStorage.SetBool(NotificationsOnKey, on, false);
}
