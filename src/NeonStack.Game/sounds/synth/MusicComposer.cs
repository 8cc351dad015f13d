/*
 * Turns a plan into 16-bit PCM by composing the whole track anew for each block: Mix opens a
 * buffer on the block's window, MixInto picks the era's arranger, and that walks bar by bar
 * issuing drums, bass, chords and tune. Blocks join up only because each pass reseeds the
 * generator from the plan and makes the same draws in the same order, whatever the window. Melody,
 * Motif and NearestChordTone write the tune before the bar loop starts. RenderBlock needs a gain
 * taken from the full track's peak, so Render measures first unless Peaks already holds it. The
 * sample arrays belong to the SynthScratch, so one scratch serves one render at a time.
 */
namespace NeonStack.Sounds.Synth;

/// <summary>One generated track: its era, tempo, length in bars, key (MIDI note of the tonic) and the seed of its tunes.</summary>
internal sealed record TrackPlan(Years Era, int Number, float Bpm, int Bars, int Key, uint Seed)
{
    /// <summary>
    /// Usually a fraction, so it stays a double; positions are rounded only once, when a beat
    /// number becomes a sample index, and the error doesn't build up over the bars.
    /// </summary>
    public double BeatSamples => SynthBuffer.Rate * 60.0 / Bpm;

    /// <summary>Whole bars of 4/4, so the loop point falls on a downbeat.</summary>
    public int SampleCount => (int)Math.Round(Bars * 4 * BeatSamples);

    /// <summary>
    /// Taken from the rounded sample count, so it matches what is rendered: 40 bars at 152 BPM are
    /// 160 beats, or about 63.2 seconds.
    /// </summary>
    public float Seconds => SampleCount / (float)SynthBuffer.Rate;
}

/// <summary>
/// Writes the club's music: a groove per era, arranged in 8-bar sections, melodies drawn from the key's scale
/// with a seeded generator so every run makes the same tracks.
/// </summary>
internal static class MusicComposer
{
    public const float TargetPeak = 0.89f; // -1 dBFS

    /// <summary>
    /// Root is in semitones above the track's key and Tones in semitones above Root: in key 64,
    /// new(9, Minor) has its root on 73 and its notes on 73, 76 and 80.
    /// </summary>
    private readonly record struct Chord(int Root, int[] Tones);

    /// <summary>
    /// Chords and scales are semitone offsets within one octave. Melody and NearestChordTone
    /// compare them with degrees reduced to 0–11, so an offset of 12 or more would never match
    /// there.
    /// </summary>
    private static readonly int[] Major = { 0, 4, 7 };
    private static readonly int[] Minor = { 0, 3, 7 };
    private static readonly int[] Dom7 = { 0, 4, 7, 10 };
    private static readonly int[] Min7 = { 0, 3, 7, 10 };
    private static readonly int[] Maj7 = { 0, 4, 7, 11 };
    private static readonly int[] Sus2 = { 0, 2, 7 };
    private static readonly int[] MajorPentatonic = { 0, 2, 4, 7, 9 };
    private static readonly int[] MinorPentatonic = { 0, 3, 5, 7, 10 };
    private static readonly int[] NaturalMinor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>Three tracks per era: tempo, bars, key and seed. Each lasts 60–120 seconds.</summary>
    public static readonly TrackPlan[] Plans =
    {
        new(Years.Sixties, 1, 152, 40, 64, 0x51A7E1u), // E
        new(Years.Sixties, 2, 160, 48, 69, 0x51A7E2u), // A, twelve-bar
        new(Years.Sixties, 3, 144, 40, 64, 0x51A7E3u), // E minor
        new(Years.TheEighties, 1, 118, 40, 69, 0x80A1u), // A minor
        new(Years.TheEighties, 2, 112, 40, 66, 0x80A2u), // F# minor
        new(Years.TheEighties, 3, 122, 40, 62, 0x80A3u), // D minor
        new(Years.Present, 1, 124, 40, 65, 0x2024A1u), // F minor
        new(Years.Present, 2, 122, 40, 67, 0x2024A2u), // G minor
        new(Years.Present, 3, 126, 40, 62, 0x2024A3u), // D minor
    };

