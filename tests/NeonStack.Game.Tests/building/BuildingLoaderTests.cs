/*
 * Checks what stands in the scene after a first start, a repeated load, a switch between clubs and
 * a restart, and then the reward balloon and the report on gaps in the catalogue. Each test opens
 * the club scene through a GameDriver, acts through it or through BuildingManager, and compares
 * saved records with scene objects. The restart tests save inside a using block and open a second
 * driver on the same TempDir after it, so the first driver is disposed before the second reads the
 * data.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

public class BuildingLoaderTests
{
    [Fact]
    public void A_first_start_shows_only_the_building_side_with_the_floor_button_off()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var bm = game.Buildings;

        Assert.Empty(game.Clubs);
        Assert.NotNull(bm.constructionSide);
        Assert.Equal(Vector3.Zero, bm.constructionSide!.Transform.Position);
        Assert.Empty(bm.LoadedBuildings);
        // The index is already 0 with no club owned, so it does not tell whether a club is shown;
        // LoadedBuildings does.
        Assert.Equal(0, bm.CurrentBuildingIndex);
        Assert.False(bm.floorButton!.Interactable);
        Assert.False(game.Ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.Empty(game.All<GateController>());
        Assert.Empty(game.All<ParkingSpace>());
        Assert.Empty(bm.MissingCatalogueEntries);
    }

    [Fact]
    public void Loading_a_building_again_reuses_its_shell_parking_row_and_buses()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        var bm = game.Buildings;
        // Counted before the second load, so the comparison holds whatever number the content
        // makes. The buses alone also have a fixed figure, 2.
        int shells = bm.mainParent!.ChildCount;
        int spaces = game.All<ParkingSpace>().Count;
        int buses = game.All<BusController>().Count;
        int gates = game.All<GateController>().Count;

        bm.LoadBuilding(0);
        // Frames run before the second count, so that anything the load leaves to a later frame
        // shows up in it.
        game.Host.RunFrames(2);

        Assert.Single(bm.LoadedBuildings);
        Assert.Equal(shells, bm.mainParent.ChildCount);
        Assert.Equal(spaces, game.All<ParkingSpace>().Count);
        Assert.Equal(buses, game.All<BusController>().Count);
        Assert.Equal(gates, game.All<GateController>().Count);
        Assert.Equal(2, buses);
        Assert.Equal(0, CameraController.Instance.currentFloorIndex);
    }

    [Fact]
    public void Back_on_a_club_already_shown_what_is_bought_goes_under_that_clubs_shell()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "One");
        game.ShowBuildingSide();
        game.BuyClub(Years.TheEighties, "Two");
        var bm = game.Buildings;
        // The shell object itself is kept, so the Same check after the switch proves that it was
        // reused and not built again.
        var first = bm.LoadedBuildings.Single(b => b.Index == 0).LoadedObject!;

        game.ShowClub(0);
        Assert.Same(first, bm.currentBuildingObject);
        game.BuyParkingSlot(1);

        // Single fails if slot 1 of building 0 is missing or was put up twice, as would happen if
        // the purchase went to club 1, which was shown just before.
        var stop = game.All<ParkingSpace>().Single(p => p.componentModel is { Unlocked: true, SubIndex: 1 } && p.buildingIndex == 0);
        Assert.Same(first, stop.Transform.Parent!.SceneObject);
        Assert.Equal(bm.ParkingPosition(0, 1, 0), stop.Transform.Position);
    }

    /// <summary>
    /// The lowest marked index wins: with both marked the game opens on 0, with just the second
    /// marked on 1. With none marked it falls back to 0, and the test then expects that club to be
    /// marked loaded.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void The_game_resumes_on_the_first_building_marked_loaded(bool first, bool second, int expected)
    {
        using var dir = new TempDir();
        using (var game = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            game.BuyClub(Years.Sixties, "One");
            game.ShowBuildingSide();
            game.BuyClub(Years.TheEighties, "Two");
            // Set after both purchases, because buying a club marks it loaded, and before the
            // save, so that the restart reads these values.
            game.Clubs[0].HasBeenLoaded = first;
            game.Clubs[1].HasBeenLoaded = second;
            game.Save();
        }
        using var restarted = new GameDriver(dir, grantPrices: true).OpenClub();
        var bm = restarted.Buildings;
        Assert.Equal(expected, bm.CurrentBuildingIndex);
        Assert.Same(restarted.Clubs[expected], bm.currentBuilding);
        Assert.True(bm.currentBuilding!.HasBeenLoaded);
        Assert.Single(bm.LoadedBuildings);
        Assert.Equal(bm.BuildingPosition(expected), bm.currentLoadedBuilding!.LoadedObject!.Transform.Position);
        // The camera stands a fixed offset from its building: for index 0 the sum is the offset
        // alone, for index 1 it is one building spacing further along X.
        Assert.Equal(expected * ClubLayout.BuildingSpacing + ClubLayout.CameraOffsetX, CameraController.Instance.Transform.Position.X, 3);
    }

    [Fact]
    public void Only_the_floors_marked_loaded_come_back_and_the_camera_ends_on_the_last()
    {
        using var dir = new TempDir();
        using (var game = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            game.BuyClub(Years.Sixties);
            var kinds = new[] { FloorType.Bar, FloorType.DanceRoom, FloorType.Darts, FloorType.Bowling, FloorType.Snacks, FloorType.Arcade };
            // Six floors go on top of the ground floor, so the club has floor records 0 to 6.
            foreach (var kind in kinds) BuiltFloors.Add(game, kind);
            foreach (var record in game.Clubs[0].Components!)
            {
                // Unmarks floors 4, 5 and 6, which leaves 0 to 3 to be shown. Component records
                // share the list, so the floor check keeps them out.
                if (BuildingManager.IsFloorRecord(record) && record.Index >= 4) record.Loaded = false;
            }
            game.Save();
        }

        using var restarted = new GameDriver(dir, grantPrices: true).OpenClub();
        var view = restarted.Buildings.currentLoadedBuilding!;
        Assert.Equal(new[] { 0, 1, 2, 3 }, view.loadedFloors.Values.OrderBy(i => i).ToArray());
        Assert.Empty(view.unloadedFloors);
        Assert.Equal(3, CameraController.Instance.currentFloorIndex);
        var floors = restarted.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord).ToList();
        // The hidden floors keep their records: all seven come back from the save, four marked
        // loaded and three not.
        Assert.Equal(new[] { true, true, true, true, false, false, false }, floors.Select(f => f.Loaded).ToArray());
        // Every component of a shown floor is bound to its saved record.
        foreach (var floorObject in view.loadedFloors.Keys)
        {
            foreach (var m in floorObject.GetBehavioursInChildren<Module>()) Assert.NotNull(m.componentModel);
        }
        // The camera settles on floor 3.
        restarted.Host.RunFor(2);
        Assert.Equal(3 * ClubLayout.FloorHeight, CameraController.Instance.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Each refused row breaks one condition while the others hold: 30 minutes is short of the
    /// hour, VipInfo is not the step needed, and the last row has no club.
    /// </summary>
    [Theory]
    [InlineData(true, 120, MainTutorialSteps.VipClickButton, true)]
    [InlineData(true, 30, MainTutorialSteps.VipClickButton, false)]
    [InlineData(true, 120, MainTutorialSteps.VipInfo, false)]
    [InlineData(false, 120, MainTutorialSteps.VipClickButton, false)] // nothing but the empty plot: no ground floor to rise from
    public void The_reward_balloon_waits_an_hour_the_tutorial_and_a_club(bool club, int minutesSinceLast, MainTutorialSteps step, bool expected)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        if (club) game.BuyClub(Years.Sixties);
        var bm = game.Buildings;
        // A template that builds nothing is enough here, since the test looks just at whether and
        // where the balloon is placed.
        var probe = new Template("Balloon", _ => { });
        var balloons = bm.balloons!;
        balloons.baloonPrefab = probe;
        game.Game.ClubManager = new ClubManagerModel { FirstGameTutorialSteps = step };
        var last = Clock.Now.AddMinutes(-minutesSinceLast);
        game.Game.LastBaloonTimeStamp = last;

        var balloon = balloons.PlaceRewardBalloon();

        Assert.Equal(expected, balloon != null);
        if (!expected)
        {
            // A refusal must leave the time stamp alone, or each failed try would start the hour
            // again.
            Assert.Equal(last, game.Game.LastBaloonTimeStamp);
            return;
        }
        // loadedFloors maps a floor object to its index, so the ground floor is the entry with
        // value 0; its FloorController holds the spot for the balloon.
        var gate = bm.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 0).Key;
        Assert.Equal(gate.GetBehaviourInChildren<FloorController>()!.baloonSpot!.Position, balloon!.Transform.Position);
        Assert.Equal(Clock.Now, game.Game.LastBaloonTimeStamp);
        // The first balloon set the stamp to the present time, so no minutes have passed and a
        // second request gets null.
        Assert.Null(balloons.PlaceRewardBalloon());
    }

    [Fact]
    public void A_catalogue_without_a_kind_for_an_era_is_reported_at_start()
    {
        // The copy is changed before the driver opens, because the catalogue is checked at start.
        // Declared first, it is also disposed last, after the game that reads it.
        using var content = new ContentCopy();
        var path = content.PathOf(ContentCatalogue.ComponentsFile);
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var list = doc["components"]!.AsArray();
        var bar = list.First(e => (string?)e!["Type"] == "Bar" && (string?)e["years"] == "Present")!;
        list.Remove(bar);
        File.WriteAllText(path, doc.ToJsonString());

        using var game = new GameDriver().OpenClub();
        // The message has to name both the kind and the era. If no such line exists, the assertion
        // prints the whole log.
        Assert.True(game.LogLines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("Bar", StringComparison.Ordinal)
            && l.Message.Contains("Present", StringComparison.Ordinal)), string.Join("\n", game.LogLines.Select(l => l.Message)));
        Assert.Contains((FloorType.Bar, Years.Present), game.Buildings.MissingCatalogueEntries);
    }
}
