using NeonStack.Engine;
using NeonStack.Game.Tests.Club;

namespace NeonStack.Game.Tests.Content;

/// <summary>The templates in the real main scene: clubs of all three eras with every floor kind on them.</summary>
public class ClubContentTests
{
    [Fact]
    public void Every_floor_kind_of_every_era_binds_to_its_records_and_serves_from_its_queue()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        foreach (var era in Enum.GetValues<Years>())
        {
            if (era > Years.Sixties) game.ShowBuildingSide();
            game.BuyClub(era, "Club " + era);
            foreach (var kind in ContentTemplates.FloorKinds) BuiltFloors.Add(game, kind);
        }
        game.Host.RunFrames(5);

        Assert.Empty(game.Buildings.MissingCatalogueEntries);
        Assert.DoesNotContain(game.LogLines, l => l.Level >= LogLevel.Error);
        foreach (var club in game.Clubs)
        {
            var modules = club.Components!.Where(c => c.IsModule && c.Type != FloorType.ParkingSpace).ToList();
            // The gate plus three components on each of the eleven floors.
            Assert.Equal(1 + 3 * ContentTemplates.FloorKinds.Length, modules.Count);
            Assert.All(modules, m => Assert.Equal(club.years, m.ModuleYears));
            Assert.All(modules, m => Assert.True(m.Speed > 0, $"{m.Type} on floor {m.Index} has no processing time"));
            foreach (var floor in modules.GroupBy(m => m.Index))
            {
                Assert.Equal(Enumerable.Range(0, floor.Count()), floor.Select(m => m.SubIndex).OrderBy(i => i));
                Assert.Single(floor.Select(m => m.Type).Distinct());
            }
        }
        // The first component of every new floor is bought: its queue is built from the template's points.
        var served = game.All<ModuleWithQueue>().Where(m => m.componentModel?.Unlocked == true && m is not GateController).ToList();
        Assert.Equal(3 * ContentTemplates.FloorKinds.Length, served.Count);
        Assert.All(served, m => Assert.Equal(m.QueuePointsParent!.ChildCount, m.queuePoints.Count));
        Assert.All(served, m => Assert.NotEmpty(m.waypoints));
    }
}
