/*
 * Presses the HUD buttons of a game with two clubs and checks which club, plot or set of floors is
 * on screen afterwards. TwoClubs builds the starting state and leaves the second club, index 1,
 * current; Tap then clicks a button as a player could and runs a frame. The empty plot counts as
 * index 2, one past the last club. The VIP tests set or clear the visit flags by hand, since the
 * arrows and the reload behave differently while a visit is on.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

/// <summary>Moving between clubs with the HUD arrows, the jump to the empty plot, and the VIP form of a building.</summary>
public class NavigationTests
{
    /// <summary>
    /// Club One gets floor 1 and club Two gets floors 1 and 2, each above its gate at floor 0. The
    /// two heights and eras differ, so a test can tell which club it is looking at. The caller
    /// disposes the driver.
    /// </summary>
    private static GameDriver TwoClubs()
    {
        var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "One");
        BuiltFloors.Add(game, FloorType.Bar);
        game.ShowBuildingSide();
        game.BuyClub(Years.TheEighties, "Two");
        BuiltFloors.Add(game, FloorType.Bar);
        BuiltFloors.Add(game, FloorType.DanceRoom);
        return game;
    }

    /// <summary>
    /// Destroyed plots are left out, so the count is of those still standing.
    /// </summary>
    private static int Sides(GameDriver game) => game.All<BuildingSide>().Count(s => !s.IsDestroyed);

    private static void Tap(UiButton? button, GameDriver game)
    {
        Assert.NotNull(button);
        // Invoking OnClick directly does not go through input handling, so the helper itself makes
        // sure that the button is visible and enabled.
        Assert.True(button!.SceneObject.ActiveInHierarchy && button.Interactable);
        button.OnClick.Invoke();
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// The index goes 1, 2, 2, 2, 1: next to the plot, next again, the jump button, then previous.
    /// The number of plots must follow as 0, 1, 1, 1, 0.
    /// </summary>
    [Fact]
    public void Next_on_the_last_club_shows_the_plot_once_and_previous_from_the_plot_brings_the_club_back()
    {
        using var game = TwoClubs();
        var bm = game.Buildings;
        var ui = game.Ui;
        Assert.Equal(1, bm.CurrentBuildingIndex);
        Assert.Equal(0, Sides(game));
        // Kept to show at the end that the club was left standing and not built a second time.
        var clubTwo = bm.currentBuildingObject;

        Tap(ui.NextBuildingButton, game);
        Assert.Equal(2, bm.CurrentBuildingIndex);
        Assert.Equal(1, Sides(game));
        Assert.False(bm.floorButton!.Interactable);
        Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf);
        // The club left keeps its flag, so a restart resumes on it rather than on the plot.
        Assert.True(game.Clubs[1].HasBeenLoaded);
        Assert.Equal(2 * ClubLayout.BuildingSpacing + ClubLayout.CameraOffsetX, CameraController.Instance.Transform.Position.X, 3);

        // Again: only the open panel closes.
        var panel = ui.UpgradePanel!;
        // The panel is opened by hand, so it must also be registered as the current one for the
        // interface to know what to close.
        panel.SetActive(true);
        ui.currentOpenedPanel = panel;
        Tap(ui.NextBuildingButton, game);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(2, bm.CurrentBuildingIndex);
        Assert.Equal(1, Sides(game));

        // The jump-to-plot button on the plot does not put a second plot down.
        Tap(ui.BuildingSideButton, game);
        Assert.Equal(2, bm.CurrentBuildingIndex);
        Assert.Equal(1, Sides(game));

        Tap(ui.PreviousBuildingButton, game);
        Assert.Equal(1, bm.CurrentBuildingIndex);
        Assert.Equal(0, Sides(game));
        Assert.Null(bm.constructionSide);
        Assert.True(bm.floorButton.Interactable);
        Assert.Same(clubTwo, bm.currentBuildingObject);
        Assert.True(ui.NewFloorButton.SceneObject.ActiveSelf);
        // Both clubs are still held, and coming back from the plot has not added a third entry.
        Assert.Equal(2, bm.LoadedBuildings.Count);
    }

    [Fact]
    public void Arrows_step_one_club_at_a_time_and_previous_on_the_first_club_changes_nothing()
    {
        using var game = TwoClubs();
        var bm = game.Buildings;
        var ui = game.Ui;

        Tap(ui.PreviousBuildingButton, game);
        Assert.Equal(0, bm.CurrentBuildingIndex);
        Assert.Same(game.Clubs[0], bm.currentBuilding);
        // Between two clubs the flag moves along with the player, unlike the step onto the plot,
        // where the club left keeps it.
        Assert.False(game.Clubs[1].HasBeenLoaded);
        Assert.True(game.Clubs[0].HasBeenLoaded);
        Assert.Equal("Two", ui.NextBuildingName!.Text);
        // There is no club before the first, so the label on that side is emptied.
        Assert.Equal("", ui.PrevoiusBuildingName!.Text);
        // Club One has a single floor above its gate, so the camera stands on floor 1 there.
        Assert.Equal(1, CameraController.Instance.currentFloorIndex);

        var club = bm.currentBuildingObject;
        Tap(ui.PreviousBuildingButton, game);
        Assert.Equal(0, bm.CurrentBuildingIndex);
        // Previous at index 0 must neither wrap around nor reload the club, so the object is the
        // same one.
        Assert.Same(club, bm.currentBuildingObject);
        Assert.True(game.Clubs[0].HasBeenLoaded);

        Tap(ui.NextBuildingButton, game);
        Assert.Equal(1, bm.CurrentBuildingIndex);
        Assert.False(game.Clubs[0].HasBeenLoaded);
        Assert.True(game.Clubs[1].HasBeenLoaded);
        Assert.Equal("One", ui.PrevoiusBuildingName.Text);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("previous")]
    [InlineData("plot")]
    public void During_a_VIP_visit_no_arrow_changes_the_club(string which)
    {
        using var game = TwoClubs();
        var bm = game.Buildings;
        var ui = game.Ui;
        // Only the flag on the club's data is set. No visit is prepared, so the floors and buttons
        // are still in their normal state when the arrow is tapped.
        bm.currentBuilding!.IsVipInTheClub = true;
        var panel = ui.UpgradePanel!;
        panel.SetActive(true);
        ui.currentOpenedPanel = panel;

        var button = which switch { "next" => ui.NextBuildingButton, "previous" => ui.PreviousBuildingButton, _ => ui.BuildingSideButton };
        Tap(button, game);

        Assert.Equal(1, bm.CurrentBuildingIndex);
        Assert.Same(game.Clubs[1], bm.currentBuilding);
        Assert.Equal(0, Sides(game));
        // The tap is not ignored altogether: each of the three buttons still closes the open
        // panel.
        Assert.False(panel.ActiveSelf);
        // Next still takes the floor, VIP and mini-game buttons away.
        Assert.Equal(which != "next", ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.Equal(which != "next", ui.VIPButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_VIP_visit_leaves_only_the_gate_then_every_floor_with_a_terrace_and_afterwards_the_club_as_it_was()
    {
        using var game = TwoClubs();
        var bm = game.Buildings;
        var view = bm.currentLoadedBuilding!;
        // The keys are copied to a list because the dictionary changes as floors are hidden. The
        // copy is compared with the floors that return.
        var floors = view.loadedFloors.Keys.ToList();
        Assert.Equal(3, floors.Count);
        var guest = GuestOn(game, 2);

        game.Vips.PrepareBuildingForVip();
        Assert.True(bm.vipInTheClub);
        // Preparing the visit moves floors 1 and 2 to the unloaded set and leaves the gate as the
        // only loaded floor.
        Assert.Equal(new[] { 0 }, view.loadedFloors.Values.ToArray());
        Assert.Equal(new[] { 1, 2 }, view.unloadedFloors.Values.OrderBy(i => i).ToArray());
        Assert.False(game.Ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.False(Visible(guest));
        Assert.NotEmpty(Cheering(view, 0).addedGuests);

        // The argument 1 is the index of club Two. The floors must be back before the roof goes on
        // top of them.
        bm.AddAllFloorsAgain(1, bm.currentBuildingObject!);
        game.Vips.LoadVIPRoof();
        Assert.Equal(new[] { 0, 1, 2 }, view.loadedFloors.Values.OrderBy(i => i).ToArray());
        Assert.True(floors.ToHashSet().SetEquals(view.loadedFloors.Keys), "the hidden floors come back as the same objects");
        Assert.Empty(view.unloadedFloors);
        Assert.NotEmpty(Cheering(view, 2).addedGuests);
        var roof = game.Vips.vipRoof!;
        // Floor 2 is the highest, so the roof takes the place of a floor 3, and its lift carries
        // that same index.
        Assert.Equal(3 * bm.floorYOffset, roof.Transform.Position.Y, 3);
        Assert.Equal(3, roof.GetBehaviourInChildren<Elevator>()!.floorIndex);
        Assert.NotNull(roof.GetBehaviourInChildren<VIPRoofController>()!.moneyConfettiParticles);
        var roofCheering = roof.GetBehaviourInChildren<CheeringGuests>()!;
        Assert.NotEmpty(roofCheering.addedGuests);

        // The visit ends: its own code clears the flags first.
        bm.vipInTheClub = false;
        bm.currentBuilding!.IsVipInTheClub = false;
        game.Vips.ReloadBuilding();
        game.Host.RunFrames(1);
        Assert.Null(game.Vips.vipRoof);
        Assert.True(roof.IsDestroyed);
        Assert.Equal(new[] { 0, 1, 2 }, view.loadedFloors.Values.OrderBy(i => i).ToArray());
        // The cheering guests belong to the visit and must be gone from each floor, while the
        // ordinary guest on floor 2 is visible again.
        Assert.All(view.loadedFloors.Keys, f => Assert.Empty(f.GetBehaviourInChildren<CheeringGuests>()!.addedGuests));
        Assert.True(Visible(guest));
        Assert.True(game.Ui.NewFloorButton.SceneObject.ActiveSelf);
        // The records must be marked shown too, as they decide which floors a later load places.
        Assert.All(game.Clubs[1].Components!.Where(BuildingManager.IsFloorRecord), r => Assert.True(r.Loaded));
    }

    /// <summary>
    /// The type is written with its full name because Building alone would mean this test
    /// namespace.
    /// </summary>
    private static CheeringGuests Cheering(global::NeonStack.Club.Building view, int floor) =>
        view.loadedFloors.Single(e => e.Value == floor).Key.GetBehaviourInChildren<CheeringGuests>()!;

    private static GuestController GuestOn(GameDriver game, int floor)
    {
        var templates = new List<Template>();
        BusManager.Instance.GuestTemplatesOf(Years.TheEighties, templates);
        var guest = SceneObject.Instantiate(templates[0]).GetBehaviourInChildren<GuestController>()!;
        guest.buildingIndex = game.Buildings.CurrentBuildingIndex;
        guest.floorIndex = floor;
        // The building and floor are set first, so that they are in place when the target is made.
        guest.CreateNewTarget();
        GuestManager.Instance.AddGuestToCollection(floor, guest);
        return guest;
    }

    /// <summary>
    /// Inactive objects are searched as well, and one disabled renderer is enough to make the guest
    /// count as hidden.
    /// </summary>
    private static bool Visible(GuestController guest) =>
        guest.SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true).All(r => r.Enabled);
}
