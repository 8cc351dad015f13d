namespace NeonStack.Game.Tests.Balance;

/// <summary>
/// The pacing of the shipped content, pinned: the greedy player, online all the time, seed 7, played by the
/// simulator through the real scenes. A content change that moves a milestone past its tolerance fails here;
/// the failure message lists the new figures. The economy is chaotic (a second's difference in the guests' flow
/// moves a later milestone by many minutes), so the figures are those of the test run itself.
/// </summary>
public class PacingTests
{
    private static SimResult Play(double hours) => BalanceSimulator.Run(new SimSettings { Strategy = SimStrategy.Greedy, Hours = hours, Seed = 7 });

    // Milestone, simulated seconds, tolerance in seconds.
    private static readonly (string Name, double Seconds, double Tolerance)[] FirstHour =
    {
        ("first purchase", 1, 5),
        ("floor 1", 21, 10),
        ("floor 2", 205, 60),
        ("parking 2", 34, 15),
        ("parking 3", 589, 180),
    };

    // Since the simulated player also wins managers and sends them to work.
    private static readonly (string Name, double Seconds, double Tolerance)[] FirstDay =
    {
        ("floor 5", 6190, 1500),
        ("parking 5", 4552, 1500),
        ("club 2", 10820, 3600),
    };

    private static void AssertMilestones(SimResult r, (string Name, double Seconds, double Tolerance)[] table)
    {
        var wrong = table.Where(m => !(Math.Abs(r.Milestone(m.Name) - m.Seconds) <= m.Tolerance))
            .Select(m => $"{m.Name}: {r.Milestone(m.Name):0} s, expected {m.Seconds} ± {m.Tolerance}").ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong) + " (all: " + string.Join(", ", r.Milestones.Select(m => $"{m.Name} {m.Seconds:0}")) + ")");
    }

    [Fact]
    public void A_simulated_hour_keeps_the_first_minutes_lively()
    {
        var r = Play(1);

        AssertMilestones(r, FirstHour);
        Assert.InRange(r.Milestone("first purchase"), 0, 10);
        Assert.InRange(r.LongestWait(600), 0, 60);
        Assert.InRange(r.LongestWait(3600), 0, 600);
        Assert.Equal(0, r.Refused);
    }

    [Fact]
    public void A_simulated_day_brings_the_second_club_within_two_to_eight_hours()
    {
        var r = Play(24);

        AssertMilestones(r, FirstHour);
        AssertMilestones(r, FirstDay);
        Assert.InRange(r.Milestone("club 2"), 2 * 3600, 8 * 3600);
        Assert.InRange(r.LongestWait(7200), 0, 600);
        Assert.False(r.AnyInfinite);
        Assert.Equal(0, r.Refused);
    }
}
