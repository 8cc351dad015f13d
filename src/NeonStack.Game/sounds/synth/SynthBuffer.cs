namespace NeonStack.Sounds.Synth;

/// <summary>
/// A float mix bus over a stretch of a track that wraps around: whatever rings past the track's end is added to
/// its start, so a track joins its own beginning without a click when it plays again. A bus may hold only a
/// window of the track (a block): sounds still run from their first sample, so the block's samples are the same
/// as the whole track's, but only those inside the window are kept.
/// </summary>
internal sealed class SynthBuffer
{
    public const int Rate = Engine.AudioClip.SampleRate;

    public SynthBuffer(int length) : this(length, null) { }

    /// <summary>A whole-track bus over <paramref name="storage"/> (cleared here) when it is long enough, else over a fresh array.</summary>
    public SynthBuffer(int length, float[]? storage) : this(length, 0, Math.Max(1, length), storage) { }

    /// <summary>Samples <paramref name="start"/> … start + count − 1 of a track of <paramref name="length"/> samples.</summary>
    public SynthBuffer(int length, int start, int count, float[]? storage)
    {
        Length = Math.Max(1, length);
        Start = Math.Clamp(start, 0, Length - 1);
        Count = Math.Clamp(count, 1, Length - Start);
        if (storage != null && storage.Length >= Count)
        {
            Data = storage;
            Array.Clear(Data, 0, Count);
        }
        else
        {
            Data = new float[Count];
        }
    }

    /// <summary>The window's samples from index 0; the array may run past <see cref="Count"/> when it is a reused one.</summary>
    public float[] Data { get; }
    /// <summary>The whole track's length.</summary>
    public int Length { get; }
    /// <summary>Where the window starts in the track.</summary>
    public int Start { get; }
    /// <summary>How many samples the window holds.</summary>
    public int Count { get; }

    /// <summary>Adds one sample at a track position taken modulo the length; outside the window it is dropped.</summary>
    public void Add(int at, float value)
    {
        int i = at % Length;
        if (i < 0) i += Length;
        i -= Start;
        if ((uint)i < (uint)Count) Data[i] += value;
    }

    /// <summary>Any position brought into 0 … Length − 1.</summary>
    public int Wrap(int index)
    {
        index %= Length;
        return index < 0 ? index + Length : index;
    }

    /// <summary>
    /// How many of the first samples of a sound of <paramref name="n"/> samples starting at <paramref name="at"/>
    /// must be run so that all of its samples inside the window are made (its state runs from the first one);
    /// 0 when none falls inside.
    /// </summary>
    public int Needed(int at, int n)
    {
        if (n <= 0) return 0;
        // A whole-track bus runs every sound in full.
        if (Count == Length || n >= Length) return n;
        int a = Wrap(at), end = Start + Count;
        int needed = 0;
        if (a < end && a + n > Start) needed = Math.Min(n, end - a);
        // The part that rings past the end lands on the start of the track.
        if (a + n > Length && Start < a + n - Length) needed = Math.Max(needed, Math.Min(n, Length - a + end));
        return needed;
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Count; i++) peak = MathF.Max(peak, MathF.Abs(Data[i]));
        return peak;
    }

    /// <summary>Scales to the given peak and writes 16-bit PCM (a whole-track bus).</summary>
    public void WriteNormalised(short[] into, float targetPeak)
    {
        float peak = Peak();
        Write(into, peak > 1e-6f ? targetPeak / peak : 0f);
    }

    /// <summary>The window times <paramref name="gain"/> as 16-bit PCM.</summary>
    public void Write(Span<short> into, float gain)
    {
        int n = Math.Min(into.Length, Count);
        for (int i = 0; i < n; i++) into[i] = (short)MathF.Round(Math.Clamp(Data[i] * gain, -1f, 1f) * 32767f);
    }
}

/// <summary>
/// The mix buses of one renderer, one block long and reused from block to block and track to track; dropped
/// with the renderer when the batch is done.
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
