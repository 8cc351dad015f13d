/*
 * Adds synthesised notes and drum hits to a SynthBuffer, one call per sound. An instrument works
 * out its full length n, asks the buffer how many samples it needs, and returns early when that is
 * none. It then runs from its own first sample, because oscillators, filters and noise carry state
 * from one sample to the next. Envelopes and end ramps are measured against n, not the shortened
 * run, so a sound cut off by a block's end has the same shape as a whole one. Noise comes from
 * seeded generators, which makes a repeated call with the same arguments repeat its samples.
 */
namespace NeonStack.Sounds.Synth;

internal enum Osc { Sine, Triangle, Saw, Pulse }

/// <summary>How a synth voice sounds: oscillator, envelope, filter and wobble.</summary>
internal sealed record Patch(
    Osc Osc,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float Cutoff,
    float CutoffEnv = 0,
    float CutoffDecay = 0.2f,
    float Damping = 1.2f,
    float PulseWidth = 0.5f,
    int Voices = 1,
    float DetuneCents = 0,
    float VibratoDepth = 0,
    float VibratoRate = 5,
    float Sub = 0);

/// <summary>
/// The instruments of the club's music, each a function that adds one note or hit to a wrapping buffer. Every
/// sound starts and ends at zero (a few milliseconds of ramp), so nothing clicks.
/// </summary>
internal static class Instruments
{
    private const float Rate = SynthBuffer.Rate;
    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSine();

