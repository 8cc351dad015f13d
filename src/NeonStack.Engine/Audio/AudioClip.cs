namespace NeonStack.Engine;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>Where a streamed clip's samples come from: made while it plays, a little ahead, never held whole.</summary>
public interface IClipStream
{
    /// <summary>
    /// Copies the samples from <paramref name="position"/> on into <paramref name="into"/> (which ends at the clip's
    /// end at most); what is not made yet comes as silence. Called from the audio update; must not block or allocate.
    /// </summary>
    void Read(int position, Span<short> into);
}

/// <summary>
/// A sound: 16-bit mono PCM at 44,100 Hz, made in code. The generators give the short effects the game needs
/// (tones, noise bursts, chirps) with a soft attack and release so nothing clicks.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    private const float Fade = 0.005f; // seconds of attack/release on generated sounds

    private volatile bool _ready = true;
    private volatile short[]? _samples;
    private readonly int _count;

    public AudioClip(string name, short[] samples)
    {
        Name = name;
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        _count = samples.Length;
    }

    private AudioClip(string name, int sampleCount)
    {
        Name = name;
        _count = Math.Max(0, sampleCount);
        _ready = false;
    }

    /// <summary>
    /// A clip of known length whose samples are made later, maybe on another thread (music made in the
    /// background). Sources that play it wait for <see cref="Fill"/>; its length is right from the start.
    /// </summary>
    public static AudioClip Pending(string name, int sampleCount) => new(name, sampleCount);

    /// <summary>
    /// A clip played from <paramref name="stream"/> (long music): it has no <see cref="Samples"/>; it is ready once
    /// its stream can serve it (<see cref="MarkStreamReady"/>).
    /// </summary>
    public static AudioClip Streamed(string name, int sampleCount, IClipStream stream) => new(name, sampleCount) { Stream = stream };

    /// <summary>The source of a streamed clip; null for a clip that holds its samples.</summary>
    public IClipStream? Stream { get; private init; }

    /// <summary>A streamed clip's stream can serve it from now on, until <see cref="Unload"/>.</summary>
    public void MarkStreamReady()
    {
        if (Stream == null) throw new InvalidOperationException(Name + " holds its samples; it is filled, not streamed");
        _ready = true;
    }

    /// <summary>False while the samples are not there yet (or were let go).</summary>
    public bool IsReady => _ready;

    /// <summary>The finished samples arrive; from now on they never change, until <see cref="Unload"/>.</summary>
    public void Fill(short[] samples)
    {
        if (Stream != null) throw new InvalidOperationException(Name + " is streamed; it holds no samples");
        if (samples.Length != _count) throw new ArgumentException($"{Name}: {samples.Length} samples for a clip of {_count}", nameof(samples));
        _samples = samples;
        _ready = true;
    }

    /// <summary>Lets the samples go (a pending clip can be filled again later); sources waiting on it wait on.</summary>
    public void Unload()
    {
        _ready = false;
        _samples = null;
    }

    public string Name { get; }
    /// <summary>The PCM; empty while the clip is not ready.</summary>
    public short[] Samples => _samples ?? Array.Empty<short>();
    public int Channels => 1;
    public int Frequency => SampleRate;
    public int SampleCount => _count;
    /// <summary>Seconds.</summary>
    public float Length => (float)_count / SampleRate;

    /// <summary>Samples in -1..1, clamped and converted.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name, pcm);
    }

    public static AudioClip Silence(string name, float seconds) => new(name, new short[Count(seconds)]);

    /// <summary>A steady tone.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine) =>
        Chirp(name, frequency, frequency, seconds, volume, waveform);

    /// <summary>A tone gliding from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public static AudioClip Chirp(string name, float startFrequency, float endFrequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine)
    {
        int n = Count(seconds);
        var pcm = new short[n];
        double phase = 0;
        double ratio = startFrequency > 0 && endFrequency > 0 ? endFrequency / startFrequency : 1;
        for (int i = 0; i < n; i++)
        {
            double t = n <= 1 ? 0 : (double)i / (n - 1);
            double f = ratio == 1 ? startFrequency : startFrequency * Math.Pow(ratio, t);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            pcm[i] = ToPcm(Wave(waveform, phase) * volume * Envelope(i, n));
        }
        return new AudioClip(name, pcm);
    }

    /// <summary>White noise that dies away: claps, crashes, coins. The seed makes it the same every run.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float decayPerSecond = 8f, uint seed = 0x9E3779B9)
    {
        int n = Count(seconds);
        var pcm = new short[n];
        uint state = seed == 0 ? 1u : seed;
        for (int i = 0; i < n; i++)
        {
            // xorshift32: cheap, deterministic, independent of the game's random draws
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float decay = MathF.Exp(-decayPerSecond * i / SampleRate);
            pcm[i] = ToPcm(white * volume * decay * Envelope(i, n));
        }
        return new AudioClip(name, pcm);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        int total = 0;
        foreach (var p in parts) total += p.Samples.Length;
        var pcm = new short[total];
        int at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(pcm, at);
            at += p.Samples.Length;
        }
        return new AudioClip(name, pcm);
    }

    /// <summary>Clips played together (summed, clamped); as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Samples.Length);
        var pcm = new short[n];
        for (int i = 0; i < n; i++)
        {
            int sum = 0;
            foreach (var p in parts)
            {
                if (i < p.Samples.Length) sum += p.Samples[i];
            }
            pcm[i] = (short)Math.Clamp(sum, short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, pcm);
    }

    /// <summary>Largest absolute sample in -1..1 (tests and level checks).</summary>
    public float Peak
    {
        get
        {
            int peak = 0;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
            return peak / 32767f;
        }
    }

    public override string ToString() => Name;

    private static int Count(float seconds) => Math.Max(0, (int)Math.Round(seconds * SampleRate));

    private static float Envelope(int i, int n)
    {
        int fade = Math.Max(1, (int)(Fade * SampleRate));
        if (i < fade) return (float)i / fade;
        if (i >= n - fade) return Math.Max(0f, (float)(n - 1 - i) / fade);
        return 1f;
    }

    private static float Wave(Waveform w, double phase) => w switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    private static short ToPcm(float v) => (short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f);
}
