/*
 * Plays whole VIP visits and checks the car's drive, the locked club, the roof countdown, the
 * clean-up and what survives a restart. Most tests open a club, invite the first VIP and advance
 * game time to the moment they examine. The restart tests save and kill one driver, then open
 * another on the same folder, so the saved state alone links the two. Advert settings are static
 * and are reset after each test.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Vip;

/// <summary>The VIP's car show, the walk to the roof terrace, the countdown and the club put back afterwards.</summary>
public sealed class VipArrivalTests : IDisposable
{
    public void Dispose() => VipClub.ResetAds();

    [Fact]
    public void The_car_skips_marker_one_pauses_once_at_the_drop_off_and_brings_one_VIP_onto_one_carpet()
    {
        using var game = VipClub.Open();
        game.InviteVip(VipClub.FirstVip);
        var car = game.VipCar!;
        var road = car.waypoints.Select(w => w.Position).ToList();
        var targets = new List<Vector3>();
        bool pausedWithVip = false;
        game.Until("the car to leave the street", () =>
        {
            // Adds a target only when it differs from the last one, so many frames of driving
            // shrink to the list of markers in the order they were headed for.
            if (targets.Count == 0 || targets[^1] != car.target) targets.Add(car.target);
            // Samples the pause on each polled frame and keeps a true result, since the car has
            // driven on by the time of the assertion.
            if (car.wait) pausedWithVip |= game.All<VIPController>().Count == 1;
            return !car.SceneObject.ActiveSelf;
        }, 60);

        // The car is placed on marker 0 and heads straight for marker 2.
        Assert.Equal(new[] { road[2], road[3], road[4] }, targets);
        Assert.Equal(1, car.Pauses);
        Assert.True(pausedWithVip);
        // Inactive carpets are counted too, so a hidden duplicate would also fail.
        Assert.Single(SceneManager.FindAll<RedCarpet>(includeInactive: true));
        Assert.Null(car.currentCar);
    }

    [Fact]
    public void During_the_drive_only_the_gate_shows_and_the_club_cannot_be_left_scrolled_or_tapped()
    {
        using var game = VipClub.Open(floorsAbove: 2);
        game.ShowBuildingSide();
        game.ShowClub(0);
        var bm = game.Buildings;
        var ui = game.Ui;
        game.InviteVip(VipClub.FirstVip);

        Assert.True(bm.vipInTheClub);
        // The dictionary's values are floor indexes; only floor 0, the gate, may remain loaded.
        Assert.Equal(new[] { 0 }, bm.currentLoadedBuilding!.loadedFloors.Values.ToArray());
        Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.False(ui.VIPButton!.SceneObject.ActiveSelf);
        Assert.False(ui.OwnerHouseButton!.SceneObject.ActiveSelf);

        // Invoking OnClick runs the handlers even if a button is hidden, so this checks that the
        // handlers themselves leave club and floor unchanged.
        ui.NextBuildingButton!.OnClick.Invoke();
        ui.PreviousBuildingButton!.OnClick.Invoke();
        ui.BuildingSideButton!.OnClick.Invoke();
        CameraController.Instance.MoveUp();
        game.Host.RunFrames(2);
        Assert.Equal(0, bm.CurrentBuildingIndex);
        Assert.Equal(0, CameraController.Instance.currentFloorIndex);

        // A tap on the gate opens nothing while the VIP is coming.
        var gate = bm.currentLoadedBuilding.loadedFloors.Keys.First();
        game.Host.TapObject(gate.GetBehaviourInChildren<ModuleController>()!.SceneObject);
        Assert.False(ui.modulePanel!.ActiveSelf);
    }

    [Fact]
    public void The_countdown_starts_at_forty_seconds_on_the_spot_and_the_club_is_whole_again_afterwards()
    {
        using var game = VipClub.Open(floorsAbove: 3);
        var bm = game.Buildings;
        var ui = game.Ui;
        // Counted from the club's records before the visit, as the yardstick for the loaded floors
        // both during the countdown and after it.
        int floors = game.Clubs[0].Components!.Count(BuildingManager.IsFloorRecord);
        game.InviteVip(VipClub.FirstVip);
        game.WaitForVipOnSpot();

        Assert.Equal("00:00:40", game.Vips.timerVip!.Text);
        Assert.NotNull(game.Vips.vipRoof);
        Assert.Equal(floors, bm.currentLoadedBuilding!.loadedFloors.Count);
        var vip = game.Vip!;
        var roof = game.Vips.vipRoof!;
        Assert.True(Vector3.Distance(roof.GetBehaviour<VIPSpot>()!.VipWaypoints[^1].Position, vip.Transform.Position) < PasserbyController.ArriveDistance);
        // Attached while the visit still runs, so its OnEnable sees the exact moment the
        // after-game panel appears.
        var probe = game.Vips.afterGamePanel!.AddBehaviour<ShownAfterGame>();

        // Leaves 19.95 seconds, still shown as 20. The next step brings the total to 39.95, just
        // short of the end, and the last 0.2 passes the 40 seconds.
        game.Advance(20.05);
        Assert.Equal("00:00:20", game.Vips.timerVip!.Text);
        game.Advance(19.9);
        Assert.True(game.VipVisitRunning);
        game.Advance(0.2);

        Assert.False(game.VipVisitRunning);
        Assert.False(bm.vipInTheClub);
        Assert.Equal("", game.Vips.timerVip!.Text);
        Assert.False(game.Vips.miniGamePanel!.ActiveSelf);
        Assert.Equal(1, probe.Shown);
        // The tap game's panel must be hidden before the after-game panel is shown; checking both
        // once the visit has ended could not reveal the order.
        Assert.False(probe.GameShownThen);
        Assert.True(game.Vips.afterGamePanel.ActiveSelf);
        // The roof and the VIP are checked one frame later, once their removal has taken effect.
        game.Host.RunFrames(1);
        Assert.Null(game.Vips.vipRoof);
        Assert.True(roof.IsDestroyed);
        Assert.True(vip.IsDestroyed);
        Assert.Null(game.Vips.VIPObject);
        Assert.Equal(floors, bm.currentLoadedBuilding.loadedFloors.Count);
        Assert.All(game.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord), f => Assert.True(f.Loaded));
        Assert.Empty(game.All<CheeringGuests>().SelectMany(c => c.addedGuests));
        Assert.True(ui.VIPButton!.SceneObject.ActiveSelf && ui.OwnerHouseButton!.SceneObject.ActiveSelf && ui.NewFloorButton!.SceneObject.ActiveSelf);

        game.Advance(2.1);
        Assert.False(game.Vips.afterGamePanel.ActiveSelf);
    }

    /// <summary>Notes, when the after-game panel shows, whether the tap game was still up.</summary>
    private sealed class ShownAfterGame : Behaviour
    {
        public int Shown;
        public bool GameShownThen;

        /// <summary>
        /// Runs inside the panel's activation, so it records the state at that instant rather than
        /// at the end of the frame.
        /// </summary>
        public override void OnEnable()
        {
            Shown++;
            GameShownThen = VIPManager.Instance.miniGamePanel!.ActiveSelf;
        }
    }

    [Fact]
    public void A_visit_interrupted_by_closing_the_game_is_shown_again_at_the_next_start_without_charging_fame()
    {
        // Declared before the drivers, so it is disposed after them and outlives both.
        using var dir = new TempDir();
        double fameAfterPick;
        using (var game = VipClub.Open(floorsAbove: 2, dataDir: dir))
        {
            game.InviteVip(VipClub.FirstVip);
            fameAfterPick = game.Clubs[0].Fame;
            // Saves three seconds into the show, before the VIP has reached the roof.
            game.Advance(3);
            game.Save();
            game.Kill();
        }

        using var again = new GameDriver(dir, grantPrices: true).OpenClub();
        var bm = again.Buildings;
        Assert.True(again.VipVisitRunning);
        again.Host.RunFrames(2);
        Assert.True(bm.vipInTheClub);
        Assert.NotNull(again.VipCar!.currentCar);
        Assert.Equal(new[] { 0 }, bm.currentLoadedBuilding!.loadedFloors.Values.ToArray());
        again.WaitForVipOnSpot();
        Assert.True(again.VipVisitResumed);
        // Served guests still earn fame during the show; nothing is charged a second time.
        Assert.InRange(again.Clubs[0].Fame, fameAfterPick, fameAfterPick + 100);
        // No VIP was picked in this run: the car's own VIP sets the multiplier.
        Assert.Null(again.Vips.selectedVIP);
        Assert.Equal(again.VipCar!.VIP, again.Vips.VisitVIP());
        var buses = again.All<BusController>();
        Assert.NotEmpty(buses);
        // Positions are copied into a list while the buses wait, to be compared in the same order
        // when the visit ends and again two seconds later.
        var parked = buses.Select(b => b.Transform.Position).ToList();
        again.WaitForVipVisitEnd();
        Assert.Equal(3, bm.currentLoadedBuilding.loadedFloors.Count);
        // The buses that waited through the show start their rounds again.
        Assert.Equal(parked, buses.Select(b => b.Transform.Position).ToList());
        again.Advance(2);
        Assert.All(buses.Zip(parked), p => Assert.NotEqual(p.Second, p.First.Transform.Position));
    }

    /// <summary>
    /// Closed while its tap game was paying, a visit is shown again once, without the tap game; a save during that
    /// showing does not arm it again, and the fame is charged only by the invitation.
    /// </summary>
    [Fact]
    public void A_visit_closed_during_its_tap_game_pays_once_however_often_the_game_restarts()
    {
        using var dir = new TempDir();
        double fameAfterPick;
        using (var game = VipClub.Open(floorsAbove: 2, dataDir: dir))
        {
            game.InviteVip(VipClub.FirstVip);
            fameAfterPick = game.Clubs[0].Fame;
            game.WaitForVipOnSpot();
            game.TapForVip(21);
            // Twenty-one taps bring the game to attempt 2, which proves that it was under way when
            // the save was made.
            Assert.Equal(2, game.VipGame!.attempt);
            game.Save();
            game.Kill();
        }

        // Start 0 must show the visit once more; starts 1 and 2 must not. Each pass saves and
        // kills, so the next one loads what this one left behind.
        for (int start = 0; start < 3; start++)
        {
            using var again = new GameDriver(dir, grantPrices: true).OpenClub();
            var panel = again.Vips.miniGamePanel!;
            var tapGame = again.VipGame!.tapGame!;
            Assert.Equal(start == 0, again.VipVisitRunning);
            // The same starting fame serves all three starts, so the margin has to hold the
            // guests' fame from all of them together.
            Assert.InRange(again.Clubs[0].Fame, fameAfterPick, fameAfterPick + 300);
            if (start == 0)
            {
                bool tapGameShown = false;
                again.Until("the VIP to stand on the roof", () =>
                {
                    // Polled on each check and kept, so a tap game that shows only briefly on the
                    // way to the roof is still caught.
                    tapGameShown |= tapGame.ActiveInHierarchy;
                    return again.Vip is { GoOneToSpot: true };
                }, 60);
                // The countdown is on screen; the bar and its buffs are not, and taps pay nothing.
                Assert.True(panel.ActiveSelf);
                Assert.Equal("00:00:40", again.Vips.timerVip!.Text);
                again.TapForVip(45);
                tapGameShown |= tapGame.ActiveInHierarchy;
                Assert.False(tapGameShown, "the tap game ran again");
                Assert.Empty(again.All<CoinOnUI>());
                Assert.Equal(0, again.VipGame!.progress);
                // Saved during the resumed showing, then killed before it ends.
                again.Save();
                // The saved flag is already cleared while the visit still runs in memory; that is
                // why the next start finds nothing to show again.
                Assert.False(again.ReadSave().Buildings![0].IsVipInTheClub);
                Assert.True(again.VipVisitRunning);
            }
            else
            {
                again.Advance(2);
                Assert.False(panel.ActiveSelf);
                // Passes both when there is no car object and when the car exists but carries
                // nothing.
                Assert.Null(again.VipCar?.currentCar);
            }
            again.Save();
            again.Kill();
        }
    }

    [Fact]
    public void The_carpet_rolls_out_two_points_a_frame_at_sixty_frames_a_second()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        game.InviteVip(VipClub.FirstVip);
        game.Until("the carpet to be laid", () => SceneManager.FindFirst<RedCarpet>() != null, 30);
        var carpet = SceneManager.FindFirst<RedCarpet>()!;
        // Progress runs down from 100 to 0, so a value strictly between them catches the carpet in
        // mid-roll.
        game.Until("the carpet to start rolling out", () => carpet.progress is > 0 and < 100, 1);
        float before = carpet.progress;
        game.Host.RunFrames(1);
        Assert.Equal(before - 2f, carpet.progress, 3);
        // At two points a frame a full roll takes 50 frames, so 60 more are enough from any point.
        // Progress must then rest at exactly 0, not run below it, with the mesh's blend shape at 0
        // too.
        game.Host.RunFrames(60);
        Assert.Equal(0f, carpet.progress);
        Assert.Equal(0f, carpet.mesh!.GetBlendShapeWeight(0));
    }
}