    /// <summary>Samples in one block of mixing: half a megabyte of float bus, whatever the track's length.</summary>
    public const int Block = 131072;

    /// <summary>
    /// One measured peak per entry of Plans, where 0 means not measured yet. It must stay below
    /// Plans, because static initializers run in textual order and Plans.Length is read here.
    /// </summary>
    private static readonly float[] Peaks = new float[Plans.Length];

    /// <summary>
    /// Makes a new scratch on each call; a caller rendering several tracks in turn can pass its own
    /// to the overload below.
    /// </summary>
    public static void Render(TrackPlan plan, short[] into) => Render(plan, into, new SynthScratch());

    /// <summary>The whole track, block by block.</summary>
    public static void Render(TrackPlan plan, short[] into, SynthScratch scratch, int block = Block)
    {
        // A block of 0 would never advance the loop, so the smallest step is one sample.
        block = Math.Max(1, block);
        float gain = Gain(plan, scratch, block);
        // A short array gets just the start of the track, and in a longer one the samples past the
        // track's end are left untouched.
        int count = Math.Min(into.Length, plan.SampleCount);
        for (int start = 0; start < count; start += block) RenderBlock(plan, start, into.AsSpan(start, Math.Min(block, count - start)), gain, scratch);
    }

    /// <summary>Samples <paramref name="start"/> … of the track as 16-bit PCM, at the track's <see cref="Gain"/>.</summary>
    public static void RenderBlock(TrackPlan plan, int start, Span<short> into, float gain, SynthScratch scratch)
    {
        if (into.Length == 0) return;
        Mix(plan, start, into.Length, scratch).Write(into, gain);
    }

    /// <summary>
    /// The gain that brings the track's peak to <see cref="TargetPeak"/>. The peak is the whole track's, so it
    /// takes one pass over every block (kept per track for the rest of the run: the tracks never change).
    /// </summary>
    public static float Gain(TrackPlan plan, SynthScratch scratch, int block = Block)
    {
        block = Math.Max(1, block);
        // Records compare by value, so an equal copy of a plan finds the same slot. A plan that
        // isn't in the table gives -1 and is measured again on each call.
        int index = Array.IndexOf(Plans, plan);
        float peak = index >= 0 ? Volatile.Read(ref Peaks[index]) : 0f;
        // Threads that get here together may each measure the track and store the result; no lock
        // is taken, as the work is merely repeated.
        if (peak <= 0f)
        {
            // This composes the track once at unity just to find its loudest sample, so the first
            // Render of a plan costs about two full passes.
            for (int start = 0; start < plan.SampleCount; start += block)
            {
                peak = MathF.Max(peak, Mix(plan, start, Math.Min(block, plan.SampleCount - start), scratch).Peak());
            }
            if (index >= 0) Volatile.Write(ref Peaks[index], peak);
        }
        // A track that is practically silent gets gain 0 instead of a division by a near-zero
        // peak.
        return peak > 1e-6f ? TargetPeak / peak : 0f;
    }

    /// <summary>
    /// The returned buffer sits on scratch.Main, so finish reading it before calling Mix again with
    /// the same scratch. It is given the full track length as well as the window, because notes are
    /// placed by their position in the track.
    /// </summary>
    private static SynthBuffer Mix(TrackPlan plan, int start, int count, SynthScratch scratch)
    {
        var buf = new SynthBuffer(plan.SampleCount, start, count, scratch.Grow(ref scratch.Main, count));
        MixInto(buf, plan, scratch);
        return buf;
    }

    /// <summary>Every note of the track that sounds inside the bus's window, added to it.</summary>
    internal static void MixInto(SynthBuffer buf, TrackPlan plan, SynthScratch scratch)
    {
        // An era without a case of its own is played by the Present arranger.
        switch (plan.Era)
        {
            case Years.Sixties:
                Sixties(buf, plan);
                break;
            case Years.TheEighties:
                Eighties(buf, plan);
                break;
            default:
                Present(buf, plan, scratch);
                break;
        }
    }

