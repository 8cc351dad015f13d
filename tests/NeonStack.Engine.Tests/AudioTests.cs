/*
 * Checks generated clips by measuring their samples, and playback by stepping a HeadlessHost frame
 * by frame. FakeBackend takes the place of the speakers and notes each call as a short text, so
 * the tests can compare the calls in order. Audio.Backend is static: a test that sets it puts null
 * back in a finally block, so later tests do not play into an old list.
 */
namespace NeonStack.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples from one index up to, but not including,
    /// the other. Zero counts as positive: -1 to 0 is a crossing, 0 to 1 is not.
    /// </summary>
    private static int ZeroCrossings(short[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
        {
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tone_has_the_asked_pitch_length_and_level_without_clicks(Waveform waveform)
    {
        var clip = AudioClip.Tone("beep", 440, 1f, 0.5f, waveform);
        // One second at 44,100 samples per second.
        Assert.Equal(44100, clip.SampleCount);
        Assert.Equal(1f, clip.Length, 4);
        // 440 periods in one second make about 880 crossings; the range allows for a few lost or
        // gained at the ends.
        Assert.InRange(ZeroCrossings(clip.Samples, 0, clip.SampleCount), 870, 890); // two per period
        Assert.InRange(clip.Peak, 0.45f, 0.51f);
        // Samples run to 32,767, so at most 50 is close to silence. A jump at either end would be
        // heard as a click.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 50);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 50);
    }

    [Fact]
    public void Chirp_rises_and_noise_dies_away_the_same_every_time()
    {
        var chirp = AudioClip.Chirp("up", 200, 2000, 1f);
        int tenth = chirp.SampleCount / 10;
        // Compares the first and last tenth. If the pitch rises evenly from 200 to 2000 Hz, these
        // average about 290 and 1910 Hz, a ratio of 6.6, which clears the factor of five.
        Assert.True(ZeroCrossings(chirp.Samples, 0, tenth) * 5 < ZeroCrossings(chirp.Samples, chirp.SampleCount - tenth, chirp.SampleCount));

        var noise = AudioClip.Noise("crash", 0.5f, 0.8f, decayPerSecond: 10);
        // Sums the squared samples, so ten times the energy means only about 3.2 times the
        // amplitude.
        double Energy(int from, int to)
        {
            double e = 0;
            for (int i = from; i < to; i++) e += (double)noise.Samples[i] * noise.Samples[i];
            return e;
        }
        int part = noise.SampleCount / 10;
        Assert.True(Energy(0, part) > 10 * Energy(noise.SampleCount - part, noise.SampleCount));
        // The clips differ only in name, so equal samples show that the noise is repeatable and
        // does not depend on the name.
        Assert.Equal(noise.Samples, AudioClip.Noise("again", 0.5f, 0.8f, decayPerSecond: 10).Samples);

        var both = AudioClip.Sequence("seq", AudioClip.Silence("gap", 0.1f), chirp);
        // The gap of 0.1 seconds is 4,410 samples. A sequence adds the lengths up, while the mix
        // below is as long as its longer clip, the chirp.
        Assert.Equal(4410 + chirp.SampleCount, both.SampleCount);
        Assert.Equal(chirp.SampleCount, AudioClip.Mix("mix", chirp, noise).SampleCount);
    }

    /// <summary>
    /// Numbers are written with at most two decimals, so the expected texts hold rounded values.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource source, AudioClip clip, float startSeconds, float volume, bool loop) => Calls.Add($"play {clip.Name} {startSeconds:0.##} {volume:0.##} {loop}");
        public void Pause(AudioSource source) => Calls.Add("pause");
        public void Resume(AudioSource source) => Calls.Add("resume");
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume:0.##}");
        public void SetLoop(AudioSource source, bool loop) => Calls.Add($"loop {loop}");
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"shot {clip.Name} {volume:0.##}");
        public void Release(AudioSource source) => Calls.Add("release");
    }

    [Fact]
    public void Source_keeps_unscaled_time_stops_at_the_end_and_loops_when_asked()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var source = new SceneObject("music").AddBehaviour<AudioSource>();
        source.Clip = AudioClip.Tone("a", 220, 1f);
        source.Play();
        GameTime.TimeScale = 0; // a paused game keeps its music going
        // Five frames of 0.1 seconds bring the source to 0.5 even though the game's own time
        // stands still.
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Pause();
        host.RunFrames(3);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        // Six more frames would reach 1.1 seconds, past the end of the one-second clip, so the
        // source must have stopped.
        host.RunFrames(6);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Twelve frames are 1.2 seconds; the loop takes off the clip's one second and leaves 0.2.
        host.RunFrames(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Backend_hears_plays_with_master_volume_and_mute()
    {
        using var host = new HeadlessHost();
        var backend = new FakeBackend();
        Audio.Backend = backend;
        try
        {
            var played = new List<string>();
            Audio.Played += (_, clip) => played.Add(clip.Name);
            var source = new SceneObject("sfx").AddBehaviour<AudioSource>();
            source.Clip = AudioClip.Tone("coin", 880, 0.2f);
            source.Volume = 0.5f;
            Audio.MasterVolume = 0.5f;
            source.Play();
            source.PlayOneShot(AudioClip.Noise("clap", 0.1f), 0.5f);
            Audio.Muted = true;
            source.Stop();
            SceneObject.Destroy(source.SceneObject);
            // One frame is run so that the destroyed source has been released before the calls are
            // compared.
            host.RunFrames(1);
            // Setting the source to 0.5 gives "volume 0.5", and the master at 0.5 halves that to
            // 0.25, which play then uses. The one-shot multiplies its own 0.5 in as well: 0.125,
            // written as 0.13. Muting sends volume 0.
            Assert.Equal(new[] { "volume 0.5", "volume 0.25", "play coin 0 0.25 False", "shot clap 0.13", "volume 0", "stop", "release" }, backend.Calls);
            Assert.Equal(new[] { "coin", "clap" }, played);
        }
        finally
        {
            Audio.Backend = null;
        }
    }

    [Fact]
    public void Muting_in_the_background_silences_what_plays_and_gives_back_its_volume_without_touching_the_mute()
    {
        using var host = new HeadlessHost();
        var backend = new FakeBackend();
        Audio.Backend = backend;
        try
        {
            var source = new SceneObject("music").AddBehaviour<AudioSource>();
            source.Clip = AudioClip.Tone("tune", 440, 0.2f);
            source.Volume = 0.8f;
            source.Play();
            // Drops the calls made while setting up, so the list below holds only what background
            // muting causes.
            backend.Calls.Clear();
            Audio.BackgroundMuted = true;
            source.PlayOneShot(AudioClip.Noise("clap", 0.1f));
            Audio.BackgroundMuted = false;
            Assert.False(Audio.Muted);
            // A one-shot played while muted still reaches the backend, at volume 0. Afterwards the
            // source's own 0.8 comes back.
            Assert.Equal(new[] { "volume 0", "shot clap 0", "volume 0.8" }, backend.Calls);
        }
        finally
        {
            Audio.Backend = null;
        }
    }

    [Fact]
    public void A_clip_still_being_made_is_heard_from_its_start_once_ready_and_missed_as_a_one_shot()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var backend = new FakeBackend();
        Audio.Backend = backend;
        try
        {
            // The sample count is given in advance, so the clip's length is known before there are
            // any samples.
            var clip = AudioClip.Pending("track", 44100);
            Assert.Equal(1f, clip.Length, 4);
            var source = new SceneObject("music").AddBehaviour<AudioSource>();
            source.Clip = clip;
            source.Play();
            source.PlayOneShot(clip);
            host.RunFrames(3);
            // Playing as far as the game can tell, but nothing reaches the speakers and no time passes.
            Assert.True(source.IsPlaying);
            Assert.Equal(0f, source.Time);
            // The single "stop" comes from Play. The one-shot leaves no call at all, as it is not
            // kept for later.
            Assert.Equal(new[] { "stop" }, backend.Calls);

            clip.Fill(new short[44100]);
            // The source notices the filled clip during a frame and starts it at 0, not at the 0.3
            // seconds that went by while waiting.
            host.RunFrames(1);
            Assert.Equal(new[] { "stop", "play track 0 1 False" }, backend.Calls);
            host.RunFrames(4);
            // Four frames after the starting one make 0.4, so the frame in which the clip starts
            // adds no time.
            Assert.Equal(0.4f, source.Time, 3);

            // The next clip still being made silences the one before; stopped while waiting, it never starts.
            var late = AudioClip.Pending("late", 4410);
            source.Clip = late;
            source.Play();
            Assert.Equal("stop", backend.Calls[^1]);
            source.Stop();
            late.Fill(new short[4410]);
            // These frames give the source the chance to start the filled clip, which it must not
            // take after Stop.
            host.RunFrames(2);
            Assert.False(source.IsPlaying);
            Assert.DoesNotContain(backend.Calls, c => c.StartsWith("play late", StringComparison.Ordinal));
        }
        finally
        {
            Audio.Backend = null;
        }
    }
}
