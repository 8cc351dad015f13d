
namespace NeonStack.Sounds.Synth;

/// <summary>The club's sound effects: a bright coin chime, a crowd cheering for a VIP and a soft whoosh between floors.</summary>
internal static class EffectSynth
{
    private const float Rate = SynthBuffer.Rate;

    public const float CoinSeconds = 0.6f;
    public const float CheerSeconds = 2.4f;
    public const float WhooshSeconds = 0.55f;

    public static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>Two quick bell notes a fourth apart, with a metallic clink on the attack.</summary>
    public static void Coin(short[] into)
    {
        var b = new SynthBuffer(into.Length);
        Bell(b, 0, 1975.5f, 0.7f, 0.15f);
        Bell(b, Samples(0.075f), 2637f, 1f, 0.2f);
        var rnd = new SynthRandom(0xC01Du);
        var hp = new SvFilter();
        int clink = Samples(0.02f);
        for (int i = 0; i < clink; i++)
        {
            hp.Step(rnd.Bipolar(), 9000f, 0.7f);
            b.Data[i] += 0.25f * hp.High * (1f - (float)i / clink);
        }
        Finish(b, into, 0.8f);
    }

    private static void Bell(SynthBuffer b, int at, float freq, float gain, float decay)
    {
        // A bar-like bell: fundamental plus inharmonic partials that die faster.
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.76f, 5.4f };
        ReadOnlySpan<float> weights = stackalloc float[] { 1f, 0.45f, 0.2f };
        int n = b.Length - at;
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float v = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                if (freq * ratios[k] > 18000f) continue;
                v += weights[k] * Instruments.Sine(freq * ratios[k] * t) * MathF.Exp(-t / (decay / (1 + k)));
            }
            float attack = MathF.Min(1f, i / 44f);
            b.Data[at + i] += v * gain * attack;
        }
    }

    /// <summary>A crowd: band-passed roar, a hail of claps and many rising "woo" voices, swelling and fading.</summary>
    public static void Cheer(short[] into)
    {
        var b = new SynthBuffer(into.Length);
        int n = b.Length;
        var rnd = new SynthRandom(0xC4EEu);
        var roar = new SvFilter();
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / n;
            roar.Step(rnd.Bipolar(), 1600f, 1.0f);
            b.Data[i] += 0.5f * roar.Band * Swell(x);
        }
        // Voices: a buzzy tone that glides up and wavers, through a vowel-like band.
        for (int v = 0; v < 22; v++)
        {
            int at = Samples(rnd.Range(0f, 0.7f));
            int len = Samples(rnd.Range(0.7f, 1.5f));
            float f0 = rnd.Range(220f, 480f);
            float rise = rnd.Range(1.2f, 1.8f);
            float formant = rnd.Range(700f, 1300f);
            float rate = rnd.Range(5f, 8f);
            float gain = rnd.Range(0.12f, 0.22f);
            var band = new SvFilter();
            float phase = 0;
            for (int i = 0; i < len && at + i < n; i++)
            {
                float x = (float)i / len;
                float f = f0 * (1f + (rise - 1f) * MathF.Min(1f, x * 3f)) * (1f + 0.02f * Instruments.Sine(i * rate / Rate));
                phase += f / Rate;
                if (phase >= 1f) phase -= 1f;
                band.Step(Instruments.Wave(Osc.Saw, phase, f / Rate, 0.5f), formant, 0.5f);
                b.Data[at + i] += band.Band * gain * MathF.Sin(MathF.PI * x) * Swell((float)(at + i) / n);
            }
        }
        // Applause.
        for (int c = 0; c < 70; c++)
        {
            int at = Samples(rnd.Range(0.05f, CheerSeconds - 0.5f));
            var bp = new SvFilter();
            int len = Samples(0.03f);
            float gain = rnd.Range(0.2f, 0.45f);
            float centre = rnd.Range(1500f, 3000f);
            for (int i = 0; i < len && at + i < n; i++)
            {
                bp.Step(rnd.Bipolar(), centre, 0.8f);
                b.Data[at + i] += bp.Band * gain * MathF.Exp(-i / (0.006f * Rate)) * Swell((float)(at + i) / n);
            }
        }
        Finish(b, into, 0.8f);
    }

    // Quick rise, a hold, and a long fade.
    private static float Swell(float x) => x < 0.12f ? x / 0.12f : x > 0.55f ? MathF.Max(0f, (1f - x) / 0.45f) : 1f;

    /// <summary>Noise through a band that sweeps up and back down, rising and falling in level.</summary>
    public static void Whoosh(short[] into)
    {
        var b = new SynthBuffer(into.Length);
        int n = b.Length;
        var rnd = new SynthRandom(0x3005u);
        var f = new SvFilter();
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / n;
            float sweep = MathF.Sin(MathF.PI * x);
            f.Step(rnd.Bipolar(), 350f + 2600f * sweep * sweep, 0.9f);
            b.Data[i] += f.Band * sweep * sweep;
        }
        Finish(b, into, 0.5f);
    }

    private static void Finish(SynthBuffer b, short[] into, float peak)
    {
        // A few milliseconds in, a longer way out: an effect never clicks on or off.
        int fadeIn = Math.Min(b.Length / 4, Samples(0.004f));
        for (int i = 0; i < fadeIn; i++) b.Data[i] *= (float)i / fadeIn;
        int fadeOut = b.Length / 6;
        for (int i = 0; i < fadeOut; i++) b.Data[b.Length - 1 - i] *= (float)i / fadeOut;
        b.WriteNormalised(into, peak);
    }
}