    // ----- sixties: swinging surf/twist with organ and walking bass -----

    private static readonly Patch WalkingBass = new(Osc.Triangle, 0.004f, 0.22f, 0.35f, 0.05f, 900f, 1200f, 0.05f, 1.4f, Sub: 0.6f);

    private static void Sixties(SynthBuffer b, TrackPlan t)
    {
        // Melody takes its draws first and the walking bass goes on from the same generator, so a
        // change to the number of draws in Melody or Motif also changes the bass line.
        var r = new SynthRandom(t.Seed);
        double beat = t.BeatSamples;
        int At(double beats) => (int)Math.Round(beats * beat);
        float Sec(double beats) => (float)(beats * beat / SynthBuffer.Rate);
        double swing = 2.0 / 3.0; // the off-beat eighth falls late

        Chord[] prog = t.Number switch
        {
            1 => new Chord[] { new(0, Major), new(9, Minor), new(5, Major), new(7, Dom7) },
            2 => new Chord[]
            {
                new(0, Dom7), new(0, Dom7), new(0, Dom7), new(0, Dom7), new(5, Dom7), new(5, Dom7),
                new(0, Dom7), new(0, Dom7), new(7, Dom7), new(5, Dom7), new(0, Dom7), new(7, Dom7),
            },
            _ => new Chord[] { new(0, Minor), new(10, Major), new(8, Major), new(7, Major) },
        };
        var scale = t.Number == 3 ? MinorPentatonic : MajorPentatonic;
        var melody = Melody(ref r, t.Bars, t.Key, scale, prog, t.Key - 2, t.Key + 14, 0.55f, swing);

        for (int bar = 0; bar < t.Bars; bar++)
        {
            // Sections last 8 bars, so bars 24–31 are the break. A 40-bar track stops after
            // section 4; only 48 bars reach section 5.
            int section = bar / 8 % 6; // intro, A, B, break, A, B
            var chord = prog[bar % prog.Length];
            // Wraps past the end of the progression, so the last bar walks towards the chord that
            // opens the loop: bar 39 of a four-chord track looks ahead to prog[0].
            var next = prog[(bar + 1) % prog.Length];
            double b0 = bar * 4;
            bool brk = section == 3;

            // Drums: kick on 1 and 3, backbeat snare, swung ride.
            for (int q = 0; q < 4; q++)
            {
                if (!brk && q % 2 == 0) Instruments.Kick(b, At(b0 + q), 0.55f, 120f, 55f, 0.3f, 1.2f);
                if (q % 2 == 1) Instruments.Snare(b, At(b0 + q), brk ? 0.18f : 0.34f, (uint)(bar * 4 + q + 1), 210f, 18f);
                Instruments.Ride(b, At(b0 + q), brk ? 0.1f : 0.16f);
                if (q % 2 == 1 && !brk) Instruments.Ride(b, At(b0 + q + swing), 0.1f, 0.5f);
                if (section is 2 or 5) Instruments.Hat(b, At(b0 + q + swing), 0.08f, (uint)(bar * 8 + q + 7), 0.06f, 6000f);
            }

            // Walking bass: root, a chord tone, another, then a step into the next chord.
            int bassRoot = t.Key - 36 + chord.Root;
            // Two draws per bar, taken left to right, for every bar, even one outside the current
            // block; skipping them would put later bars out of step between blocks. In track 1,
            // bar 0 gives 28, 32, then 35 or 37, then 36 or 38, a semitone either side of the next
            // root, 37.
            int[] walk =
            {
                bassRoot,
                bassRoot + chord.Tones[1 % chord.Tones.Length],
                bassRoot + (r.Chance(0.5f) ? 7 : 9),
                t.Key - 36 + next.Root + (r.Chance(0.5f) ? -1 : 1),
            };
            for (int q = 0; q < 4; q++) Instruments.Note(b, At(b0 + q), Sec(0.85), Instruments.Hz(walk[q]), 0.55f, WalkingBass);

            // Organ: twist stabs on 2 and 4, held chords in the break.
            if (brk || section == 0)
            {
                foreach (var tone in chord.Tones) Instruments.Organ(b, At(b0), Sec(3.9), Instruments.Hz(t.Key - 12 + chord.Root + tone), 0.22f, percussion: false);
            }
            else
            {
                for (int q = 1; q < 4; q += 2)
                {
                    foreach (var tone in chord.Tones) Instruments.Organ(b, At(b0 + q), Sec(0.45), Instruments.Hz(t.Key - 12 + chord.Root + tone), 0.25f);
                    // A softer stab on the chord's last tone, on the swung off-beat before each
                    // main stab, at beats 0.67 and 2.67 of the bar.
                    Instruments.Organ(b, At(b0 + q - 1 + swing), Sec(0.25), Instruments.Hz(t.Key - 12 + chord.Root + chord.Tones[^1]), 0.14f);
                }
            }

            // Surf guitar: tremolo-picked root in the intro and the break, the tune in A and B, with a short echo.
            if (section is 0 or 3)
            {
                for (int s = 0; s < 16; s++)
                {
                    float g = 0.22f * (s % 4 == 0 ? 1f : 0.75f);
                    // The uint argument is built from bar and step alone, here and in the other
                    // instrument calls, so a note that crosses a block edge is issued identically
                    // in both blocks.
                    Instruments.Pluck(b, At(b0 + s * 0.25), Sec(0.24), Instruments.Hz(t.Key - 12 + chord.Root), g, (uint)(bar * 16 + s + 99), 0.6f, 2.5f);
                }
            }
            else
            {
                foreach (var n in melody)
                {
                    // Melody keeps each onset inside its own bar, so this test gives a note to
                    // exactly one bar. Its echoes, 0.75 and 1.5 beats later, may run on into the
                    // next.
                    if (n.Beat < b0 || n.Beat >= b0 + 4) continue;
                    for (int echo = 0; echo < 3; echo++)
                    {
                        float g = 0.34f * (echo == 0 ? 1f : echo == 1 ? 0.35f : 0.14f);
                        Instruments.Pluck(b, At(n.Beat + echo * 0.75), Sec(n.Length), Instruments.Hz(n.Midi), g, (uint)(n.Midi * 31 + echo + bar * 977), 0.55f, 2.2f);
                    }
                }
            }
        }
    }

