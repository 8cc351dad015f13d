using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// Plays the engine's audio sources through raylib: one sound per short clip (made from its PCM), an alias per
/// voice so sources can play the same clip at once; long clips (the music) are streamed in small chunks, from
/// their PCM or from the clip's own stream, so the device never holds a copy of a whole track. Loops restart when the voice runs out; a start
/// offset plays the clip's tail. Used only when the audio device opened.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxOneShots = 24;
    // The device holds sounds as 32-bit stereo: a minute of music is some 20 MB, so long clips are streamed instead.
    private const float StreamOverSeconds = 10f;
    // Frames per half of a stream's double buffer: about 0.37 s, so a slow or minimised frame never runs it dry.
    private const int StreamChunk = 16384;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Owned; // a tail sound of its own rather than an alias
        public bool Loop;
        public bool Paused;
        public AudioClip Clip = null!;
        public bool Streamed;
        public AudioStream Stream;
        public int Position; // next sample of the clip to hand the stream
        public bool Ended; // a non-looping stream has been handed its last samples
    }

    private readonly short[] _chunk = new short[StreamChunk];

    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<(Sound Sound, AudioClip Clip)> _oneShots = new();

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        NativeLog.SilenceAlsa();
        // raylib explains a missing device in a line or two of its own: they go into our one line.
        NativeLog.Hold();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        var said = NativeLog.Release(log: ready);
        if (!ready)
        {
            Log.Info("No audio device: the game runs silent" + (said.Count > 0 ? " (" + string.Join("; ", said) + ")." : "."));
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        // Only now is there anything to hear: the club asks for its era's music as it comes up.
        SoundBank.Enabled = true;
        return new RaylibAudio();
    }

    public void Play(AudioSource source, AudioClip clip, float startSeconds, float volume, bool loop)
    {
        // The same track drawn again stays loaded rather than being freed and converted anew.
        StopVoice(source, keep: clip);
        int start = (int)(Math.Clamp(startSeconds, 0f, clip.Length) * AudioClip.SampleRate);
        var voice = new Voice { Clip = clip, Loop = loop };
        if (clip.Stream != null || clip.Length > StreamOverSeconds)
        {
            voice.Stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1);
            if (!Raylib.IsAudioStreamValid(voice.Stream)) return;
            voice.Streamed = true;
            voice.Position = start < clip.SampleCount ? start : 0;
            _voices[source] = voice;
            // Both halves filled before it starts.
            Feed(voice);
            Feed(voice);
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.PlayAudioStream(voice.Stream);
            return;
        }
        if (start > 0 && start < clip.SampleCount)
        {
            voice.Sound = Load(clip.Samples.AsSpan(start));
            voice.Owned = true;
        }
        else
        {
            voice.Sound = Raylib.LoadSoundAlias(BaseSound(clip));
        }
        if (!Raylib.IsSoundValid(voice.Sound)) return;
        _voices[source] = voice;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Paused = true;
        if (v.Streamed) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Paused = false;
        if (v.Streamed) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(AudioSource source) => StopVoice(source);

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.Streamed) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_voices.TryGetValue(source, out var v)) v.Loop = loop;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (_oneShots.Count >= MaxOneShots)
        {
            Raylib.StopSound(_oneShots[0].Sound);
            Raylib.UnloadSoundAlias(_oneShots[0].Sound);
            _oneShots.RemoveAt(0);
        }
        var alias = Raylib.LoadSoundAlias(BaseSound(clip));
        if (!Raylib.IsSoundValid(alias)) return;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _oneShots.Add((alias, clip));
    }

    public void Release(AudioSource source) => StopVoice(source);

    /// <summary>Once per frame: restart finished loops from the top, free finished one-shots.</summary>
    public void Update()
    {
        foreach (var (source, v) in _voices)
        {
            if (v.Streamed)
            {
                if (!v.Paused && !v.Ended && Raylib.IsAudioStreamProcessed(v.Stream)) Feed(v);
                continue;
            }
            if (!v.Loop || v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Owned)
            {
                // The tail has played; the loop goes on over the whole clip.
                Raylib.UnloadSound(v.Sound);
                v.Sound = Raylib.LoadSoundAlias(BaseSound(v.Clip));
                v.Owned = false;
                Raylib.SetSoundVolume(v.Sound, Audio.Effective(source.Volume, source.Channel));
            }
            Raylib.PlaySound(v.Sound);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i].Sound)) continue;
            Raylib.UnloadSoundAlias(_oneShots[i].Sound);
            _oneShots.RemoveAt(i);
        }
    }

    // The next half-buffer of a streamed clip: from its stream or its samples, round again when it loops,
    // silence after its end.
    private void Feed(Voice v)
    {
        var stream = v.Clip.Stream;
        var samples = v.Clip.Samples;
        // Nothing to play if the clip was let go meanwhile: silence.
        int length = stream == null ? samples.Length : v.Clip.IsReady ? v.Clip.SampleCount : 0;
        int n = 0;
        while (n < StreamChunk)
        {
            if (v.Position >= length)
            {
                if (!v.Loop || length == 0)
                {
                    Array.Clear(_chunk, n, StreamChunk - n);
                    v.Ended = !v.Loop;
                    break;
                }
                v.Position = 0;
            }
            int take = Math.Min(StreamChunk - n, length - v.Position);
            if (stream != null) stream.Read(v.Position, _chunk.AsSpan(n, take));
            else Array.Copy(samples, v.Position, _chunk, n, take);
            v.Position += take;
            n += take;
        }
        fixed (short* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, StreamChunk);
    }

    private static void Release(Voice v)
    {
        if (v.Streamed)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            return;
        }
        Raylib.StopSound(v.Sound);
        if (v.Owned) Raylib.UnloadSound(v.Sound);
        else Raylib.UnloadSoundAlias(v.Sound);
    }

    private void StopVoice(AudioSource source, AudioClip? keep = null)
    {
        if (!_voices.Remove(source, out var v)) return;
        Release(v);
        if (v.Clip != keep && v.Clip.Stream == null && v.Clip.Length > StreamOverSeconds && !InUse(v.Clip) && _clips.Remove(v.Clip, out var loaded)) Raylib.UnloadSound(loaded);
    }

    private bool InUse(AudioClip clip)
    {
        foreach (var other in _voices.Values)
        {
            if (other.Clip == clip) return true;
        }
        foreach (var shot in _oneShots)
        {
            if (shot.Clip == clip) return true;
        }
        return false;
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        s = Load(clip.Samples);
        _clips[clip] = s;
        return s;
    }

    private static Sound Load(ReadOnlySpan<short> samples)
    {
        int n = Math.Max(1, samples.Length);
        var wave = new Wave
        {
            SampleCount = (uint)n,
            SampleRate = AudioClip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(n * sizeof(short))),
        };
        samples.CopyTo(new Span<short>(wave.Data, n));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var (s, _) in _oneShots) Raylib.UnloadSoundAlias(s);
        _oneShots.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
        SoundBank.Enabled = false;
    }
}