    /// <summary>
    /// MIDI note number to frequency: 69 gives 440 Hz, and 12 more, 81, doubles it to 880 Hz.
    /// Fractions of a note work too.
    /// </summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>sin(2π·phase) for phase in 0..1, from a table.</summary>
    public static float Sine(float phase)
    {
        // Only the fractional part counts, so callers may let a phase grow past 1: 2.25 reads
        // entry 1024, the peak.
        float x = (phase - MathF.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    private static float[] MakeSine()
    {
        // One entry more than the table size, because Sine blends entry i with i + 1 and i can be
        // 4095.
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>
    /// Correction that spreads a waveform's jump over one sample on either side, which tames
    /// aliasing. It is -1 right after the jump (t = 0), close to +1 just before it (t near 1), and
    /// 0 from a distance of dt onward. Here t is the phase since the jump and dt the phase step per
    /// sample.
    /// </summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>One band-limited oscillator sample (PolyBLEP saw and pulse).</summary>
    public static float Wave(Osc osc, float phase, float dt, float width)
    {
        switch (osc)
        {
            case Osc.Saw:
                // The bare saw falls from 1 to -1 at the wrap; with the correction both sides meet
                // near 0.
                return 2f * phase - 1f - Blep(phase, dt);
            case Osc.Pulse:
            {
                float v = phase < width ? 1f : -1f;
                v += Blep(phase, dt);
                // Shifts the phase so that the falling edge at width lies at 0, where Blep expects
                // a jump. The rising edge was corrected by adding, this one by subtracting, as it
                // goes the other way.
                float p2 = phase - width;
                if (p2 < 0) p2 += 1f;
                return v - Blep(p2, dt);
            }
            case Osc.Triangle:
                // A triangle has corners but no jumps, so it needs no Blep.
                return phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
            default:
                return Sine(phase);
        }
    }

    /// <summary>
    /// Gain that climbs from 0 over the first fade samples and falls to 0 at sample n - 1. With a
    /// fade of 96, sample 48 gets 0.5.
    /// </summary>
    private static float Ramp(int i, int n, int fade)
    {
        if (i < fade) return (float)i / fade;
        int left = n - 1 - i;
        return left < fade ? MathF.Max(0f, (float)left / fade) : 1f;
    }

    // ----- tuned voices -----

    /// <summary>A note of <paramref name="seconds"/> held, then released, through the patch.</summary>
    public static void Note(SynthBuffer b, int at, float seconds, float freq, float gain, Patch p)
    {
        int hold = (int)(seconds * Rate);
        int n = hold + (int)(p.Release * Rate);
        // In a block only the samples up to its end are run, and a sound wholly outside it not at all.
        int run = b.Needed(at, n);
        if (run == 0) return;
        int voices = Math.Max(1, p.Voices);
        Span<float> phases = stackalloc float[voices];
        Span<float> ratios = stackalloc float[voices];
        for (int v = 0; v < voices; v++)
        {
            // Spreads the voices evenly from -1 to 1: three voices get -1, 0 and 1, and so are
            // detuned by minus, zero and plus DetuneCents. A single voice is handled apart because
            // voices - 1 would divide by zero.
            float spread = voices == 1 ? 0 : (v / (float)(voices - 1) - 0.5f) * 2f;
            ratios[v] = MathF.Pow(2f, spread * p.DetuneCents / 1200f);
            // Staggered starting phases (0, 0.37, 0.74, 0.11 and so on) keep the voices from
            // beginning in step and piling up into one peak.
            phases[v] = (v * 0.37f) % 1f;
        }
        float subPhase = 0;
        var filter = new SvFilter();
        float releaseLevel = 0;
        float coefficient = 0;
        // Detuned voices add up roughly in power, so the sum is scaled by the square root: four
        // voices are halved.
        float norm = 1f / MathF.Sqrt(voices);
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            float env;
            if (i < hold)
            {
                // Linear attack to 1, then an exponential fall towards Sustain. With Sustain 0.6
                // the level one Decay after the peak is 0.6 + 0.4 * 0.37, about 0.75. The small
                // minimums prevent a division by zero.
                env = t < p.Attack ? t / MathF.Max(1e-4f, p.Attack) : p.Sustain + (1f - p.Sustain) * MathF.Exp(-(t - p.Attack) / MathF.Max(1e-4f, p.Decay));
                releaseLevel = env;
            }
            else
            {
                // The release starts from the last held level, so a note let go during its attack
                // fades from there without a jump.
                env = releaseLevel * (1f - (float)(i - hold) / MathF.Max(1, n - hold));
            }
            float f = freq;
            // Vibrato fades in over the first half second; its depth is a fraction of the
            // frequency, so 0.01 means one percent.
            if (p.VibratoDepth > 0) f *= 1f + p.VibratoDepth * Sine(t * p.VibratoRate) * MathF.Min(1f, t * 2f);
            float sum = 0;
            for (int v = 0; v < voices; v++)
            {
                float dt = f * ratios[v] / Rate;
                phases[v] += dt;
                if (phases[v] >= 1f) phases[v] -= 1f;
                sum += Wave(p.Osc, phases[v], dt, p.PulseWidth);
            }
            sum *= norm;
            if (p.Sub > 0)
            {
                // A sine one octave down, added after the voice scaling so that its level does not
                // depend on the number of voices.
                subPhase += f * 0.5f / Rate;
                if (subPhase >= 1f) subPhase -= 1f;
                sum += p.Sub * Sine(subPhase);
            }
            // The filter sweep moves slowly next to the sample rate: a new coefficient every 16 samples is plenty.
            if ((i & 15) == 0) coefficient = SvFilter.Coefficient(p.Cutoff + p.CutoffEnv * MathF.Exp(-t / MathF.Max(1e-3f, p.CutoffDecay)));
            float y = filter.StepWith(sum, coefficient, p.Damping);
            b.Add(at + i, y * env * gain * Ramp(i, n, 96));
        }
    }

    /// <summary>A drawbar organ: a stack of sine harmonics, a key click, a percussive third harmonic and a rotating-speaker wobble.</summary>
    public static void Organ(SynthBuffer b, int at, float seconds, float freq, float gain, bool percussion = true)
    {
        ReadOnlySpan<float> harmonics = stackalloc float[] { 0.5f, 1f, 2f, 3f, 4f, 6f, 8f };
        ReadOnlySpan<float> weights = stackalloc float[] { 0.55f, 1f, 0.75f, 0.35f, 0.3f, 0.12f, 0.1f };
        int n = (int)((seconds + 0.04f) * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        int hold = (int)(seconds * Rate);
        float phase = 0;
        // The click's noise depends only on the start position, so a note rendered again gets the
        // same click; setting the lowest bit keeps the seed from being zero.
        var rnd = new SynthRandom((uint)(at * 2654435761u) | 1u);
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            // Rotating-speaker feel: a little vibrato and tremolo at 6.7 Hz.
            float wobble = Sine(t * 6.7f);
            // The phase is left unwrapped on purpose: the 0.5 harmonic would jump by half a cycle
            // if it went from 1 back to 0. Sine does the wrapping.
            phase += freq * (1f + 0.0025f * wobble) / Rate;
            float v = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                // Breaking off is right only because the harmonics ascend. At 1760 Hz the sixth
                // would be 10560 Hz, so the stack ends with the fourth.
                if (freq * harmonics[h] > 9000f) break;
                v += weights[h] * Sine(phase * harmonics[h]);
            }
            if (percussion) v += 0.6f * MathF.Exp(-t * 9f) * Sine(phase * 3f);
            v *= 0.3f * (1f + 0.18f * wobble);
            if (i < 120) v += 0.12f * rnd.Bipolar() * (1f - i / 120f);
            float env = i < hold ? 1f : 1f - (float)(i - hold) / (n - hold);
            b.Add(at + i, v * env * gain * Ramp(i, n, 64));
        }
    }

    /// <summary>A plucked string (Karplus–Strong) with a little drive: the twangy guitar of the sixties tracks.</summary>
    public static void Pluck(SynthBuffer b, int at, float seconds, float freq, float gain, uint seed, float brightness = 0.5f, float drive = 2.2f)
    {
        // The delay line holds one cycle, so its whole-sample length sets the pitch, rounded to
        // the nearest sample.
        int period = Math.Max(2, (int)MathF.Round(Rate / freq));
        Span<float> line = period <= 2048 ? stackalloc float[period] : new float[period];
        var rnd = new SynthRandom(seed);
        float lp = 0;
        for (int i = 0; i < period; i++)
        {
            // Softens the initial noise: brightness 1 leaves it raw, smaller values give a duller
            // string.
            lp += (rnd.Bipolar() - lp) * brightness;
            line[i] = lp;
        }
        int n = (int)((seconds + 0.06f) * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        int hold = (int)(seconds * Rate);
        int idx = 0;
        // Scales the drive curve so that an input of 0.6 comes out as 1. The drive must not be
        // zero, or this divides by zero.
        float norm = 1f / MathF.Tanh(drive * 0.6f);
        for (int i = 0; i < run; i++)
        {
            int next = idx + 1 == period ? 0 : idx + 1;
            float y = line[idx];
            // Averaging neighbours on each pass dulls the high partials first, as a real string
            // does. Two times 0.4985 is 0.997, so even the lowest ones lose a little each cycle
            // and the string dies away.
            line[idx] = 0.4985f * (y + line[next]);
            idx = next;
            float env = i < hold ? 1f : 1f - (float)(i - hold) / (n - hold);
            b.Add(at + i, MathF.Tanh(drive * y) * norm * env * gain * Ramp(i, n, 48));
        }
    }

    // ----- drums -----

    public static void Kick(SynthBuffer b, int at, float gain, float high = 150f, float low = 48f, float seconds = 0.36f, float punch = 1.6f)
    {
        int n = (int)(seconds * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        float phase = 0;
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            // The pitch drops fast from high to low: with 150 and 48 it is about 53 Hz after 0.1
            // s.
            float f = low + (high - low) * MathF.Exp(-t * 30f);
            phase += f / Rate;
            float env = MathF.Exp(-t * 3.4f / seconds);
            // Dividing by tanh(punch) keeps the peak at 1 for any nonzero punch; a larger one only
            // squares off the wave.
            float v = MathF.Tanh(punch * Sine(phase)) / MathF.Tanh(punch);
            b.Add(at + i, v * env * gain * Ramp(i, n, 40));
        }
    }

    /// <summary>Snare: a tone and bright noise. With <paramref name="gate"/> &gt; 0 the big roomy tail is cut off hard at that time.</summary>
    public static void Snare(SynthBuffer b, int at, float gain, uint seed, float tone = 190f, float decay = 16f, float gate = 0f, float noiseLevel = 1f)
    {
        // Ungated, the length is five decay times: a decay of 16 gives 0.31 s, where the noise is
        // below one percent. Gated, 12 ms are added for the cut-off.
        float seconds = gate > 0 ? gate + 0.012f : 5f / decay;
        int n = (int)(seconds * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        int gateAt = (int)(gate * Rate);
        var rnd = new SynthRandom(seed);
        var hp = new SvFilter();
        float f1800 = SvFilter.Coefficient(1800f);
        float phase = 0;
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            hp.StepWith(rnd.Bipolar(), f1800, 1.1f);
            // The gated noise decays slowly and is then pulled linearly to zero between gateAt and
            // n; the ungated noise just decays.
            float noiseEnv = gate > 0 ? MathF.Exp(-t * 4f) * (i < gateAt ? 1f : 1f - (float)(i - gateAt) / (n - gateAt)) : MathF.Exp(-t * decay);
            // The tone starts at one and a half times its pitch and settles quickly, 285 to 190 Hz
            // by default.
            phase += tone * (1f + 0.5f * MathF.Exp(-t * 40f)) / Rate;
            float v = noiseLevel * 0.8f * hp.High * noiseEnv + 0.7f * Sine(phase) * MathF.Exp(-t * 28f);
            b.Add(at + i, v * gain * Ramp(i, n, 24));
        }
    }

    public static void Hat(SynthBuffer b, int at, float gain, uint seed, float seconds = 0.05f, float cutoff = 7500f)
    {
        // Four decay times, where about 2 percent is left, but at least 20 ms. The parameter
        // seconds is the decay time, not the length, and must be above zero.
        int n = (int)(Math.Max(seconds * 4f, 0.02f) * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        var rnd = new SynthRandom(seed);
        var hp = new SvFilter();
        float f = SvFilter.Coefficient(cutoff);
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            hp.StepWith(rnd.Bipolar(), f, 0.9f);
            b.Add(at + i, hp.High * MathF.Exp(-t / seconds) * gain * Ramp(i, n, 16));
        }
    }

    public static void Clap(SynthBuffer b, int at, float gain, uint seed, float tail = 0.12f)
    {
        // 30 ms for the slaps plus four decay times of tail, 0.51 s by default.
        int n = (int)((0.03f + tail * 4f) * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        var rnd = new SynthRandom(seed);
        var bp = new SvFilter();
        float f = SvFilter.Coefficient(1300f);
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            bp.StepWith(rnd.Bipolar(), f, 0.7f);
            // Three quick slaps, then the tail.
            float env = t < 0.03f ? MathF.Exp(-(t % 0.01f) * 300f) : MathF.Exp(-(t - 0.03f) / tail);
            b.Add(at + i, 2.2f * bp.Band * env * gain * Ramp(i, n, 16));
        }
    }

    /// <summary>A ride cymbal: inharmonic square partials, high-passed, ringing.</summary>
    public static void Ride(SynthBuffer b, int at, float gain, float seconds = 0.9f)
    {
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 1.34f, 1.73f, 2.16f, 2.79f, 3.41f };
        int n = (int)(seconds * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        Span<float> phases = stackalloc float[ratios.Length];
        var hp = new SvFilter();
        float f6000 = SvFilter.Coefficient(6000f);
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            float v = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                // Partials of 612 Hz at uneven ratios, so they do not fuse into one note; the
                // filter below keeps mainly their upper harmonics.
                phases[k] += 612f * ratios[k] / Rate;
                if (phases[k] >= 1f) phases[k] -= 1f;
                v += phases[k] < 0.5f ? 1f : -1f;
            }
            hp.StepWith(v / ratios.Length, f6000, 0.8f);
            // A loud strike that fades fast over a quieter ring: 1 at the start, about 0.24 after
            // 0.1 s.
            float env = 0.35f * MathF.Exp(-t * 5f) + 0.65f * MathF.Exp(-t * 30f);
            b.Add(at + i, hp.High * env * gain * Ramp(i, n, 24));
        }
    }

