namespace NeonStack.Engine;

/// <summary>What a source plays, for the separate music and effects volumes.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>Global audio settings and the host's backend. Without a backend sources keep time silently.</summary>
public static class Audio
{
    private static float _masterVolume = 1f;
    private static bool _muted;

    public static IAudioBackend? Backend { get; set; }

    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            AudioSource.RefreshAllVolumes();
        }
    }

    public static bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            AudioSource.RefreshAllVolumes();
        }
    }

    private static bool _backgroundMuted;
    private static float _musicVolume = 1f;
    private static float _effectsVolume = 1f;

    public static float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            AudioSource.RefreshAllVolumes();
        }
    }

    public static float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, 0f, 1f);
            AudioSource.RefreshAllVolumes();
        }
    }

    /// <summary>Silence while the window is minimised or unfocused (set by the host); separate from <see cref="Muted"/>.</summary>
    public static bool BackgroundMuted
    {
        get => _backgroundMuted;
        set
        {
            if (_backgroundMuted == value) return;
            _backgroundMuted = value;
            AudioSource.RefreshAllVolumes();
        }
    }

    /// <summary>Raised for every Play and PlayOneShot (tests listen for sounds here, with or without a backend).</summary>
    public static event Action<AudioSource, AudioClip>? Played;


    public static float Effective(float volume, AudioChannel channel) =>
        _muted || _backgroundMuted ? 0f : Math.Clamp(volume, 0f, 1f) * _masterVolume * (channel == AudioChannel.Music ? _musicVolume : _effectsVolume);

    internal static void RaisePlayed(AudioSource source, AudioClip clip) => Played?.Invoke(source, clip);

    internal static void Reset()
    {
        _masterVolume = 1f;
        _muted = false;
        _backgroundMuted = false;
        _musicVolume = _effectsVolume = 1f;
        Played = null;
        AudioSource.ResetAll();
    }
}
