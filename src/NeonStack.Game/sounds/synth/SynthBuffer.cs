namespace NeonStack.Sounds.Synth;

/// <summary>
/// A float mix bus that wraps around: whatever rings past the end is added to the start, so a track rendered
/// into it joins its own beginning without a click when it plays again.
/// </summary>
internal sealed class SynthBuffer
{
    public const int Rate = Engine.AudioClip.SampleRate;

    public SynthBuffer(int length) : this(length, null) { }

    /// <summary>A bus over <paramref name="storage"/> (cleared here) when it is long enough, else over a fresh array.</summary>
    public SynthBuffer(int length, float[]? storage)
    {
        Length = Math.Max(1, length);
        if (storage != null && storage.Length >= Length)
        {
            Data = storage;
            Array.Clear(Data, 0, Length);
        }
        else
        {
            Data = new float[Length];
        }
    }

    /// <summary>The samples; the array may run past <see cref="Length"/> when it is a reused one.</summary>
    public float[] Data { get; }
    public int Length { get; }

    /// <summary>Adds one sample at a position taken modulo the length.</summary>
    public void Add(int at, float value)
    {
        int i = at % Length;
        if (i < 0) i += Length;
        Data[i] += value;
    }

    /// <summary>Any position brought into 0 … Length − 1.</summary>
    public int Wrap(int index)
    {
        index %= Length;
        return index < 0 ? index + Length : index;
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Length; i++) peak = MathF.Max(peak, MathF.Abs(Data[i]));
        return peak;
    }

    /// <summary>Scales to the given peak and writes 16-bit PCM.</summary>
    public void WriteNormalised(short[] into, float targetPeak)
    {
        float peak = Peak();
        float k = peak > 1e-6f ? targetPeak / peak : 0f;
        int n = Math.Min(into.Length, Length);
        for (int i = 0; i < n; i++) into[i] = (short)MathF.Round(Math.Clamp(Data[i] * k, -1f, 1f) * 32767f);
    }
}

/// <summary>
/// The mix buses of one renderer, reused from track to track so a batch of tracks costs one track's working
/// memory; dropped with the renderer when the batch is done.
/// </summary>
internal sealed class SynthScratch
{
    public float[]? Main;
    public float[]? Side;

    public float[] Grow(ref float[]? slot, int length)
    {
        if (slot == null || slot.Length < length) slot = new float[length];
        return slot;
    }
}

/// <summary>A tiny deterministic generator for the synthesiser (it runs off the main thread, away from the game's draws).</summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x6D2B79F5u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>0 ≤ value &lt; 1.</summary>
    public float Value() => (Next() >> 8) * (1f / 16777216f);

    /// <summary>-1 ≤ value &lt; 1.</summary>
    public float Bipolar() => Value() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>min ≤ value &lt; max.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));

    public bool Chance(float p) => Value() < p;
}

/// <summary>Chamberlin state-variable filter: low, band and high outputs from one cheap step.</summary>
internal struct SvFilter
{
    private float _low;
    private float _band;

    public float Low => _low;
    public float Band => _band;
    public float High { get; private set; }

    /// <summary>The tuning coefficient for a cutoff in Hz (worth keeping when the cutoff holds still).</summary>
    public static float Coefficient(float cutoff) => MathF.Min(1.2f, 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SynthBuffer.Rate / 6f) / SynthBuffer.Rate));

    /// <summary>One sample; <paramref name="cutoff"/> in Hz, <paramref name="damping"/> 2 = gentle … 0.2 = resonant.</summary>
    public float Step(float input, float cutoff, float damping) => StepWith(input, Coefficient(cutoff), damping);

    /// <summary>One sample with a coefficient from <see cref="Coefficient"/>.</summary>
    public float StepWith(float input, float f, float damping)
    {
        _low += f * _band;
        High = input - _low - damping * _band;
        _band += f * High;
        return _low;
    }
}
