namespace NeonStack.Game.Tests.Sound;

/// <summary>A streamed track plays the same samples as the whole track, a few blocks held at a time.</summary>
public class TrackStreamTests
{
    private const int Chunk = 16384; // what the window's audio stream asks for at a time

    [Fact]
    public void Played_through_twice_a_stream_gives_the_whole_tracks_samples_with_the_next_block_always_made_in_time()
    {
        var plan = MusicComposer.Plans[7];
        var scratch = new SynthScratch();
        var whole = new short[plan.SampleCount];
        MusicComposer.Render(plan, whole, scratch);

        var stream = new TrackStream(plan);
        stream.Prepare(scratch);
        short[]? spare = null;
        for (int pass = 0; pass < 2; pass++)
        {
            var played = new short[plan.SampleCount];
            for (int at = 0; at < played.Length; at += Chunk)
            {
                stream.Read(at, played.AsSpan(at, Math.Min(Chunk, played.Length - at)));
                // What the music thread does between two reads.
                while (stream.MakeWanted(scratch, ref spare)) { }
            }
            Assert.Equal(whole, played);
        }
        Assert.Equal(0, stream.Underruns);
    }

    [Fact]
    public void A_block_not_made_yet_plays_as_silence_and_a_released_stream_plays_nothing()
    {
        var plan = MusicComposer.Plans[0];
        var scratch = new SynthScratch();
        var whole = new short[plan.SampleCount];
        MusicComposer.Render(plan, whole, scratch);
        var stream = new TrackStream(plan);
        stream.Prepare(scratch);

        // Started in the middle (a track carried on from a side scene): silence until its block is made.
        int middle = MusicComposer.Block * 5 + 1000;
        var read = new short[Chunk];
        stream.Read(middle, read);
        Assert.All(read, v => Assert.Equal(0, v));
        Assert.Equal(1, stream.Underruns);
        short[]? spare = null;
        Assert.True(stream.MakeWanted(scratch, ref spare));
        stream.Read(middle, read);
        Assert.Equal(whole.AsSpan(middle, Chunk).ToArray(), read);

        stream.Release();
        Assert.False(stream.Prepared);
        stream.Read(0, read);
        Assert.All(read, v => Assert.Equal(0, v));
        Assert.False(stream.MakeWanted(scratch, ref spare));
    }
}
