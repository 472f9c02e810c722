using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;

namespace Vostrel;

/// <summary>
/// The one way the game plays sound effects, runs the music and vibrates, and the keeper of the
/// player's sound, music and vibration switches. A vibration kind plays at most once per its
/// interval, so a burst of mistakes gives one buzz.
/// </summary>
public sealed class MediaController(IAudio audio, IHaptics haptics, IGameStorage gameStorage, IReadOnlyList<VibrationData> vibrations)
    : SingletonComponent<MediaController>
{
    private static readonly string[] SfxNames = Enum.GetNames<Sfx>();

    private readonly MediaRepository _repository = new(gameStorage);
    private readonly Dictionary<VibrationTypes, VibrationData> _vibrations = [];
    private readonly Dictionary<VibrationTypes, DateTime> _lastVibratedOnDict = [];
    private IClock _clock = null!;

    public string MusicPlaylistName = "Default";
    public string MusicCategoryName = AudioCatalog.MusicCategory;
    public string SoundCategoryName = AudioCatalog.SoundCategory;

    public IReadOnlyList<VibrationData> Vibrations { get; } = vibrations;

    /// <summary>The platform's haptics; without a motor the board answers its vibrations with a shake.</summary>
    public IHaptics Haptics => haptics;

    public bool AreVibrationSupported { get; private set; }

    public bool IsSoundOn => _repository.IsSoundOn();
    public bool IsMusicOn => _repository.IsMusicOn();
    public bool IsVibrationOn => _repository.IsVibrationOn();
    public bool AreNotificationsOn => _repository.AreNotificationsOn();

    protected override void OnCreate()
    {
        base.OnCreate();
        _clock = Scene.Clock;
        // Every kind starts its interval now: no vibration right at the start.
        foreach (var vibration in Vibrations)
        {
            _vibrations.Add(vibration.VibrationType, vibration);
            _lastVibratedOnDict.Add(vibration.VibrationType, _clock.Now);
        }
    }

    protected override void OnStart()
    {
        AreVibrationSupported = haptics.IsSupported;
        UpdateSoundVolume();
        UpdateMusicVolume();
        if (IsMusicOn)
            StartOrResumeMusic();
    }

    public void PlaySound(Sfx sfx, int? sequenceNumber = null)
    {
        if (!IsSoundOn)
            return;
        var name = (uint)sfx < (uint)SfxNames.Length ? SfxNames[(int)sfx] : sfx.ToString();
        audio.PlaySound(sequenceNumber is { } number ? string.Format("{0}{1}", name, number) : name);
    }

    public bool ToggleSound()
    {
        bool on = !_repository.IsSoundOn();
        _repository.SetSound(on);
        return on;
    }

    public bool ToggleMusic()
    {
        bool on = !_repository.IsMusicOn();
        _repository.SetMusic(on);
        if (on)
            StartOrResumeMusic();
        else if (audio.IsPlaylistPlaying)
            audio.PauseMusic();
        return on;
    }

    public bool ToggleVibration()
    {
        bool on = !_repository.IsVibrationOn();
        _repository.SetVibration(on);
        return on;
    }

    public bool ToggleNotifications()
    {
        bool on = !_repository.AreNotificationsOn();
        _repository.SetNotifications(on);
        return on;
    }

    public float GetSoundVolume() => _repository.GetSoundVolume();

    public void SetSoundVolume(float value)
    {
        value = ClampVolume(value);
        _repository.SetSound(value > 0f);
        _repository.SetSoundVolume(value);
        UpdateSoundVolume();
    }

    public float GetMusicVolume() => _repository.GetMusicVolume();

    /// <summary>At 0 the music is switched off but the playlist runs on, silent.</summary>
    public void SetMusicVolume(float value)
    {
        value = ClampVolume(value);
        if (value <= 0f)
        {
            _repository.SetMusic(false);
        }
        else
        {
            bool wasOn = _repository.IsMusicOn();
            _repository.SetMusic(true);
            if (!wasOn)
                StartOrResumeMusic();
        }
        _repository.SetMusicVolume(value);
        UpdateMusicVolume();
    }

    public void Vibrate(VibrationTypes vibrationType)
    {
        if (!CanVibrate(vibrationType))
            return;
        haptics.Play(_vibrations[vibrationType].HapticType);
        _lastVibratedOnDict[vibrationType] = _clock.Now;
    }

    private bool CanVibrate(VibrationTypes vibrationType) =>
        IsVibrationOn && (_clock.Now - _lastVibratedOnDict[vibrationType]).TotalMilliseconds > _vibrations[vibrationType].IntervalMs;

    private void StartOrResumeMusic()
    {
        if (audio.IsPlaylistPlaying)
            audio.ResumeMusic();
        else
            audio.StartPlaylist(MusicPlaylistName);
    }

    private void UpdateSoundVolume() => audio.SetCategoryVolume(SoundCategoryName, ClampVolume(_repository.GetSoundVolume()));

    private void UpdateMusicVolume() => audio.SetCategoryVolume(MusicCategoryName, ClampVolume(_repository.GetMusicVolume()));

    // A volume is a fraction; NaN from a broken slider counts as silence.
    private static float ClampVolume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
