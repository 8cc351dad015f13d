/*
 * Measures the generated audio as raw 16-bit samples, because level, silence, loop joins and
 * rhythm can all be checked with arithmetic instead of by ear. The static constructor waits for
 * the sound bank before any test runs. Music tracks are rendered through Whole, which caches them
 * so that several tests can share the costly result, while effects are read directly from their
 * clips. The last test runs the export command and compares its file names, header fields and one
 * sample with the same clips.
 */
using System.Buffers.Binary;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Sound;

/// <summary>The music and effects the game makes: lengths, levels, no gaps, clean loops, and the WAV export.</summary>
public class GeneratedSoundsTests
{
    /// <summary>
    /// Runs once, before the first test; if the sounds are not ready within two minutes, every test
    /// of the class fails.
    /// </summary>
    static GeneratedSoundsTests() => Assert.True(SoundBank.WaitUntilReady(TimeSpan.FromMinutes(2)), "the sounds were made");

    private static SoundBank.Clips Clips => SoundBank.Default;

    /// <summary>
    /// Keyed by track name, so the names have to differ between eras as well as within one.
    /// </summary>
    private static readonly Dictionary<string, short[]> Made = new();

    /// <summary>A track's samples, whole: the game streams them, so they are made here (once per run).</summary>
    private static short[] Whole(AudioClip track)
    {
        // Held during the rendering too, so a second caller waits for the finished samples instead
        // of making them again.
        lock (Made)
        {
            if (!Made.TryGetValue(track.Name, out var samples)) Made[track.Name] = samples = SoundBank.Render(track, new SynthScratch());
            return samples;
        }
    }

    /// <summary>
    /// The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
    /// counterpart.
    /// </summary>
    private static float Peak(short[] s) => s.Max(v => Math.Abs((int)v)) / 32767f;

    /// <summary>Longest run of 50 ms windows quieter than -50 dBFS, in seconds.</summary>
    private static double LongestSilence(short[] s)
    {
        const int window = AudioClip.SampleRate / 20;
        // Decibels to amplitude: 10^(-50/20) is about 0.00316, so a window counts as quiet when
        // its root mean square is below roughly 104 of 32767.
        double threshold = 32767 * Math.Pow(10, -50 / 20.0);
        int run = 0, longest = 0;
        // Steps by whole windows; a shorter remainder at the end is not measured.
        for (int at = 0; at + window <= s.Length; at += window)
        {
            double sum = 0;
            for (int i = at; i < at + window; i++) sum += (double)s[i] * s[i];
            if (Math.Sqrt(sum / window) < threshold) longest = Math.Max(longest, ++run);
            else run = 0;
        }
        // Each window stands for 0.05 s, so 20 quiet windows in a row give 1.0 s, which is already
        // too long for the caller's limit.
        return longest * 0.05;
    }

    public static TheoryData<Years> Eras => new() { Years.Sixties, Years.TheEighties, Years.Present };

    [Theory]
    [MemberData(nameof(Eras))]
    public void Each_era_has_three_full_tracks_that_loop_without_a_click(Years era)
    {
        var tracks = Clips.Music(era);
        Assert.Equal(3, tracks.Length);
        Assert.Equal(3, tracks.Select(t => t.Name).Distinct().Count());
        foreach (var t in tracks)
        {
            Assert.True(t.IsReady, t.Name);
            Assert.InRange(t.Length, 60f, 120f);
            var samples = Whole(t);
            Assert.Equal(t.SampleCount, samples.Length);
            // Loud enough, never clipped.
            Assert.InRange(Peak(samples), 0.8f, 0.95f);
            Assert.DoesNotContain(samples, v => v is short.MaxValue or short.MinValue);
            Assert.True(LongestSilence(samples) < 1.0, t.Name + " has a gap");
            // The join from the last sample to the first is no bigger a step than the music takes anyway.
            int join = Math.Abs(samples[^1] - samples[0]);
            // Sorted below so that the middle element is the median step, which a few loud jumps
            // cannot raise. With a median of 100 the join may be up to 100 * 4 + 64 = 464; the 64
            // leaves some room when the median is very small.
            var steps = new int[t.SampleCount - 1];
            for (int i = 1; i < t.SampleCount; i++) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
            Array.Sort(steps);
            Assert.True(join <= steps[steps.Length / 2] * 4 + 64, $"{t.Name}: join step {join}, median step {steps[steps.Length / 2]}");
        }
    }

