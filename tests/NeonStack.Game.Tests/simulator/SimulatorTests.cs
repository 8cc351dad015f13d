/*
 * Runs the balance simulator for short seeded games and checks when purchases happen, that equal
 * settings give equal games, and what SimFiles writes from a result. The play tests judge the
 * lists of purchases and timeline rows in the SimResult; the file tests pass a result on to
 * SimFiles and read back its text.
 */
namespace NeonStack.Game.Tests.Simulator;

public class SimulatorTests
{
    [Fact]
    public void Away_in_between_the_offline_earnings_pay_the_time_and_the_floor_keeps_building()
    {
        // Online 10 minutes every hour for three hours: two returns, each paying the hour away.
        var r = BalanceSimulator.Run(new SimSettings { Hours = 3, OnlineMinutes = 10, PeriodHours = 1, Seed = 7 });

        Assert.Equal(0, r.Refused);
        // The remainder is the time since the hour began, with one second of slack: a purchase at
        // 4000 s gives 400 and passes, one at 4300 s gives 700 and fails.
        Assert.All(r.Purchases, p => Assert.True(p.Time % 3600 <= 600 + 1, $"{p.Kind} bought at {p.Time:0} s, while away"));
        // What was saved while away is spent at the return: purchases come in bursts at 1 h and 2 h.
        Assert.Contains(r.Purchases, p => p.Time >= 3600 && p.Time < 3660);
        Assert.Contains(r.Purchases, p => p.Time >= 7200 && p.Time < 7260);
        // Production may not fall between rows; the factor 0.999 only forgives a dip of a tenth of
        // a percent.
        for (int i = 1; i < r.Timeline.Count; i++) Assert.True(r.Timeline[i].Production >= r.Timeline[i - 1].Production * 0.999);
    }

    [Fact]
    public void Idle_buys_only_on_its_returns_and_the_same_seed_plays_the_same_game()
    {
        var settings = new SimSettings { Strategy = SimStrategy.Idle, Hours = 2, OnlineMinutes = 5, PeriodHours = 0.5, Seed = 3 };
        var a = BalanceSimulator.Run(settings);
        var b = BalanceSimulator.Run(settings);

        Assert.NotEmpty(a.Purchases);
        // Returns come every 1800 s and last 300 s, yet Idle must finish buying within the first
        // 60 s of each.
        Assert.All(a.Purchases, p => Assert.True(p.Time % 1800 <= 60, $"bought at {p.Time:0} s"));
        Assert.Equal(a.Purchases, b.Purchases);
        Assert.Equal(a.Timeline[^1].Balance, b.Timeline[^1].Balance);
    }

    [Fact]
    public void The_files_hold_every_milestone_and_one_timeline_row_a_minute()
    {
        var r = BalanceSimulator.Run(new SimSettings { Hours = 0.25, Seed = 1 });
        // The random name keeps parallel or earlier runs from sharing the folder, which is deleted
        // even when a check fails.
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-simfiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            SimFiles.Write(r, new SimSettings(), dir);
            var milestones = File.ReadAllLines(Path.Combine(dir, "milestones.csv"));
            // One line for each milestone name, plus the header.
            Assert.Equal(BalanceSimulator.MilestoneNames.Length + 1, milestones.Length);
            // Needs at least two characters after the comma, so a row with the name but no time
            // fails.
            Assert.Contains(milestones, l => l.StartsWith("floor 1,", StringComparison.Ordinal) && l.Length > "floor 1,".Length + 1);
            var timeline = File.ReadAllLines(Path.Combine(dir, "timeline.csv"));
            Assert.StartsWith("seconds,balance,production,floors,clubs,fame,from_components,from_parking,club_1", timeline[0]);
            // 0.25 hours is 900 s, or 15 one-minute rows; up to two more are allowed for the ends
            // of the run.
            Assert.InRange(timeline.Length - 1, 15, 17);
            Assert.Contains("first 10 minutes", File.ReadAllText(Path.Combine(dir, "waits.txt")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_summary_of_late_payouts_stays_finite()
    {
        var r = new SimResult();
        // Each payout fits a double but their sum, 2e308, does not: plain addition would give
        // Infinity. The summary must show the largest double instead.
        r.MiniGames.Add((10, new MiniGameOutcome("Darts", 1e308, "ring 1")));
        r.MiniGames.Add((20, new MiniGameOutcome("Darts", 1e308, "ring 1")));

        var summary = SimFiles.Summary(r, new SimSettings());

        Assert.Contains("2 played, paying 1.79769E+308", summary);
        Assert.DoesNotContain("Infinity", summary);
    }
}
