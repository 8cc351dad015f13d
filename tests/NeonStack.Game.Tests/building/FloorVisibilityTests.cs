/*
 * Drives saved clubs through the camera's MoveUp and MoveDown and checks what the building shows
 * after each move. Tower writes the save with one GameDriver and disposes it, so a test begins by
 * loading that folder with a second driver. A move is then checked in several places that must
 * agree: the view's loadedFloors and unloadedFloors dictionaries, the floor records' Loaded flags,
 * and the renderers and colliders in the scene. Objects are compared by identity, because a hidden
 * floor or cloud layer must come back as the same object and not as a copy.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

/// <summary>Floors shown and hidden as the camera climbs and descends, with the roof, the simplified mesh and the clouds.</summary>
public class FloorVisibilityTests
{
    /// <summary>
    /// Tower cycles through these from floor 1, so floor 1 is a Bar, floor 5 is Bowling and floor 6
    /// is a Bar again.
    /// </summary>
    private static readonly FloorType[] Kinds = { FloorType.Bar, FloorType.Snacks, FloorType.DanceRoom, FloorType.Darts, FloorType.Bowling };

    /// <summary>A saved club of floors 0…<paramref name="top"/> where only 0…<paramref name="shownUpTo"/> are marked shown.</summary>
    private static TempDir Tower(int top, int shownUpTo, int clubs = 1)
    {
        // The caller owns the folder and disposes it. The driver that fills it is disposed when
        // this method returns, before the caller opens its own on the same folder.
        var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        for (int c = 0; c < clubs; c++)
        {
            // A further club is bought from the empty plot, so the camera has to be taken there
            // first.
            if (c > 0) game.ShowBuildingSide();
            game.BuyClub(Years.Sixties, "Club " + c);
            for (int i = 1; i <= top; i++) BuiltFloors.Add(game, Kinds[(i - 1) % Kinds.Length]);
            foreach (var record in game.Clubs[c].Components!)
            {
                // The flag is set on the records directly, after the building is done, because no
                // camera move is involved here. With top 4 and shownUpTo 3, records 0 to 3 become
                // true and record 4 false. Records that are not floors keep their value.
                if (BuildingManager.IsFloorRecord(record)) record.Loaded = record.Index <= shownUpTo;
            }
        }
        game.Save();
        return dir;
    }

    /// <summary>
    /// The dictionaries map object to floor index, so this searches by value. It gives null when no
    /// object has the index and throws when two do, which makes each call a check against
    /// duplicates too.
    /// </summary>
    private static SceneObject? FloorObject(Dictionary<SceneObject, int> floors, int index) =>
        floors.Where(e => e.Value == index).Select(e => e.Key).SingleOrDefault();

    /// <summary>
    /// Counts direct children only. It finds a second roof or cloud left in the scene that the
    /// manager's own dictionary would not reveal.
    /// </summary>
    private static int NamedChildren(SceneObject parent, string name)
    {
        int n = 0;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).SceneObject.Name == name) n++;
        }
        return n;
    }

    /// <summary>
    /// Reads the saved-data side of a floor in the club now on screen. It throws unless exactly one
    /// floor record has the index.
    /// </summary>
    private static ComponentModel Record(GameDriver game, int index) =>
        game.Clubs[game.Buildings.CurrentBuildingIndex].Components!.Single(c => BuildingManager.IsFloorRecord(c) && c.Index == index);

    /// <summary>
    /// The simplified mesh is on show when the renderer holds the very same mesh instance as
    /// lodMesh. The null check comes first because two null references would also count as the
    /// same.
    /// </summary>
    private static bool ShowsLod(SceneObject floor)
    {
        var lod = floor.GetBehaviourInChildren<FloorController>()!.LODController!;
        Assert.NotNull(lod.lodMesh);
        return ReferenceEquals(lod.meshRenderer!.SharedMesh, lod.lodMesh);
    }

    /// <summary>
    /// Starts on floor 3 of 4. The first climb creates floor 4, the second adds the roof, the third
    /// changes nothing, and the move down removes only the roof.
    /// </summary>
    [Fact]
    public void Climbing_past_the_shown_floors_creates_the_next_simplifies_the_one_below_and_then_roofs_the_top()
    {
        using var dir = Tower(top: 4, shownUpTo: 3);
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        var bm = game.Buildings;
        var view = bm.currentLoadedBuilding!;
        var camera = CameraController.Instance;
        // The camera starts on the highest floor marked shown, not on the highest floor built.
        Assert.Equal(3, camera.currentFloorIndex);
        // Floors placed by the load keep their full meshes.
        Assert.False(ShowsLod(FloorObject(view.loadedFloors, 3)!));

        camera.MoveUp();
        game.Host.RunFrames(1);
        var four = FloorObject(view.loadedFloors, 4);
        Assert.NotNull(four);
        Assert.True(Record(game, 4).Loaded);
        // Only the floor directly below the new one is simplified. Floor 2 was placed by the load
        // and no climb has started from it, so it keeps its full mesh.
        Assert.True(ShowsLod(FloorObject(view.loadedFloors, 3)!));
        Assert.False(ShowsLod(FloorObject(view.loadedFloors, 2)!));
        Assert.False(ShowsLod(four!));
        Assert.Empty(bm.roofs);

        // Floor 4 is the top: climbing again only puts the roof on, once.
        camera.MoveUp();
        var roof = Assert.Single(bm.roofs).Value;
        camera.MoveUp();
        Assert.Same(roof, Assert.Single(bm.roofs).Value);
        // One dictionary entry does not rule out a second roof object in the scene, so the
        // children are counted as well.
        Assert.Equal(1, NamedChildren(bm.currentBuildingObject!, roof.Name));
        Assert.Equal(4, camera.currentFloorIndex);
        // The roof sits one floor height above floor 4, hence the factor 5.
        Assert.Equal(5 * bm.floorYOffset, roof.Transform.Position.Y, 3);
        Assert.Equal(bm.BuildingPosition(0).X, roof.Transform.Position.X, 3);

        // The move down takes the roof away and stays on floor 4.
        camera.MoveDown();
        game.Host.RunFrames(1);
        Assert.True(roof.IsDestroyed);
        Assert.Empty(bm.roofs);
        Assert.Equal(4, camera.currentFloorIndex);
        Assert.Same(four, FloorObject(view.loadedFloors, 4));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    // The sparkle is motion the player asked to be spared.
    [InlineData(true, true)]
    public void Moving_down_hides_the_top_floor_and_climbing_again_shows_the_same_object(bool sound, bool reducedMotion)
    {
        using var dir = Tower(top: 4, shownUpTo: 3);
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        game.Game.Settings!.SoundActive = sound;
        // This is a static setting, so it is assigned in each case, false included, and does not
        // depend on an earlier test.
        Application.ReduceMotion = reducedMotion;
        var bm = game.Buildings;
        var view = bm.currentLoadedBuilding!;
        var camera = CameraController.Instance;
        camera.MoveUp();
        var four = FloorObject(view.loadedFloors, 4)!;
        var feedback = bm.ChangeFloorFeedback!;
        // The first climb may have started the effect. It is cleared here so that IsPlaying at the
        // end can only come from the second climb.
        feedback.Stop(clear: true);

        camera.MoveDown();
        Assert.Equal(3, camera.currentFloorIndex);
        Assert.Null(FloorObject(view.loadedFloors, 4));
        Assert.Same(four, FloorObject(view.unloadedFloors, 4));
        Assert.False(four.IsDestroyed);
        // The floor's root stays active. Its renderers and colliders are disabled one by one,
        // while particle and text objects are deactivated, which is why the searches for those two
        // must include inactive objects.
        Assert.True(four.ActiveSelf);
        Assert.All(four.GetBehavioursInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        Assert.All(four.GetBehavioursInChildren<BoxCollider>(), c => Assert.False(c.Enabled));
        Assert.All(four.GetBehavioursInChildren<ParticleSystem>(includeInactive: true), p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(four.GetBehavioursInChildren<TextMesh>(includeInactive: true), t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.False(Record(game, 4).Loaded);
        // Floor 3 is the top on show again, so it gets its full mesh back.
        Assert.False(ShowsLod(FloorObject(view.loadedFloors, 3)!));
        Assert.True(bm.IsInUnloadedFloor(4, 0));
        Assert.False(bm.IsInUnloadedFloor(3, 0));
        // The answer is 3 although four objects, floors 0 to 3, are on show.
        Assert.Equal(3, bm.AmountOfLoadedFloors(0));
        // What is saved follows what is shown.
        game.Save();
        Assert.False(game.ReadSave().Buildings![0].Components!.Single(c => BuildingManager.IsFloorRecord(c) && c.Index == 4).Loaded);

        // Inactive objects are counted too, so an equal count after the climb shows that no extra
        // floor was created.
        int floorsInScene = bm.currentBuildingObject!.GetBehavioursInChildren<FloorController>(includeInactive: true).Count;
        camera.MoveUp();
        Assert.Same(four, FloorObject(view.loadedFloors, 4));
        Assert.Empty(view.unloadedFloors);
        Assert.Equal(floorsInScene, bm.currentBuildingObject.GetBehavioursInChildren<FloorController>(includeInactive: true).Count);
        Assert.All(four.GetBehavioursInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));
        Assert.True(Record(game, 4).Loaded);
        Assert.True(ShowsLod(FloorObject(view.loadedFloors, 3)!));
        Assert.Equal(sound && !reducedMotion, feedback.IsPlaying);
        // The effect is placed at half the height of floor 4, which is 4.5 floor offsets up.
        if (feedback.IsPlaying) Assert.Equal(4 * bm.floorYOffset + bm.floorYOffset / 2, feedback.Transform.Position.Y, 3);
    }

    /// <summary>
    /// From floor 2, the first move down hides floor 2 and leaves the button. The second hides
    /// floor 1 and the button with it.
    /// </summary>
    [Fact]
    public void Hiding_floor_1_hides_the_mini_game_button_and_showing_a_floor_brings_it_back()
    {
        using var dir = Tower(top: 2, shownUpTo: 2);
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        var button = game.Ui.PlayMiniGameButton!.SceneObject;
        var camera = CameraController.Instance;

        camera.MoveDown();
        Assert.True(button.ActiveSelf);
        camera.MoveDown();
        Assert.False(button.ActiveSelf);
        Assert.Equal(0, camera.currentFloorIndex);
        // The gate is never hidden.
        camera.MoveDown();
        Assert.Single(game.Buildings.currentLoadedBuilding!.loadedFloors);
        camera.MoveUp();
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Guests_of_a_hidden_floor_vanish_while_another_clubs_guests_on_that_floor_stay()
    {
        using var dir = Tower(top: 2, shownUpTo: 2, clubs: 2);
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        // The second club was bought last, so the first has to be brought on screen before the
        // camera moves count for it.
        game.ShowClub(0);
        var bm = game.Buildings;
        Assert.Equal(2, CameraController.Instance.currentFloorIndex);

        var onFloor = Guest(game, building: 0, floor: 2, riding: false);
        // This guest is still registered on floor 1, but its target is the lift to the next floor.
        // It therefore has to vanish together with floor 2.
        var ridingUp = Guest(game, building: 0, floor: 1, riding: true);
        var below = Guest(game, building: 0, floor: 1, riding: false);
        var otherClub = Guest(game, building: 1, floor: 2, riding: false);
        var otherRiding = Guest(game, building: 1, floor: 1, riding: true);

        CameraController.Instance.MoveDown();

        Assert.False(Visible(onFloor));
        Assert.False(Visible(ridingUp));
        Assert.True(Visible(below));
        // The other club's guests have the same floor numbers and targets, so only buildingIndex
        // tells them apart.
        Assert.True(Visible(otherClub));
        Assert.True(Visible(otherRiding));

        CameraController.Instance.MoveUp();
        Assert.True(Visible(onFloor));
        Assert.True(Visible(otherClub));
        Assert.True(bm.IsInUnloadedFloor(2, 0) == false && bm.IsInUnloadedFloor(2, 1) == false);
    }

    private static GuestController Guest(GameDriver game, int building, int floor, bool riding)
    {
        var templates = new List<Template>();
        BusManager.Instance.GuestTemplatesOf(Years.Sixties, templates);
        var template = templates[0];
        var guest = SceneObject.Instantiate(template, new Vector3(building * ClubLayout.BuildingSpacing, floor * ClubLayout.FloorHeight, 3), Quaternion.Identity)
            .GetBehaviourInChildren<GuestController>()!;
        guest.buildingIndex = building;
        guest.floorIndex = floor;
        // The target type alone makes a guest count as riding; its position and floor are set the
        // same way in both cases.
        guest.SetTarget(new GuestTarget { Position = guest.Transform.Position, Type = riding ? TargetType.NextFloorElavator : TargetType.Buffor });
        GuestManager.Instance.AddGuestToCollection(floor, guest);
        // Confirms that the guest starts visible, so a later false result comes from the camera
        // move.
        Assert.True(Visible(guest));
        return guest;
    }

    private static bool Visible(GuestController guest)
    {
        var renderers = guest.SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
        // All is true for an empty list, so a guest without renderers would otherwise pass as
        // visible.
        Assert.NotEmpty(renderers);
        return renderers.All(r => r.Enabled);
    }

    /// <summary>
    /// With 25 floors shown, the load itself places the clouds. With 9 of 12 shown, the camera
    /// starts on floor 9 and the first climb, to floor 10, places them.
    /// </summary>
    [Theory]
    [InlineData(25, 25, true)]
    [InlineData(12, 9, false)]
    public void A_tower_has_one_cloud_layer_at_floor_10(int top, int shownUpTo, bool cloudAtStart)
    {
        using var dir = Tower(top, shownUpTo);
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        var bm = game.Buildings;
        var camera = CameraController.Instance;
        Assert.Equal(cloudAtStart, bm.clouds.ContainsKey(0));
        if (!cloudAtStart)
        {
            camera.MoveUp();
            Assert.Equal(10, camera.currentFloorIndex);
        }
        var cloud = Assert.Single(bm.clouds).Value;
        Assert.Equal(10 * bm.floorYOffset, cloud.Transform.Position.Y, 3);
        Assert.Equal(1, NamedChildren(bm.currentBuildingObject!, cloud.Name));
        Assert.True(cloud.ActiveSelf);
        Assert.NotEmpty(cloud.GetBehavioursInChildren<MeshRenderer>());

        // Down below floor 10 the layer goes; back up it returns, the same object.
        while (camera.currentFloorIndex >= 10) camera.MoveDown();
        // The camera is now on floor 9. The layer is only deactivated, which lets the climb back
        // reuse it.
        Assert.False(cloud.ActiveSelf);
        while (camera.currentFloorIndex < 10) camera.MoveUp();
        Assert.True(cloud.ActiveSelf);
        Assert.Same(cloud, Assert.Single(bm.clouds).Value);
    }
}
