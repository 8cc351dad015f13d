/*
 * Drives a simulated game in which incidents are put on floors by hand and then tapped, so that
 * tap damage can be weighed against recovery on the game's own clock. Club builds the same small
 * club for each test, and TopFloor and TopRecord give the scene object and the saved record of one
 * floor, so that both sides can be compared. TapAt spreads its taps over running frames, while
 * direct TakeTap calls in a row leave no time for recovery. The restart test saves, closes the
 * game and opens the same directory again.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Club;

/// <summary>Incidents on the floors: placed on a spot, worn down by taps against their recovery, paid and forgotten when cleared.</summary>
public class IncidentTappingTests
{
    /// <summary>
    /// Fixed, so that stamps and restarts can be reckoned from it: the restart test reopens the
    /// game at this time plus four minutes.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Local);

    /// <summary>A club with two floors above the gate, the camera on the top one.</summary>
    private static GameDriver Club(TempDir dir, int seed = 7)
    {
        var game = new GameDriver(dir, grantPrices: true, seed: seed, start: Start).OpenClub();
        game.BuyClub(Years.Sixties);
        // The build order gives the indexes the tests rely on: the gate is floor 0, the bar 1 and
        // the snacks 2.
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.BuildFloorThroughOffers(FloorType.Snacks);
        return game;
    }

    /// <summary>
    /// Relies on loadedFloors listing its entries from the gate upwards, as Last takes whatever is
    /// listed last.
    /// </summary>
    private static SceneObject TopFloor(GameDriver game) => game.Buildings.currentLoadedBuilding!.loadedFloors.Last().Key;

    private static FloorModel TopRecord(GameDriver game) => game.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord).Last().Floor!;

    /// <summary>Taps the incident at a steady rate for a while; true once it is gone.</summary>
    private static bool TapAt(GameDriver game, FloorAction incident, double tapsPerSecond, double seconds)
    {
        double interval = 1 / tapsPerSecond;
        // A tap through the host is reckoned as two frames, so the wait after it is shortened by
        // that much and taps stay one interval apart: 0.25 s at 4 taps a second. The rate must
        // keep the interval longer than two frames.
        double tapTime = 2 * game.Host.FrameTime;
        for (double t = 0; t < seconds; t += interval)
        {
            if (incident.IsCleared) return true;
            game.Host.TapObject(incident.SceneObject);
            game.Advance(interval - tapTime);
        }
        return incident.IsCleared;
    }

    /// <summary>
    /// Five taps in a row clear an incident, and 0.45 s gives back 15 to 25 HP, as the tests below
    /// show. So at 2 taps a second the half-second gap restores about what a tap took, while at 4 a
    /// second it restores only about half and HP falls to nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 10, false)]
    [InlineData(4, 8, true)]
    public void Only_taps_faster_than_the_recovery_clear_an_incident_and_clearing_clears_the_flag(double rate, double seconds, bool cleared)
    {
        using var dir = new TempDir();
        using var game = Club(dir);
        var floor = TopFloor(game);
        var record = TopRecord(game);
        var placed = AdditionalActionsController.Instance.PrepareRandomAction(floor)!;
        var incident = placed.GetBehaviour<FloorAction>()!;
        Assert.True(record.isActionOnFloor);
        Assert.Equal(2, incident.FloorIndex);
        Assert.Same(floor.GetBehaviourInChildren<FloorController>()!.Transform, placed.Transform.Parent);
        Assert.Contains(placed.Transform.Position, floor.GetBehaviourInChildren<FloorController>()!.actionsSpots!.Select(s => s.Position));
        game.Advance(1);

        Assert.Equal(cleared, TapAt(game, incident, rate, seconds));
        Assert.Equal(!cleared, record.isActionOnFloor);
        if (!cleared)
        {
            Assert.InRange(incident.HP, 60, 100);
            return;
        }
        // Coins are looked for at the moment of clearing; the incident itself has the next second
        // to leave the list and the scene.
        Assert.NotEmpty(game.All<Coin>());
        game.Advance(1);
        Assert.DoesNotContain(placed, AdditionalActionsController.Instance.actionsOnScene);
        Assert.Empty(game.All<FloorAction>());
    }

    [Fact]
    public void Recovery_stops_while_the_floor_is_hidden_and_goes_on_when_it_is_shown()
    {
        using var dir = new TempDir();
        using var game = Club(dir);
        var floor = TopFloor(game);
        var incident = AdditionalActionsController.Instance.PrepareRandomAction(floor)!.GetBehaviour<FloorAction>()!;
        game.Advance(0.5);
        // No frame runs between the two taps or before the check, so nothing is recovered and HP
        // can be compared exactly.
        incident.TakeTap();
        incident.TakeTap();
        Assert.Equal(60, incident.HP);
        floor.SetActive(false);
        game.Advance(2);
        Assert.Equal(60, incident.HP);
        floor.SetActive(true);
        game.Advance(0.45);
        // Only the 0.45 s after showing may count, 15 to 25 HP on top of 60. Catching up the two
        // hidden seconds would lift HP above this range.
        Assert.InRange(incident.HP, 75, 85);
    }

    [Fact]
    public void A_cleared_floor_shows_no_incident_after_a_restart_within_five_minutes_and_a_pending_one_comes_back()
    {
        using var dir = new TempDir();
        using (var game = Club(dir))
        {
            var floors = game.Buildings.currentLoadedBuilding!.loadedFloors.Keys.ToList();
            // Skip(1) leaves out the gate, so the list index is one less than the floor index.
            var incidents = floors.Skip(1).Select(f => AdditionalActionsController.Instance.PrepareRandomAction(f)!.GetBehaviour<FloorAction>()!).ToList();
            // Clear the one on floor 1, leave the one on floor 2.
            for (int i = 0; i < 5; i++) incidents[0].TakeTap();
            Assert.True(incidents[0].IsCleared);
            // Every floor had its last incident placed now, as the load's roll stamps it.
            foreach (var c in game.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord)) c.Floor!.ActionSpawnStamp = game.Host.Clock.Now;
            game.Save();
        }
        // Several seeds show that the result does not hang on the draw. The stamps are no older
        // than Start, so at four minutes past it each floor is still within its five minutes.
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var back = new GameDriver(dir, seed: seed, start: Start.AddMinutes(4)).OpenClub();
            var onFloors = back.All<FloorAction>().Select(a => a.FloorIndex).OrderBy(i => i).ToList();
            Assert.Equal(new[] { 2 }, onFloors);
        }
    }

    [Fact]
    public void A_caught_intruder_brings_the_first_manager_of_the_catalogue_and_no_coins()
    {
        using var dir = new TempDir();
        using var game = Club(dir);
        var bm = game.Buildings;
        var stops = GuestManager.Instance.elevatorsPositions[0];
        var obj = SceneObject.Instantiate(bm.intruderPrefab!, stops[0], System.Numerics.Quaternion.Identity, bm.currentBuildingObject!.Transform);
        var intruder = obj.GetBehaviour<IntruderController>()!;
        var record = TopRecord(game);
        game.Advance(6);
        // It climbed: from the gate to the floors above, alternating elevator and waiting area.
        Assert.InRange(intruder.floorIndex, 1, 99);

        for (int i = 0; i < 5; i++) intruder.TakeTap();
        Assert.True(intruder.IsCleared);
        game.Advance(0.1);
        var owned = game.Game.OwnedManagers!;
        var first = FloorManagerOrganizer.Instance.availableManagers[0];
        Assert.Single(owned);
        Assert.Equal((first.internalId, first.Name, 0, false), (owned[0].InternalId, owned[0].Name, owned[0].Id, owned[0].InUse));
        Assert.Equal(first.Attributes.Select(a => (a.Attribute, a.Value)), owned[0].Attributes!.Select(a => (a.Attribute, a.Value)));
        // The intruder was never entered on the top floor's record, and catching it must leave
        // that flag alone.
        Assert.False(record.isActionOnFloor);
        Assert.Empty(game.All<Coin>());
    }
}