    // ----- eighties: synth-pop arpeggios with gated drums -----

    private static readonly Patch Arp = new(Osc.Pulse, 0.002f, 0.1f, 0.15f, 0.04f, 1800f, 3500f, 0.06f, 0.9f, PulseWidth: 0.25f);
    private static readonly Patch SynthBass = new(Osc.Saw, 0.003f, 0.12f, 0.5f, 0.03f, 350f, 1800f, 0.07f, 0.8f, Sub: 0.4f);
    private static readonly Patch Brass = new(Osc.Saw, 0.04f, 0.3f, 0.7f, 0.12f, 1100f, 2400f, 0.15f, 1.1f, Voices: 2, DetuneCents: 9, VibratoDepth: 0.004f, VibratoRate: 5.5f);
    private static readonly Patch Pad80 = new(Osc.Pulse, 0.35f, 0.5f, 0.8f, 0.4f, 1600f, 0f, 0.2f, 1.3f, PulseWidth: 0.5f, Voices: 2, DetuneCents: 14);

    private static void Eighties(SynthBuffer b, TrackPlan t)
    {
        var r = new SynthRandom(t.Seed);
        double beat = t.BeatSamples;
        int At(double beats) => (int)Math.Round(beats * beat);
        float Sec(double beats) => (float)(beats * beat / SynthBuffer.Rate);

        Chord[] prog = t.Number switch
        {
            1 => new Chord[] { new(0, Minor), new(8, Major), new(3, Major), new(10, Major) },
            2 => new Chord[] { new(0, Minor), new(5, Minor), new(8, Major), new(7, Major) },
            _ => new Chord[] { new(0, Minor), new(10, Major), new(8, Major), new(10, Sus2) },
        };
        // The tune is written for all bars, though only some sections play it. Changing which
        // sections do so leaves the notes of the others as they were.
        var melody = Melody(ref r, t.Bars, t.Key, NaturalMinor, prog, t.Key, t.Key + 12, 0.45f, 0);
        int[] arpOrder = t.Number == 2 ? new[] { 0, 1, 2, 3, 2, 1, 0, 1 } : new[] { 0, 1, 2, 3, 0, 2, 1, 3 };

        for (int bar = 0; bar < t.Bars; bar++)
        {
            int section = bar / 8 % 5; // intro, verse, chorus, break, chorus
            var chord = prog[bar % prog.Length];
            double b0 = bar * 4;
            bool brk = section == 3;
            bool chorus = section is 2 or 4;
            bool lastBar = bar % 8 == 7;

            for (int q = 0; q < 4; q++)
            {
                if (!brk && (q % 2 == 0 || (chorus && q == 2))) Instruments.Kick(b, At(b0 + q), 0.7f, 140f, 50f, 0.32f, 1.8f);
                // The chorus adds a kick half a beat after the third beat.
                if (chorus && q == 2) Instruments.Kick(b, At(b0 + 2.5), 0.5f, 140f, 50f, 0.3f, 1.8f);
                // The last beat of each 8-bar section outside the break swaps its snare for four
                // toms in sixteenths, at 220, 185, 150 and 115.
                bool fill = lastBar && q == 3 && !brk;
                // Snare on the second and fourth beats; in the break only the fourth remains.
                if (q % 2 == 1 && !fill && (!brk || q == 3))
                {
                    Instruments.Snare(b, At(b0 + q), 0.4f, (uint)(bar * 4 + q + 3), 180f, 10f, gate: 0.19f, noiseLevel: 1.1f);
                    if (chorus) Instruments.Clap(b, At(b0 + q), 0.25f, (uint)(bar * 4 + q + 11));
                }
                if (!brk || q % 2 == 0)
                {
                    Instruments.Hat(b, At(b0 + q), 0.1f, (uint)(bar * 8 + q * 2 + 1), 0.03f, 9000f);
                    Instruments.Hat(b, At(b0 + q + 0.5), q == 3 ? 0.1f : 0.07f, (uint)(bar * 8 + q * 2 + 2), q == 3 ? 0.12f : 0.03f, 9000f);
                }
                if (fill)
                {
                    for (int k = 0; k < 4; k++) Instruments.Tom(b, At(b0 + 3 + k * 0.25), 0.45f, 220f - k * 35f);
                }
            }

            // Arpeggio: sixteenths over the chord, an octave lifted every other pass.
            if (section != 0 || bar % 8 >= 4)
            {
                for (int s = 0; s < 16; s++)
                {
                    int step = arpOrder[s % arpOrder.Length];
                    // The order uses steps 0–3 but these chords have three tones, so step 3
                    // becomes the root an octave up.
                    int tone = step < chord.Tones.Length ? chord.Tones[step] : 12;
                    // Only the second half of a chorus bar is lifted. Track 1 on the chord at 8,
                    // with s = 9: step 1 is tone 4, so 69 + 8 + 4 + 12 = 93.
                    int midi = t.Key + chord.Root + tone + (s >= 8 && chorus ? 12 : 0);
                    Instruments.Note(b, At(b0 + s * 0.25), Sec(0.2), Instruments.Hz(midi), brk ? 0.12f : 0.16f, Arp);
                }
            }

            // Bass: bouncing octaves in eighths, long notes in the break.
            int bassRoot = t.Key - 24 + chord.Root;
            if (brk)
            {
                Instruments.Note(b, At(b0), Sec(3.8), Instruments.Hz(bassRoot), 0.35f, SynthBass);
            }
            else
            {
                for (int e = 0; e < 8; e++) Instruments.Note(b, At(b0 + e * 0.5), Sec(0.4), Instruments.Hz(bassRoot + (e % 2 == 1 ? 12 : 0)), 0.4f, SynthBass);
            }

            // Pad under the chorus and the break.
            if (chorus || brk)
            {
                foreach (var tone in chord.Tones) Instruments.Note(b, At(b0), Sec(3.9), Instruments.Hz(t.Key - 12 + chord.Root + tone), 0.12f, Pad80);
            }

            if (section is 1 or 2 or 4)
            {
                foreach (var n in melody)
                {
                    if (n.Beat < b0 || n.Beat >= b0 + 4) continue;
                    Instruments.Note(b, At(n.Beat), Sec(n.Length * 0.95), Instruments.Hz(n.Midi), chorus ? 0.3f : 0.22f, Brass);
                }
            }
        }
    }