    /// <summary>High-band energy, summed over every beat, in a short window starting at the given place within the beat.</summary>
    private static double EnergyAt(TrackPlan plan, short[] s, double inBeat)
    {
        double beat = plan.BeatSamples;
        int width = (int)(beat * 0.06);
        double e = 0;
        for (int b = 0; b < plan.Bars * 4; b++)
        {
            int at = (int)((b + inBeat) * beat);
            double lp = 0;
            // Starts up to 200 samples early so that the filter, which begins at zero, has settled
            // before the window opens; only samples from the window's start onwards add to the
            // sum.
            for (int i = Math.Max(1, at - 200); i < at + width && i < s.Length; i++)
            {
                lp += (s[i] - lp) * 0.3; // what a 2.5 kHz low-pass leaves out: cymbals and hats
                double v = s[i] - lp;
                if (i >= at) e += v * v;
            }
        }
        return e;
    }

    public static TheoryData<int> PlanIndices => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(PlanIndices))]
    public void The_sixties_tracks_swing_while_the_others_play_straight(int index)
    {
        var plan = MusicComposer.Plans[index];
        // Number counts from 1 within the era, while the array counts from 0.
        var samples = Whole(Clips.Music(plan.Era)[plan.Number - 1]);
        // Hi-hats and cymbals: late off-beats when swinging, halfway when straight.
        double straight = EnergyAt(plan, samples, 0.5);
        // Two thirds is the last triplet of the beat. Each window is 6% of a beat wide, so 0.50 to
        // 0.56 and 0.67 to 0.73 do not overlap and a hit is not counted in both.
        double swung = EnergyAt(plan, samples, 2.0 / 3.0);
        if (plan.Era == Years.Sixties) Assert.True(swung > straight, $"{plan}: swung {swung:E2}, straight {straight:E2}");
        else Assert.True(straight > swung, $"{plan}: swung {swung:E2}, straight {straight:E2}");
    }

    [Fact]
    public void Effects_are_short_and_the_coin_is_bright()
    {
        foreach (var fx in new[] { Clips.Coin, Clips.Cheer, Clips.Whoosh })
        {
            Assert.True(fx.IsReady, fx.Name);
            Assert.InRange(fx.Length, 0.3f, 3f);
            Assert.InRange(fx.Peak, 0.3f, 0.9f);
            // Starting and ending within 200 of 32767, about 0.6% of full scale, keeps an effect
            // from clicking at either edge.
            Assert.InRange(Math.Abs((int)fx.Samples[0]), 0, 200);
            Assert.InRange(Math.Abs((int)fx.Samples[^1]), 0, 200);
        }
        int crossings = 0;
        var coin = Clips.Coin.Samples;
        for (int i = 1; i < coin.Length; i++)
        {
            // Zero counts as positive, so -3, 0, 5 is one crossing and not two.
            if ((coin[i - 1] < 0) != (coin[i] < 0)) crossings++;
        }
        // Two crossings a period: well above 1.5 kHz on average.
        Assert.True(crossings / Clips.Coin.Length / 2 > 1500, $"{crossings / Clips.Coin.Length / 2:F0} Hz");
        Assert.True(Clips.Whoosh.Peak < Clips.Coin.Peak, "the whoosh is the soft one");
    }

    [Fact]
    public void Audio_export_writes_sixteen_bit_wav_files_named_by_era_and_effect()
    {
        using var dir = new TempDir();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, AudioExport.RunCommandLine(new[] { "audio", "export", dir.Path }, output, error));
        // Sorted on both sides, because the file system promises no order.
        var names = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order().ToArray();
        var expected = new[] { "sixties", "eighties", "present" }
            .SelectMany(e => Enumerable.Range(1, 3).Select(n => $"music-{e}-{n}.wav"))
            .Concat(new[] { "sfx-coin.wav", "sfx-cheer.wav", "sfx-whoosh.wav" }).Order().ToArray();
        Assert.Equal(expected, names);

        var bytes = File.ReadAllBytes(Path.Combine(dir.Path, "music-present-2.wav"));
        var clip = Clips.Music(Years.Present)[1];
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The fields follow the plain 44-byte WAV header: format 1 (PCM) at 20, channels at 22,
        // sample rate at 24, bits per sample at 34 and the data size in bytes at 40.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(clip.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(44 + clip.SampleCount * 2, bytes.Length);
        // One sample from deep inside the data, at byte 44 + 2 * 12345 = 24734, shows that the
        // byte order and the offset are right.
        Assert.Equal(Whole(clip)[12345], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * 12345)));

        // Without a subcommand the exit code is 2 and the usage goes to the error writer.
        Assert.Equal(2, AudioExport.RunCommandLine(new[] { "audio" }, output, error));
        Assert.Contains(AudioExport.Usage, error.ToString());
    }
}
