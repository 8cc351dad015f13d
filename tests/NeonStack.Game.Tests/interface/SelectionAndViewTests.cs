/*
 * Sends taps, drags, keys and wheel turns to a running club and checks what gets selected and
 * where the camera ends up. Club builds the starting state and ScreenOf turns a scene object into
 * the pixel to click. The tests then read the outcome from UiManager, CameraController,
 * BuildingManager and the main camera. Many cases come in pairs on either side of a limit, so a
 * changed threshold shows up as one failing case. Movement takes time, so checks of positions
 * follow a run of frames.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>What a click selects and what it refuses, and how the view answers drags, swipes, keys and the wheel.</summary>
public class SelectionAndViewTests
{
    /// <summary>
    /// The floors asked for come on top of floor 0, alternating bar and snacks: with 2, the club
    /// has floors 0 to 2.
    /// </summary>
    private static GameDriver Club(int floors = 0)
    {
        var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "Nest");
        for (int i = 0; i < floors; i++) game.PlaceFinishedFloor(i % 2 == 0 ? FloorType.Bar : FloorType.Snacks);
        game.SetBalance(1e9);
        game.Host.RunFrames(1);
        return game;
    }

    /// <summary>
    /// The collider's centre is in the object's own space, so it goes to world space first and then
    /// to a window pixel. The object must carry a BoxCollider.
    /// </summary>
    private static Vector2 ScreenOf(SceneObject obj)
    {
        var col = obj.GetBehaviour<BoxCollider>()!;
        var s = Camera.Main!.WorldToScreenPoint(obj.Transform.TransformPoint(col.Center));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The limit for a still click lies between the two drags: 3 px straight down is refused, while
    /// 2 px on both axes, about 2.8 px in all, still selects.
    /// </summary>
    [Theory]
    [InlineData("tap", true)]
    [InlineData("drag 3 px", false)]
    [InlineData("drag 2 px", true)]
    [InlineData("release over the interface", false)]
    [InlineData("VIP in the club", false)]
    public void A_release_selects_a_floor_only_as_a_still_click_on_the_scene(string how, bool opens)
    {
        using var game = Club();
        var ui = UiManager.Instance;
        var floor = PlayerInput.FloorGroup(0);
        var at = ScreenOf(floor);
        var host = game.Host;
        switch (how)
        {
            case "drag 3 px":
                host.Drag(at, at + new Vector2(0, 3), 0.1f);
                break;
            case "drag 2 px":
                host.Drag(at, at + new Vector2(2, -2), 0.1f);
                break;
            case "release over the interface":
                // An overlay over the whole window: the ray under it would still reach the floor.
                UiKit.FullScreen(ui.mainCanvas!.SceneObject, "Overlay", UiTheme.Scrim, blocksPointer: true);
                host.Tap(at);
                break;
            case "VIP in the club":
                BuildingManager.Instance.currentBuilding!.IsVipInTheClub = true;
                host.Tap(at);
                break;
            default:
                host.Tap(at);
                break;
        }
        // The module panel opens only when the floor was selected, so its state stands for the
        // selection in all cases.
        Assert.Equal(opens, ui.modulePanel!.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_starts_on_a_panel_never_moves_the_view()
    {
        using var game = Club();
        var ui = UiManager.Instance;
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        var panel = RectTransform.Of(ui.modulePanel!.Transform.Find("Card")!.Find("Title")!.SceneObject).ScreenRect.Center;
        var rig = CameraController.Instance.Transform;
        float x = rig.Position.X;
        // The drag ends far from its start but keeps the same height, so the limit on vertical
        // travel cannot be what holds the view still.
        game.Host.Drag(panel, new Vector2(100, panel.Y), 1f);
        Assert.Equal(x, rig.Position.X);
        // The same drag from the sky does.
        game.Host.Drag(new Vector2(640, 150), new Vector2(340, 150), 1f);
        // Shows that the view is able to move here, so the unchanged position above is due to
        // where the first drag began.
        Assert.NotEqual(x, rig.Position.X);
    }

    /// <summary>
    /// The limit is exclusive: both cases move 300 px sideways, but 199 px of vertical travel pans
    /// and 200 px does not.
    /// </summary>
    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    public void A_sideways_drag_pans_only_within_200_px_of_vertical_travel(float dy, bool pans)
    {
        using var game = Club();
        var host = game.Host;
        var rig = CameraController.Instance.Transform;
        float x = rig.Position.X;
        var from = new Vector2(640, 150);
        // The button is held for one frame at the start point, so the jump that follows is seen as
        // movement of a press already begun.
        host.HoldPointer(from, true);
        host.Frame();
        host.HoldPointer(from + new Vector2(-300, dy), true);
        host.RunFor(0.5);
        host.HoldPointer(from + new Vector2(-300, dy), false);
        host.Frame();
        // The positions are compared exactly, so even a slight shift counts as a pan.
        Assert.Equal(pans, rig.Position.X != x);
    }

    /// <summary>
    /// Distance and time both count: 60 px in 0.45 s moves a floor, 59 px in the same time is too
    /// short, and 80 px in 0.6 s is too slow.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0.45f, 1)]
    [InlineData(-59f, 0.45f, 0)]
    [InlineData(-80f, 0.6f, 0)]
    public void A_quick_drag_of_60_px_is_a_swipe_that_moves_a_floor(float dy, float seconds, int floorsUp)
    {
        using var game = Club(floors: 2);
        var cc = CameraController.Instance;
        var bm = BuildingManager.Instance;
        // Window Y grows downwards and dy is negative, so the first drag runs down: with -60 it
        // goes from 300 to 360.
        var from = new Vector2(640, 300);
        // Dragging down brings the floor above into view; check up and down with the same distance.
        game.Host.Drag(from, from + new Vector2(0, -dy), seconds);
        game.Host.RunFor(1);
        Assert.Equal(floorsUp, cc.GetCurrentFloorIndex());
        // Climbing shows the roof over the top floor; the first step down would only take it off.
        if (bm.roofs.Remove(bm.CurrentBuildingIndex, out var roof)) SceneObject.Destroy(roof);
        // The way back runs up, from 300 to 240 for -60. In the refused cases the view never left
        // floor 0 and has to stay there.
        game.Host.Drag(from, from + new Vector2(0, dy), seconds);
        game.Host.RunFor(1);
        Assert.Equal(0, cc.GetCurrentFloorIndex());
    }

    [Fact]
    public void Floor_travel_stays_in_the_club_takes_the_roof_off_first_and_waits_for_a_VIP()
    {
        using var game = Club(floors: 2);
        var cc = CameraController.Instance;
        var bm = BuildingManager.Instance;
        // Floor 0 is the lowest, so a step down must leave the index at 0.
        cc.MoveDown();
        Assert.Equal(0, cc.GetCurrentFloorIndex());
        // Two floors lie above, so the last two of the four presses have nowhere to go and the
        // index stops at 2.
        for (int i = 0; i < 4; i++) game.Host.PressKey(Key.PageUp);
        Assert.Equal(2, cc.GetCurrentFloorIndex());
        // The index changes with the key press, but the camera's height is checked only after time
        // to travel.
        game.Host.RunFor(2);
        Assert.Equal(cc.yPositions[2], cc.Transform.Position.Y, 2);

        // At the top the roof is on: the first step down takes it off and stays.
        Assert.True(bm.roofs.ContainsKey(bm.CurrentBuildingIndex));
        game.Host.PressKey(Key.PageDown);
        Assert.False(bm.roofs.ContainsKey(bm.CurrentBuildingIndex));
        Assert.Equal(2, cc.GetCurrentFloorIndex());
        // With the roof gone, the next step down does change floor, from 2 to 1.
        game.Host.PressKey(Key.Down);
        Assert.Equal(1, cc.GetCurrentFloorIndex());

        // Floor 1 has a neighbour both above and below, so only the VIP can be what stops the two
        // keys.
        bm.currentBuilding!.IsVipInTheClub = true;
        game.Host.PressKey(Key.Up);
        game.Host.PressKey(Key.Down);
        Assert.Equal(1, cc.GetCurrentFloorIndex());
    }

    /// <summary>
    /// The centre is x - 5, but at least -5: 3 gives -2 and 64 gives 59, while -1 would give -6 and
    /// is held at -5.
    /// </summary>
    [Theory]
    [InlineData(3f, -2f)]
    [InlineData(-1f, -5f)]
    [InlineData(-40f, -5f)]
    [InlineData(64f, 59f)]
    public void A_club_is_framed_five_units_left_of_its_x_never_left_of_minus_five(float x, float centre)
    {
        using var game = Club();
        var cc = CameraController.Instance;
        cc.SetXPosition(x);
        Assert.Equal(centre, cc.xBuildingStartPosition);
        // No frame has run since the call, so the camera must jump to the club at once rather than
        // glide.
        Assert.Equal(centre, cc.Transform.Position.X);
    }

    [Fact]
    public void Left_and_right_keys_go_to_the_neighbour_clubs_but_not_while_a_name_is_typed()
    {
        using var game = Club();
        game.ShowBuildingSide();
        game.BuyClub(Years.Sixties, "Second");
        game.ShowClub(0);
        var bm = BuildingManager.Instance;
        game.Host.PressKey(Key.Right);
        Assert.Equal(1, bm.CurrentBuildingIndex);
        game.Host.PressKey(Key.Left);
        Assert.Equal(0, bm.CurrentBuildingIndex);

        var ui = UiManager.Instance;
        ui.OpenPanel(ui.ClubNameImputPanel);
        // Club 1 lies to the right and the same key reached it a moment ago, so only the focused
        // name field can hold the view at club 0.
        ui.clubNamePrompt!.ClubNameInput!.Focus();
        game.Host.PressKey(Key.Right);
        Assert.Equal(0, bm.CurrentBuildingIndex);
    }

    [Fact]
    public void Wheel_up_zooms_in_towards_the_pointer_and_zoomed_out_the_street_stays_at_the_bottom()
    {
        using var game = Club();
        var cam = Camera.Main!;
        float size = cam.OrthographicSize;
        var pointer = new Vector2(900, 300);
        game.Host.MovePointer(pointer);
        // Remembers the world X under the pointer; zooming towards the pointer means this point
        // must still be under it afterwards.
        var before = cam.ScreenPointToRay(pointer).Origin.X;
        game.Host.Scroll(1);
        Assert.True(cam.OrthographicSize < size);
        Assert.Equal(before, cam.ScreenPointToRay(pointer).Origin.X, 2);

        // Forty turns outwards run into the limit, and the exact comparison shows the size stops
        // on the bound itself.
        for (int i = 0; i < 40; i++) game.Host.Scroll(-1);
        Assert.Equal(PinchAndZoom.Instance.ZoomMaxBound, cam.OrthographicSize);
        game.Host.RunFrames(1);
        // Height - 1 is the last row of pixels, so its ray gives the lowest world Y in view.
        var bottom = cam.ScreenPointToRay(new Vector2(640, Screen.Height - 1)).Origin.Y;
        Assert.True(bottom >= PinchAndZoom.LowestViewY - 0.1f, $"the view reaches down to {bottom}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_components_tab_refills_in_place_after_a_balance_refresh_and_rebuilds_after_a_tap(bool refreshFirst, bool keepsRows)
    {
        using var game = Club();
        var ui = UiManager.Instance;
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        // A balance change re-wires the tab with the refresh flag.
        if (refreshFirst) game.SetBalance(2e9);
        // The rows are listed after the optional refresh, so the check tells only what the tap on
        // the tab did to them.
        var rows = ui.addedElements.Keys.ToList();
        game.Host.TapUi(ui.ModulesOverlap!);
        game.Host.RunFrames(1);
        // When a rebuild is expected, this passes as soon as one old row is destroyed; the count
        // below then makes sure the list was filled again.
        Assert.Equal(keepsRows, rows.All(r => !r.IsDestroyed));
        Assert.Equal(rows.Count, ui.addedElements.Count);
    }

    [Fact]
    public void Choosing_the_same_tab_twice_swaps_the_looks_once()
    {
        using var game = Club();
        var ui = UiManager.Instance;
        var selector = Selector.Instance;
        // The components tab is the chosen one at the start, so the two tabs supply the lit and
        // the plain colour before anything is swapped.
        var lit = ui.ModulesOverlap!.Color;
        var plain = ui.ManagersOverlap!.Color;
        // The second call for the same tab must do nothing: another swap would bring back the
        // starting colours and fail both checks below.
        selector.ChangeOverlapColors(Selector.currentTapedOverlap.Managers);
        selector.ChangeOverlapColors(Selector.currentTapedOverlap.Managers);
        Assert.Equal(lit, ui.ManagersOverlap.Color);
        Assert.Equal(plain, ui.ModulesOverlap.Color);
        selector.ChangeOverlapColors(Selector.currentTapedOverlap.Modules);
        Assert.Equal(lit, ui.ModulesOverlap.Color);
    }
}