    public static void Tom(SynthBuffer b, int at, float gain, float freq)
    {
        int n = (int)(0.4f * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        float phase = 0;
        for (int i = 0; i < run; i++)
        {
            float t = i / Rate;
            // Starts at 1.6 times the given frequency and glides down to it.
            phase += freq * (1f + 0.6f * MathF.Exp(-t * 18f)) / Rate;
            b.Add(at + i, Sine(phase) * MathF.Exp(-t * 9f) * gain * Ramp(i, n, 32));
        }
    }

    /// <summary>Filtered noise that rises over <paramref name="seconds"/> (build-ups before a drop).</summary>
    public static void Riser(SynthBuffer b, int at, float seconds, float gain, uint seed)
    {
        int n = (int)(seconds * Rate);
        int run = b.Needed(at, n);
        if (run == 0) return;
        var rnd = new SynthRandom(seed);
        var f = new SvFilter();
        for (int i = 0; i < run; i++)
        {
            float x = (float)i / n;
            // Cutoff and level both follow the square of the progress, so most of the rise comes
            // late: halfway the cutoff is 2050 Hz of a final 7300, and the level a quarter.
            f.Step(rnd.Bipolar(), 300f + 7000f * x * x, 0.6f);
            b.Add(at + i, f.Band * x * x * gain * Ramp(i, n, 400));
        }
    }
}
