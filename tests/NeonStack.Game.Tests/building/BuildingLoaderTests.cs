using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

public class BuildingLoaderTests
{
    [Fact]
    public void A_first_start_shows_only_the_building_side_with_the_floor_button_off()
    {
        using var game = new ClubGame().Boot();
        var bm = game.Buildings;

        Assert.Empty(game.Clubs);
        Assert.NotNull(bm.constructionSide);
        Assert.Equal(Vector3.Zero, bm.constructionSide!.Transform.Position);
        Assert.Empty(bm.LoadedBuildings);
        Assert.Equal(0, bm.CurrentBuildingIndex);
        Assert.False(bm.floorButton!.Interactable);
        Assert.False(game.Ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.Empty(game.All<GateController>());
        Assert.Empty(game.All<ParkingSpace>());
        Assert.Null(bm.PlaceRewardBalloon());
        Assert.Empty(bm.MissingCatalogueEntries);
    }

    [Fact]
    public void Loading_a_building_again_reuses_its_shell_parking_row_and_buses()
    {
        using var game = new ClubGame().Boot();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        var bm = game.Buildings;
        int shells = bm.mainParent!.ChildCount;
        int spaces = game.All<ParkingSpace>().Count;
        int buses = game.All<BusController>().Count;
        int gates = game.All<GateController>().Count;

        bm.LoadBuilding(0);
        game.Host.RunFrames(2);

        Assert.Single(bm.LoadedBuildings);
        Assert.Equal(shells, bm.mainParent.ChildCount);
        Assert.Equal(spaces, game.All<ParkingSpace>().Count);
        Assert.Equal(buses, game.All<BusController>().Count);
        Assert.Equal(gates, game.All<GateController>().Count);
        Assert.Equal(2, buses);
        Assert.Equal(0, CameraController.Instance.currentFloorIndex);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void The_game_resumes_on_the_first_building_marked_loaded(bool first, bool second, int expected)
    {
        var dir = ClubGame.NewDataDir();
        using (var game = new ClubGame(dir, keepDir: true).Boot())
        {
            game.BuyClub(Years.Sixties, "One");
            game.ShowBuildingSide();
            game.BuyClub(Years.TheEighties, "Two");
            game.Clubs[0].HasBeenLoaded = first;
            game.Clubs[1].HasBeenLoaded = second;
            game.Save();
        }
        using var restarted = new ClubGame(dir).Boot();
        var bm = restarted.Buildings;
        Assert.Equal(expected, bm.CurrentBuildingIndex);
        Assert.Same(restarted.Clubs[expected], bm.currentBuilding);
        Assert.True(bm.currentBuilding!.HasBeenLoaded);
        Assert.Single(bm.LoadedBuildings);
        Assert.Equal(bm.BuildingPosition(expected), bm.currentLoadedBuilding!.LoadedObject!.Transform.Position);
        Assert.Equal(expected * ClubLayout.BuildingSpacing + ClubLayout.CameraOffsetX, CameraController.Instance.Transform.Position.X, 3);
    }

    [Fact]
    public void Only_the_floors_marked_loaded_come_back_and_the_camera_ends_on_the_last()
    {
        var dir = ClubGame.NewDataDir();
        using (var game = new ClubGame(dir, keepDir: true).Boot())
        {
            game.BuyClub(Years.Sixties);
            var kinds = new[] { FloorType.Bar, FloorType.DanceRoom, FloorType.Darts, FloorType.Bowling, FloorType.Snacks, FloorType.Arcade };
            foreach (var kind in kinds) BuiltFloors.Add(game, kind);
            foreach (var record in game.Clubs[0].Components!)
            {
                if (BuildingManager.IsFloorRecord(record) && record.Index >= 4) record.Loaded = false;
            }
            game.Save();
        }

        using var restarted = new ClubGame(dir).Boot();
        var view = restarted.Buildings.currentLoadedBuilding!;
        Assert.Equal(new[] { 0, 1, 2, 3 }, view.loadedFloors.Values.OrderBy(i => i).ToArray());
        Assert.Empty(view.unloadedFloors);
        Assert.Equal(3, CameraController.Instance.currentFloorIndex);
        var floors = restarted.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord).ToList();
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

    [Theory]
    [InlineData(120, MainTutorialSteps.VipClickButton, true)]
    [InlineData(30, MainTutorialSteps.VipClickButton, false)]
    [InlineData(120, MainTutorialSteps.VipInfo, false)]
    public void The_reward_balloon_waits_an_hour_and_the_tutorial(int minutesSinceLast, MainTutorialSteps step, bool expected)
    {
        using var game = new ClubGame().Boot();
        game.BuyClub(Years.Sixties);
        var bm = game.Buildings;
        var probe = new Template("Balloon", _ => { });
        bm.baloonPrefab = probe;
        game.Game.ClubManager = new ClubManagerModel { FirstGameTutorialSteps = step };
        var last = Clock.Now.AddMinutes(-minutesSinceLast);
        game.Game.LastBaloonTimeStamp = last;

        var balloon = bm.PlaceRewardBalloon();

        Assert.Equal(expected, balloon != null);
        if (!expected)
        {
            Assert.Equal(last, game.Game.LastBaloonTimeStamp);
            return;
        }
        var gate = bm.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 0).Key;
        Assert.Equal(gate.GetBehaviourInChildren<FloorController>()!.baloonSpot!.Position, balloon!.Transform.Position);
        Assert.Equal(Clock.Now, game.Game.LastBaloonTimeStamp);
        Assert.Null(bm.PlaceRewardBalloon());
    }

    [Fact]
    public void A_catalogue_without_a_kind_for_an_era_is_reported_at_start()
    {
        var root = Path.Combine(Path.GetTempPath(), "neonstack-content-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(ContentFiles.Root, root);
        var path = Path.Combine(root, ContentCatalogue.ComponentsFile);
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var list = doc["components"]!.AsArray();
        var bar = list.First(e => (string?)e!["Type"] == "Bar" && (string?)e["years"] == "Present")!;
        list.Remove(bar);
        File.WriteAllText(path, doc.ToJsonString());

        var original = ContentFiles.Root;
        ContentFiles.Root = root;
        ContentCatalogue.ResetDefault();
        try
        {
            using var game = new ClubGame().Boot();
            Assert.True(game.LogLines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("Bar", StringComparison.Ordinal)
                && l.Message.Contains("Present", StringComparison.Ordinal)), string.Join("\n", game.LogLines.Select(l => l.Message)));
        }
        finally
        {
            ContentFiles.Root = original;
            ContentCatalogue.ResetDefault();
            Directory.Delete(root, recursive: true);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