    // ----- present: four-on-the-floor house with pads -----

    private static readonly Patch HouseBass = new(Osc.Saw, 0.003f, 0.15f, 0.6f, 0.04f, 420f, 700f, 0.05f, 1.0f, Sub: 0.9f);
    private static readonly Patch SuperSaw = new(Osc.Saw, 0.45f, 1f, 0.85f, 0.6f, 1300f, 0f, 0.2f, 1.2f, Voices: 3, DetuneCents: 18);
    private static readonly Patch Stab = new(Osc.Saw, 0.002f, 0.08f, 0.1f, 0.05f, 700f, 3200f, 0.05f, 0.7f, Voices: 2, DetuneCents: 10);
    private static readonly Patch HousePluck = new(Osc.Pulse, 0.002f, 0.16f, 0.0f, 0.08f, 1500f, 4200f, 0.08f, 0.8f, PulseWidth: 0.4f);

    private static void Present(SynthBuffer b, TrackPlan t, SynthScratch scratch)
    {
        var r = new SynthRandom(t.Seed);
        double beat = t.BeatSamples;
        int At(double beats) => (int)Math.Round(beats * beat);
        float Sec(double beats) => (float)(beats * beat / SynthBuffer.Rate);
        // Pads and bass go to their own bus, ducked by every kick.
        var duck = new SynthBuffer(b.Length, b.Start, b.Count, scratch.Grow(ref scratch.Side, b.Count));

        Chord[] prog = t.Number switch
        {
            1 => new Chord[] { new(0, Min7), new(8, Maj7), new(10, Major), new(7, Min7) },
            2 => new Chord[] { new(0, Min7), new(5, Min7), new(10, Dom7), new(3, Maj7) },
            _ => new Chord[] { new(0, Min7), new(3, Maj7), new(8, Maj7), new(10, Sus2) },
        };
        // barsPerChord is 2 to match prog[bar / 2 % prog.Length] below; if the two disagreed, the
        // tune's on-beat notes would be fitted to the wrong chord.
        var melody = Melody(ref r, t.Bars, t.Key, MinorPentatonic, prog, t.Key + 5, t.Key + 19, 0.5f, 0, barsPerChord: 2);
        double[] stabs = t.Number == 2 ? new[] { 0.5, 1.75, 2.5, 3.25 } : new[] { 0.75, 1.5, 2.75, 3.5 };

        for (int bar = 0; bar < t.Bars; bar++)
        {
            int section = bar / 8 % 5; // intro, groove, full, breakdown, drop
            var chord = prog[bar / 2 % prog.Length];
            double b0 = bar * 4;
            bool brk = section == 3;
            bool full = section is 2 or 4;

            for (int q = 0; q < 4; q++)
            {
                if (!brk) Instruments.Kick(b, At(b0 + q), 0.85f, 165f, 46f, 0.42f, 2.2f);
                if (!brk && section != 0 && q % 2 == 1) Instruments.Clap(b, At(b0 + q), 0.4f, (uint)(bar * 4 + q + 5), 0.1f);
                if (!brk || bar % 8 >= 4)
                {
                    Instruments.Hat(b, At(b0 + q + 0.5), 0.11f, (uint)(bar * 16 + q * 4 + 2), 0.07f, 8000f);
                    Instruments.Hat(b, At(b0 + q + 0.25), 0.05f, (uint)(bar * 16 + q * 4 + 1), 0.02f, 10000f);
                    Instruments.Hat(b, At(b0 + q + 0.75), 0.06f, (uint)(bar * 16 + q * 4 + 3), 0.02f, 10000f);
                }
                // Off-beat bass.
                if (!brk) Instruments.Note(duck, At(b0 + q + 0.5), Sec(0.4), Instruments.Hz(t.Key - 24 + chord.Root), 0.5f, HouseBass);
            }

            // Chords last two bars, so the pad starts on even bars only and holds for 7.8 of the 8
            // beats.
            if (bar % 2 == 0 && section != 0)
            {
                foreach (var tone in chord.Tones) Instruments.Note(duck, At(b0), Sec(7.8), Instruments.Hz(t.Key - 12 + chord.Root + tone), brk ? 0.16f : 0.12f, SuperSaw);
            }
            // The intro brings the same pad in more quietly, at its fifth and seventh bars.
            if (section == 0 && bar % 8 >= 4 && bar % 2 == 0)
            {
                foreach (var tone in chord.Tones) Instruments.Note(duck, At(b0), Sec(7.8), Instruments.Hz(t.Key - 12 + chord.Root + tone), 0.07f, SuperSaw);
            }

            if (section is 1 or 4 || (brk && bar % 8 < 4))
            {
                foreach (var s in stabs)
                {
                    foreach (var tone in chord.Tones) Instruments.Note(b, At(b0 + s), Sec(0.2), Instruments.Hz(t.Key + chord.Root + tone), 0.09f, Stab);
                }
            }

            if (full)
            {
                foreach (var n in melody)
                {
                    if (n.Beat < b0 || n.Beat >= b0 + 4) continue;
                    // Notes are cut to half a beat at most, which leaves a gap before the quiet
                    // repeat 0.75 beats later.
                    Instruments.Note(b, At(n.Beat), Sec(Math.Min(n.Length, 0.5)), Instruments.Hz(n.Midi), 0.2f, HousePluck);
                    Instruments.Note(b, At(n.Beat + 0.75), Sec(Math.Min(n.Length, 0.5)), Instruments.Hz(n.Midi), 0.07f, HousePluck);
                }
            }

            // Starts halfway through the breakdown and lasts 16 beats, or four bars: from bar 28
            // it ends at bar 32, where the drop begins.
            if (brk && bar % 8 == 4) Instruments.Riser(b, At(b0), Sec(16), 0.35f, (uint)(bar + 17));
        }

        // Side-chain: the pad bus dips at every beat and swells back, the pumping of a house mix.
        for (int j = 0; j < b.Count; j++)
        {
            // The phase comes from the position in the track, not in the block; using j would
            // restart the dip at each block edge. The dip follows the beat grid, so pads pulse in
            // the breakdown too, where no kick plays.
            int i = b.Start + j;
            double inBeat = i / beat;
            double ph = inBeat - Math.Floor(inBeat);
            double seconds = ph * beat / SynthBuffer.Rate;
            // Falls in a straight line from 1 to 0.3 over 6 ms, then recovers with a 90 ms time
            // constant. Both formulas give 0.3 at 6 ms, so there is no jump; at 96 ms the gain is
            // about 0.74, and by the next beat it is almost back to 1.
            float g = seconds < 0.006 ? (float)(1 - 0.7 * seconds / 0.006) : (float)(1 - 0.7 * Math.Exp(-(seconds - 0.006) / 0.09));
            b.Data[j] += duck.Data[j] * g;
        }
    }

