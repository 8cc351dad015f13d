namespace NeonStack.Game.Tests.Club;

/// <summary>The incident roll each time a floor is placed when the club loads.</summary>
public class IncidentTests
{
    private static readonly DateTime Restart = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Local);

    private static readonly FloorType[] Kinds = { FloorType.Bar, FloorType.DanceRoom, FloorType.Darts, FloorType.Bowling, FloorType.Snacks, FloorType.Arcade };

    private static List<FloorModel> Floors(GameDriver game) =>
        game.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord).Select(c => c.Floor!).ToList();

    /// <summary>A saved club of seven floors, each with this incident state.</summary>
    private static TempDir SavedClub(bool pending, int minutesBeforeRestart)
    {
        var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        foreach (var kind in Kinds) BuiltFloors.Add(game, kind);
        foreach (var floor in Floors(game))
        {
            floor.isActionOnFloor = pending;
            floor.ActionSpawnStamp = Restart.AddMinutes(-minutesBeforeRestart);
        }
        game.Save();
        return dir;
    }

    /// <summary>For each floor after a restart with this seed: whether an incident is on it, and whether its stamp moved to the load.</summary>
    private static List<(bool Incident, bool Stamped)> Reload(TempDir dir, byte[] save, int seed, int minutesBeforeRestart)
    {
        // Every run starts from the same file, whatever the run before saved.
        File.WriteAllBytes(dir.SavePath, save);
        using var game = new GameDriver(dir, seed: seed, start: Restart).OpenClub();
        var floors = Floors(game);
        Assert.Equal(Kinds.Length + 1, floors.Count);
        Assert.Equal(floors.Count, game.Buildings.currentLoadedBuilding!.loadedFloors.Count);
        var old = Restart.AddMinutes(-minutesBeforeRestart);
        return floors.Select(f =>
        {
            bool stamped = f.ActionSpawnStamp >= Restart && f.ActionSpawnStamp <= Restart.AddSeconds(1);
            Assert.True(stamped || f.ActionSpawnStamp == old, $"stamp {f.ActionSpawnStamp:O}");
            return (f.isActionOnFloor, stamped);
        }).ToList();
    }

    [Theory]
    [InlineData(true, 1)]       // pending a minute ago: back, whatever the draw
    [InlineData(true, 60 * 24)]
    [InlineData(false, 4)]      // cleared: nothing new within five minutes, whatever the draw
    public void A_pending_incident_always_comes_back_and_none_is_new_within_five_minutes(bool pending, int minutesAgo)
    {
        using var dir = SavedClub(pending, minutesAgo);
        var save = File.ReadAllBytes(dir.SavePath);
        foreach (int seed in new[] { 1, 2, 3 })
        {
            Assert.All(Reload(dir, save, seed, minutesAgo), f => Assert.Equal((pending, pending), f));
        }
    }

    [Fact]
    public void After_five_minutes_a_floor_gets_a_new_incident_on_a_draw_above_one_half()
    {
        using var dir = SavedClub(pending: false, minutesBeforeRestart: 6);
        var save = File.ReadAllBytes(dir.SavePath);
        var rolls = new List<(bool Incident, bool Stamped)>();
        foreach (int seed in new[] { 1, 2, 3, 4 }) rolls.AddRange(Reload(dir, save, seed, 6));

        Assert.All(rolls, r => Assert.Equal(r.Incident, r.Stamped));
        int incidents = rolls.Count(r => r.Incident);
        // 28 draws of one half: neither none nor all, about half.
        Assert.InRange(incidents, 6, rolls.Count - 6);
    }
}
