namespace NeonStack.Game.Tests.Simulator;

/// <summary>The greedy player online all the time, half a day, on a few seeds: played once for every pacing check.</summary>
public sealed class PacingRuns
{
    public static readonly int[] Seeds = { 3, 7, 10 };
    public const double Hours = 12;

    public PacingRuns()
    {
        Runs = Seeds.Select(seed => (seed, BalanceSimulator.Run(new SimSettings { Strategy = SimStrategy.Greedy, Hours = Hours, Seed = seed }))).ToList();
    }

    public IReadOnlyList<(int Seed, SimResult Result)> Runs { get; }

    /// <summary>The middle seed's figure: one seed's chaos (a second's difference in the guests' flow moves a later milestone by an hour) does not decide it.</summary>
    public double Median(string milestone)
    {
        var values = Runs.Select(r => r.Result.Milestone(milestone)).Select(v => double.IsNaN(v) ? double.PositiveInfinity : v).Order().ToList();
        return values[values.Count / 2];
    }
}

/// <summary>
/// The pacing of the shipped content, pinned. Each seed must meet the targets of the game's pacing outright; the
/// milestones are pinned on the median of the seeds, in bands taken from the spread of ten seeds, so a content
/// change that moves the pacing fails here while the guests' chaos alone does not. A failure lists every figure.
/// </summary>
public class PacingTests : IClassFixture<PacingRuns>
{
    private readonly PacingRuns _runs;

    public PacingTests(PacingRuns runs) => _runs = runs;

    // Milestone, lowest and highest median in simulated seconds.
    private static readonly (string Name, double Low, double High)[] Milestones =
    {
        ("first purchase", 0, 5),
        ("floor 1", 18, 35),
        // Later since the first club's slots cost ×2500 each, not ×500 (measured 184–187 s, was about 50 s).
        ("first manager", 150, 260),
        // Measured 45 s on every pinned seed with the row and save changes merged.
        ("parking 2", 40, 85),
        ("floor 2", 150, 240),
        // Slot 2 costs 75 million instead of 3 million (1,605–2,385 s).
        ("parking 3", 1000, 3000),
        ("first VIP", 100, 700),
        // Slot 4 costs 4.7·10^14 instead of 7.5·10^11: past the second hour, so the parking stays under 80 % (15,600–23,100 s).
        ("parking 5", 10_000, 30_000),
        ("floor 5", 7000, 17_000),
        // The second club between two and eight hours of play (measured 5.1–6.4 h; its price is 18^13 ÷ 8 first components).
        ("club 2", 2 * 3600, 8 * 3600),
    };

    private string All() => string.Join("; ", _runs.Runs.Select(r => $"seed {r.Seed}: "
        + string.Join(", ", r.Result.Milestones.Where(m => !double.IsNaN(m.Seconds)).Select(m => $"{m.Name} {m.Seconds:0}"))
        + $", longest waits {r.Result.LongestWait(600):0} / {r.Result.LongestWait(7200):0} s"));

    [Fact]
    public void Every_seed_meets_the_pacing_targets()
    {
        foreach (var (seed, r) in _runs.Runs)
        {
            string at = $"seed {seed} ({All()})";
            Assert.True(r.Milestone("first purchase") <= 10, "the first purchase within 10 s, " + at);
            Assert.True(r.LongestWait(600) <= 60, "no wait over a minute in the first 10 minutes, " + at);
            Assert.True(r.LongestWait(7200) <= 600, "no wait over 10 minutes in the first two hours, " + at);
            Assert.True(r.Milestone("club 2") <= PacingRuns.Hours * 3600, "a second club within the run, " + at);
            Assert.False(r.AnyInfinite, "an amount became infinite, " + at);
            Assert.True(r.Refused == 0, $"{r.Refused} purchases refused by the panels, the last {r.LastRefused}, " + at);
            var twoHours = r.Timeline.Last(s => s.Time <= 7200);
            Assert.True(twoHours.Parking < 0.8 * twoHours.Production, $"parking makes {twoHours.Parking / twoHours.Production:P0} at 2 h, " + at);
            double jump = LargestJumpInAMinute(r, after: 600);
            Assert.True(jump <= 50, $"production leapt ×{jump:0} within a minute, " + at);
        }
    }

    /// <summary>The largest ratio of production between timeline rows a minute apart, from <paramref name="after"/> seconds on.</summary>
    private static double LargestJumpInAMinute(SimResult r, double after)
    {
        double largest = 1;
        for (int i = 1; i < r.Timeline.Count; i++)
        {
            var a = r.Timeline[i - 1];
            var b = r.Timeline[i];
            if (a.Time >= after && b.Time - a.Time <= 61 && a.Production > 0) largest = Math.Max(largest, b.Production / a.Production);
        }
        return largest;
    }

    [Fact]
    public void The_milestones_stay_in_their_pinned_bands()
    {
        var wrong = Milestones.Where(m => !(_runs.Median(m.Name) >= m.Low && _runs.Median(m.Name) <= m.High))
            .Select(m => $"{m.Name}: median {_runs.Median(m.Name):0} s, pinned {m.Low}–{m.High}").ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong) + " (" + All() + ")");
    }
}