    // ----- tunes -----

    private readonly record struct Tone(double Beat, double Length, int Midi);

    /// <summary>
    /// A tune over the whole track: a two-bar motif, answered with a variation, stated again and closed
    /// differently in each 8-bar phrase; strong beats land on chord tones.
    /// </summary>
    private static List<Tone> Melody(ref SynthRandom r, int bars, int key, int[] scale, Chord[] prog, int low, int high, float density, double swing, int barsPerChord = 1)
    {
        var pitches = new List<int>();
        // Collects the scale notes from low to high, both included, in rising order; from here on
        // the tune moves by index in this list. The range must hold at least one scale note, or
        // Math.Clamp below throws.
        for (int m = low; m <= high; m++)
        {
            // Adding 12 keeps the remainder from going negative for notes below the key: key - 2
            // becomes degree 10.
            int degree = ((m - key) % 12 + 12) % 12;
            if (Array.IndexOf(scale, degree) >= 0) pitches.Add(m);
        }
        // A motif is rhythm only. The pitches are drawn afresh each time, so a restated motif
        // keeps its onsets and lengths but not its notes.
        var motif = Motif(ref r, density);
        var answer = Motif(ref r, density);
        var tones = new List<Tone>();
        int at = pitches.Count / 2;
        for (int phrase = 0; phrase < bars; phrase += 8)
        {
            var closing = Motif(ref r, density * 0.8f);
            // The second condition cuts the last phrase short when bars isn't a multiple of 8.
            for (int part = 0; part < 4 && phrase + part * 2 < bars; part++)
            {
                var rhythm = part switch { 0 or 2 => motif, 1 => answer, _ => closing };
                int barStart = phrase + part * 2;
                // Restating the motif starts again from the middle of the range, while the other
                // parts carry on from wherever the walk had got to.
                if (part == 2) at = pitches.Count / 2;
                for (int k = 0; k < rhythm.Length; k++)
                {
                    var (slot, len) = rhythm[k];
                    int bar = barStart + slot / 8;
                    // With an odd number of bars the last motif has just one bar left; slots only
                    // rise, so the rest can be dropped.
                    if (bar >= bars) break;
                    at = Math.Clamp(at + r.Range(-2, 3), 0, pitches.Count - 1);
                    // Even slots fall on a beat and are moved to a chord tone; odd slots are
                    // off-beats and may be any scale note.
                    if (slot % 2 == 0)
                    {
                        var chord = prog[bar / barsPerChord % prog.Length];
                        at = NearestChordTone(pitches, at, key + chord.Root, chord.Tones);
                    }
                    // (slot % 8) / 2 is a whole-number division giving the beat in the bar. Slot
                    // 11 from barStart 8 is in bar 9: 36 + 1 + 2/3 = 37.67 with swing, or 37.5
                    // without.
                    double beat = bar * 4 + (slot % 8) / 2 + (slot % 2 == 1 ? (swing > 0 ? swing : 0.5) : 0);
                    tones.Add(new Tone(beat, len * 0.5, pitches[at]));
                }
            }
        }
        return tones;
    }

