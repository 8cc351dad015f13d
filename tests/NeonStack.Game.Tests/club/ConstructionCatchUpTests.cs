namespace NeonStack.Game.Tests.Club;

/// <summary>
/// A construction counts wall-clock time: while its scaffolding is hidden, and while the loop is held up (the
/// clock moves on without frames, and a focus change pays the missed time), it catches the time up.
/// </summary>
public class ConstructionCatchUpTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Local);

    public enum Gap { Hidden, LoopHeld }

    // After this many seconds of a 60-second construction, a gap of this long; then the floor stands once its
    // time is over on the wall clock (or right after the gap when that ends later).
    [Theory]
    [InlineData(Gap.Hidden, 0.0, 20.0)] // hidden before the countdown's first step
    [InlineData(Gap.Hidden, 5.0, 30.0)]
    [InlineData(Gap.Hidden, 0.0, 75.0)]
    [InlineData(Gap.LoopHeld, 5.0, 30.0)]
    [InlineData(Gap.LoopHeld, 2.0, 300.0)]
    public void A_floor_stands_when_its_time_is_over_on_the_wall_clock(Gap gap, double after, double length)
    {
        using var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true, start: Start).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        var club = game.Clubs[0];
        game.StartFloorConstruction(FloorType.Bar);
        double buildTime = club.FloorInProgress![0].RemainingTime;
        Assert.Equal(60, buildTime);
        var started = game.Host.Clock.Now;
        double Elapsed() => (game.Host.Clock.Now - started).TotalSeconds;

        if (after > 0) game.Advance(after);
        var host = game.Buildings.Scaffolding!.SceneObject;
        if (gap == Gap.Hidden)
        {
            host.SetActive(false);
            game.Advance(length);
            host.SetActive(true);
        }
        else
        {
            game.Host.Clock.Advance(length);
            game.Host.Focus(true);
        }
        game.Advance(1);

        double left = club.FloorInProgress.Count == 0 ? 0 : club.FloorInProgress[0].RemainingTime;
        double due = Math.Max(0, buildTime - Elapsed());
        Assert.InRange(left, due - 2, due + 2);
        game.Until("the floor is finished", () => club.FloorInProgress.Count == 0, due + 3);
        Assert.InRange(Elapsed(), Math.Min(buildTime, after + length + 1) - 2, Math.Max(buildTime, after + length + 1) + 2);
        Assert.Equal(3, club.Components!.Count(BuildingManager.IsFloorRecord));
    }
}
