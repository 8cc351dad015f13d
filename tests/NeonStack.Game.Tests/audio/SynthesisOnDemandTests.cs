using NeonStack.Engine;

namespace NeonStack.Game.Tests.Sound;

// The synthesiser is process-wide: these run alone, after the tests that play the sounds.
[CollectionDefinition(nameof(SynthesisOnDemandTests), DisableParallelization = true)]
public class SynthesisOnDemandCollection { }

/// <summary>Sounds are made only where a device can play them, and only the current era's music.</summary>
[Collection(nameof(SynthesisOnDemandTests))]
public class SynthesisOnDemandTests
{
    private const float Frame = 0.1f;

    private static SoundBank.Clips Clips => SoundBank.Default;

    private static bool[] ReadyTracks(Years era) => Array.ConvertAll(Clips.Music(era), c => c.IsReady);

    private static void WaitForWorker(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(10);
        Assert.True(done(), "the background synthesis finished");
    }

    [Fact]
    public void Simulator_headless_runs_and_sample_saves_make_no_sound()
    {
        Assert.False(SoundBank.Enabled);
        SoundBank.ForgetAll();
        int before = SoundBank.SynthesisCount;
        try
        {

            BalanceSimulator.Run(new SimSettings { Strategy = SimStrategy.Greedy, Hours = 0.5, Seed = 1 });
            // Its saves skipped the disk flush; the game's own are flushed again.
            Assert.True(SaveFile.DurableWrites);
            using (var game = new GameDriver(frameTime: Frame, grantPrices: true).OpenClub())
            {
                game.BuyClub(Years.Sixties, "One");
                game.ShowBuildingSide();
                game.BuyClub(Years.TheEighties, "Two");
                SoundsManager.Instance.TurnMusicOff();
                SoundsManager.Instance.TurnMusicOn();
                game.Advance(5);
            }
            using (var dir = new TempDir())
            {
                Assert.Equal(0, SampleSaves.Run(SampleSaves.ThreeEras, dir.Path, TextWriter.Null, TextWriter.Null));
            }
            Thread.Sleep(200);

            Assert.Equal(before, SoundBank.SynthesisCount);
            Assert.DoesNotContain(Clips.All(), c => c.IsReady);
        }
        finally
        {
            Assert.True(SoundBank.WaitUntilReady(TimeSpan.FromMinutes(2)));
        }
    }

    [Fact]
    public void With_a_device_only_the_current_eras_tracks_are_made_and_music_off_makes_none_until_switched_on()
    {
        SoundBank.ForgetAll();
        SoundBank.Enabled = true;
        try
        {
            using var dir = new TempDir();
            using (var first = new GameDriver(dir, frameTime: Frame).OpenClub()) first.Store.ChangeMusicSetting(false);
            using var game = new GameDriver(dir, frameTime: Frame, grantPrices: true).OpenClub();
            game.BuyClub(Years.Sixties, "One");
            WaitForWorker(() => Clips.Coin.IsReady && Clips.Cheer.IsReady && Clips.Whoosh.IsReady);
            Thread.Sleep(200);
            Assert.Equal(new[] { false, false, false }, ReadyTracks(Years.Sixties));

            // Switched on: the drawn track is made, and starts once it is.
            SoundsManager.Instance.TurnMusicOn();
            WaitForWorker(() => Array.TrueForAll(ReadyTracks(Years.Sixties), r => r));
            game.Advance(1);
            Assert.True(SoundsManager.Instance.musicSource!.Time > 0f);

            game.ShowBuildingSide();
            game.BuyClub(Years.TheEighties, "Two");
            WaitForWorker(() => Array.TrueForAll(ReadyTracks(Years.TheEighties), r => r));
            Assert.Equal(new[] { false, false, false }, ReadyTracks(Years.Sixties));
            Assert.Equal(new[] { false, false, false }, ReadyTracks(Years.Present));
            Assert.All(Clips.Music(Years.Sixties), c => Assert.Empty(c.Samples));
        }
        finally
        {
            SoundBank.Enabled = false;
            // Whatever runs later in this process finds every sound made, as before.
            Assert.True(SoundBank.WaitUntilReady(TimeSpan.FromMinutes(2)));
        }
    }

    [Fact]
    public void A_track_made_block_by_block_is_the_same_as_one_mixed_on_a_whole_track_bus()
    {
        // One per era; the present's side-chain bus is windowed too. Block sizes that leave a short last block,
        // split notes that ring across an edge and put the wrapped tail of the last bars into the first block.
        foreach (var (i, block) in new[] { (2, MusicComposer.Block), (4, 100_003), (8, 1 << 20) })
        {
            var plan = MusicComposer.Plans[i];
            var whole = new SynthBuffer(plan.SampleCount);
            MusicComposer.MixInto(whole, plan, new SynthScratch());
            var expected = new short[plan.SampleCount];
            whole.WriteNormalised(expected, MusicComposer.TargetPeak);
            var blocks = new short[plan.SampleCount];
            var scratch = new SynthScratch();
            MusicComposer.Render(plan, blocks, scratch, block);
            Assert.Equal(expected, blocks);
            Assert.True(scratch.Main!.Length <= Math.Min(block, plan.SampleCount), "the bus is one block long");
        }
    }

    [Fact]
    public void A_renderer_reused_across_tracks_makes_the_same_samples_as_a_fresh_one()
    {
        var scratch = new SynthScratch();
        foreach (int i in new[] { 6, 0, 7 })
        {
            var plan = MusicComposer.Plans[i];
            var reused = new short[plan.SampleCount];
            var fresh = new short[plan.SampleCount];
            MusicComposer.Render(plan, reused, scratch);
            MusicComposer.Render(plan, fresh);
            Assert.Equal(fresh, reused);
        }
    }
}