    /// <summary>Onsets on the 16 eighth-note slots of two bars, with how many eighths each lasts.</summary>
    private static (int Slot, int Length)[] Motif(ref SynthRandom r, float density)
    {
        var list = new List<(int, int)>();
        int slot = 0;
        while (slot < 15)
        {
            // An off-beat slot must pass two draws against density, an on-beat slot only the one
            // below. The || skips the draw on even slots, so reordering these tests would change
            // every tune.
            if (slot % 2 == 0 || r.Chance(density))
            {
                int len = r.Chance(0.3f) ? 2 : 1;
                if (slot % 4 == 0 && r.Chance(0.25f)) len = 3;
                // Slot 0 is filled whatever the draw says, so a motif is never empty.
                if (r.Chance(density) || slot == 0)
                {
                    list.Add((slot, len));
                    // Jumping by the length keeps notes from sharing slots. The latest onset is
                    // slot 14 with a length of 2 at most, so a motif never runs past slot 16.
                    slot += len;
                    continue;
                }
            }
            slot++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Searches outwards from index at and returns an index into pitches, not a MIDI note; with no
    /// chord tone in the list, at comes back unchanged.
    /// </summary>
    private static int NearestChordTone(List<int> pitches, int at, int root, int[] tones)
    {
        for (int d = 0; d < pitches.Count; d++)
        {
            // The lower neighbour is tried first and wins a tie. With pitches 68, 71, 73 around at
            // = 71 and a minor chord on 73, 71 is no chord tone, so 68, the fifth, is chosen over
            // 73.
            foreach (int i in new[] { at - d, at + d })
            {
                if (i < 0 || i >= pitches.Count) continue;
                int degree = ((pitches[i] - root) % 12 + 12) % 12;
                if (Array.IndexOf(tones, degree) >= 0) return i;
            }
        }
        return at;
    }
}
