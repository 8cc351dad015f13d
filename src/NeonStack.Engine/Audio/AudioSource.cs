namespace NeonStack.Engine;

/// <summary>
/// Plays a clip. Time runs in unscaled seconds (music goes on while the game is paused); a clip that reaches
/// its end stops, or starts over when Loop is set. Disabling or deactivating the source stops it. A clip still
/// being made counts as playing from its start and is heard (and its time runs) once it is ready.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static readonly List<AudioSource> EnabledSources = new();
    private float _volume = 1f;
    private bool _loop;
    private float _time;
    private bool _paused;
    private bool _waitingForClip;

    public AudioClip? Clip;
    public bool PlayOnAwake;

    public bool IsPlaying { get; private set; }
    public bool IsPaused => _paused;

    private AudioChannel _channel;

    /// <summary>Which volume setting scales this source: music or effects.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set
        {
            _channel = value;
            Audio.Backend?.SetVolume(this, Audio.Effective(_volume, _channel));
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Audio.Backend?.SetVolume(this, Audio.Effective(_volume, _channel));
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Audio.Backend?.SetLoop(this, value);
        }
    }

    /// <summary>Position in the clip, in seconds. Setting it while playing seeks.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Clip == null ? 0 : Math.Clamp(value, 0f, Clip.Length);
            if (IsPlaying && !_paused && !_waitingForClip && Clip != null) Audio.Backend?.Play(this, Clip, _time, Audio.Effective(_volume, _channel), _loop);
        }
    }

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnEnable() => EnabledSources.Add(this);

    public override void OnDisable()
    {
        EnabledSources.Remove(this);
        Stop();
    }

    public override void OnDestroy() => Audio.Backend?.Release(this);

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (Clip == null) return;
        _time = 0;
        _paused = false;
        IsPlaying = true;
        _waitingForClip = !Clip.IsReady;
        // Whatever played before falls silent while the new clip is still being made.
        if (_waitingForClip) Audio.Backend?.Stop(this);
        else Audio.Backend?.Play(this, Clip, 0, Audio.Effective(_volume, _channel), _loop);
        Audio.RaisePlayed(this, Clip);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _paused = false;
        _time = 0;
        _waitingForClip = false;
        Audio.Backend?.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying || _paused) return;
        _paused = true;
        Audio.Backend?.Pause(this);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Audio.Backend?.Resume(this);
    }

    /// <summary>Plays a clip over this source at Volume × <paramref name="volumeScale"/>; it does not change IsPlaying.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        // A one-shot that is not made yet is simply missed: effects are made first, in a few milliseconds.
        if (clip == null || !clip.IsReady) return;
        Audio.Backend?.PlayOneShot(this, clip, Audio.Effective(_volume * Math.Clamp(volumeScale, 0f, 1f), _channel));
        Audio.RaisePlayed(this, clip);
    }

    public override void Update()
    {
        if (!IsPlaying || _paused || Clip == null) return;
        if (_waitingForClip)
        {
            if (!Clip.IsReady) return;
            _waitingForClip = false;
            Audio.Backend?.Play(this, Clip, 0, Audio.Effective(_volume, _channel), _loop);
            return;
        }
        _time += GameTime.UnscaledDeltaTime;
        float length = Clip.Length;
        if (_time < length) return;
        if (_loop && length > 0)
        {
            _time %= length;
        }
        else
        {
            // Ended by itself: the backend's voice has run out too.
            IsPlaying = false;
            _time = 0;
        }
    }

    internal static void RefreshAllVolumes()
    {
        var backend = Audio.Backend;
        if (backend == null) return;
        foreach (var s in EnabledSources) backend.SetVolume(s, Audio.Effective(s._volume, s._channel));
    }

    internal static void ResetAll() => EnabledSources.Clear();
}
