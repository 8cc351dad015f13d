using NeonStack.Engine;

namespace NeonStack.Game.Tests.Simulator;

/// <summary>
/// A seed plays one game, whatever the process did before: the figures pinned by the pacing tests and those of
/// the command line must agree.
/// </summary>
public class DeterminismTests
{
    private static SimResult Play(int seed, double hours, SimStrategy strategy = SimStrategy.Greedy) =>
        BalanceSimulator.Run(new SimSettings { Strategy = strategy, Hours = hours, Seed = seed });

    [Fact]
    public void The_same_seed_plays_the_same_game_after_other_games_ran_in_the_process()
    {
        var first = Play(7, 0.5);
        Play(3, 0.3, SimStrategy.Hint);
        Play(11, 0.15);
        var again = Play(7, 0.5);

        Assert.Equal(first.Purchases, again.Purchases);
        Assert.Equal(first.Milestones, again.Milestones);
    }

    // When a track ends depends on the background synthesis (how busy the process was): the music may change
    // at any moment without moving the club's own seeded draws.
    [Fact]
    public void The_clubs_seeded_draws_do_not_follow_when_the_music_changes()
    {
        (double Balance, float NextDraw) Run(bool shortTracks)
        {
            using var game = new GameDriver(seed: 7, frameTime: BalanceSimulator.FrameTime).OpenClub();
            game.BuyClub(Years.Sixties, "Club 1");
            var sounds = SoundsManager.Instance;
            if (shortTracks)
            {
                var blip = new AudioClip("blip", new short[AudioClip.SampleRate / 2]);
                sounds.sixtyMusics = new[] { blip, blip };
                sounds.PlayMusic(Years.Sixties);
            }
            for (int i = 0; i < 60; i++)
            {
                game.Advance(3);
                game.TryUpgradeParkingSlot(0);
                game.TryBuyComponent(0, 1);
            }
            return (game.Balance, Rand.Value);
        }

        Assert.Equal(Run(shortTracks: false), Run(shortTracks: true));
    }
}
