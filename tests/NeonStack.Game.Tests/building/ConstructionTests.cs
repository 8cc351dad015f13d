/*
 * Follows a floor from the offers panel through its countdown to the finished floor, and checks
 * records, balance, labels and scaffold on the way. A running construction is an entry in the
 * club's FloorInProgress; the tests often set its RemainingTime by hand and then move the
 * simulated time with Advance. Reaching zero does not build the floor yet: that happens at a later
 * countdown step, and it can be held back by offline money not yet collected. When the floor
 * stands, the entry is gone and a floor record has joined the club's components. Most tests begin
 * with FirstClub, which leaves one club and an empty bank.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

/// <summary>Growing a club through the new-floor offers, the scaffolding's countdown and the finished floor.</summary>
public class ConstructionTests
{
    /// <summary>
    /// A fixed start lets a restart be placed a known number of seconds later, whatever the real
    /// clock says.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Looks the entry up anew at each call and throws when nothing is under construction, so it
    /// can be used only while a floor is pending.
    /// </summary>
    private static FloorInProgressModel Pending(GameDriver game, int club = 0) => game.Clubs[club].FloorInProgress![0];

    /// <summary>
    /// Floor records share the list with component records and are filtered out here. The ground
    /// floor counts too, so a club whose top floor is 1 gives 2 records.
    /// </summary>
    private static List<ComponentModel> FloorRecords(GameDriver game, int club = 0) =>
        game.Clubs[club].Components!.Where(BuildingManager.IsFloorRecord).ToList();

    /// <summary>A first club, bought with granted money, then left with nothing in the bank.</summary>
    private static GameDriver FirstClub(TempDir dir, Years era = Years.Sixties)
    {
        // Prices are granted for the purchase of the club alone. Granting is then switched off, so
        // that later floors are really charged, and the balance is cleared last because the
        // purchase leaves money behind.
        var game = new GameDriver(dir, grantPrices: true, start: Start).OpenClub();
        game.BuyClub(era);
        game.GrantPrices = false;
        game.SetBalance(0);
        return game;
    }

    [Fact]
    public void The_first_floor_costs_100_is_clickable_before_anything_earns_and_stands_ten_seconds_later()
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        var bm = game.Buildings;
        Assert.Equal(100, bm.NextFloorPrice());
        Assert.True(game.OpenFloorOffers());
        Assert.Equal("100", bm.FoorPriceText!.Text);
        // Child 0 of an entry holds its button. The balance is 0 here, so the buttons are on in
        // spite of the price.
        Assert.All(bm.floorsOnList, e => Assert.True(e.Transform.GetChild(0).SceneObject.GetBehaviour<UiButton>()!.Interactable));
        game.Ui.CloseAllPanels();

        game.StartFloorConstruction(FloorType.Bar);
        // The price is taken in full from an empty bank: 0 less 100 gives -100.
        Assert.Equal(-100, game.Balance);
        Assert.Equal(10, Pending(game).RemainingTime, 0);
        // The player keeps the video card open while the floor goes up.
        game.Ui.OpenPanel(game.Ui.ShortenTimePanel);
        // The label runs a little behind the clock: 9.5 s into a 10 s construction it still reads
        // 2 s, and the club has its ground floor alone.
        game.Advance(9.5);
        Assert.Single(FloorRecords(game));
        Assert.Equal("00:00:02", bm.Scaffolding!.ramainingTimeText!.Text);
        // The ten seconds have run out; the floor goes up at the next countdown step.
        game.Advance(1);
        Assert.Equal(0, Pending(game).RemainingTime);
        game.Advance(1);
        var floors = FloorRecords(game);
        Assert.Equal(2, floors.Count);
        Assert.Empty(game.Clubs[0].FloorInProgress!);
        var floor = floors[1];
        Assert.Equal((1, FloorType.Bar, true), (floor.Index, floor.Type, floor.Loaded));
        Assert.Equal(1, floor.Floor!.FloorIndex);
        // The floor's components joined the club, the first one bought, the rest locked.
        var parts = game.Clubs[0].Components!.Where(c => c.IsModule && c.Index == 1).OrderBy(c => c.SubIndex).ToList();
        Assert.True(parts.Count > 1);
        Assert.True(parts[0].Unlocked);
        Assert.All(parts.Skip(1), p => Assert.False(p.Unlocked));
        // Two entries: the ground floor and the new one.
        Assert.Equal(2, bm.currentLoadedBuilding!.loadedFloors.Count);
        Assert.Equal("", bm.Scaffolding.ramainingTimeText.Text);
        Assert.True(bm.floorButton!.Interactable);
        // The video card has nothing left to shorten once the floor stands.
        Assert.False(game.Ui.ShortenTimePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 600, 1000, true)]  // floor 1 completes on the first step; it earns nothing offline anyway
    [InlineData(2, 600, 1000, false)] // offline money offered: the floor waits until it is collected
    public void A_construction_that_ran_out_while_closed_waits_only_for_offline_money_offered(int floor, float remaining, int closedSeconds, bool builtAtOnce)
    {
        using var dir = new TempDir();
        DateTime closedAt;
        using (var game = FirstClub(dir))
        {
            // The second row needs a floor that earns while the game is closed, so a Bar is built
            // first. The large balance then pays for the next floor at its ordinary price.
            if (floor == 2)
            {
                game.BuildFloorThroughOffers(FloorType.Bar);
                game.SetBalance(1e9);
            }
            game.StartFloorConstruction(floor == 1 ? FloorType.Bar : FloorType.Snacks);
            Pending(game).RemainingTime = remaining;
            // Taken from the simulated clock just before the save, so the restart happens exactly
            // closedSeconds later.
            closedAt = game.Host.Clock.Now;
            game.Save();
        }
        using var back = new GameDriver(dir, start: closedAt.AddSeconds(closedSeconds)).OpenClub();
        Assert.Equal(floor, Pending(back).Index);
        // Both rows have 600 s left, so this advances 2.5 s. That is enough for the first
        // countdown steps but far from 600 s, so a finished countdown means that the 1000 s away
        // were subtracted.
        back.Advance(remaining < 600 ? remaining + 1.5 : 2.5);
        Assert.Equal(builtAtOnce, FloorRecords(back).Count == floor + 1);
        if (builtAtOnce) return;
        Assert.Equal(0, Pending(back).RemainingTime);
        // The countdown is at zero, yet five more seconds build nothing while the offline money is
        // still on offer.
        back.Advance(5);
        Assert.Equal(floor, FloorRecords(back).Count);
        // Collecting the money ends the wait, and the next countdown step builds the floor.
        back.Finance.CollectAFKGOld(1);
        back.Advance(1.5);
        Assert.Equal(floor + 1, FloorRecords(back).Count);
        Assert.Empty(back.Clubs[0].FloorInProgress!);
    }

    [Fact]
    public void In_the_first_session_of_a_new_game_no_offline_money_is_offered_so_none_is_waited_for()
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.SetBalance(1e9);
        game.StartFloorConstruction(FloorType.Snacks);
        Pending(game).RemainingTime = 3;
        // 3 s to run down and 1.5 s more for the step that builds. Without a restart there is
        // nothing to collect, so the second upper floor goes up directly: ground floor, Bar and
        // Snacks make 3.
        game.Advance(4.5);
        Assert.Equal(3, FloorRecords(game).Count);
    }

    /// <summary>
    /// What stays is half, rounded up to a whole second: 101 loses 50 and keeps 51, 3 loses 1 and
    /// keeps 2. With 1 s left nothing is taken off.
    /// </summary>
    [Theory]
    [InlineData(3600, 1800)]
    [InlineData(101, 51)]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    public void A_video_takes_off_half_of_the_whole_seconds_left(float left, float after)
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        game.StartFloorConstruction(FloorType.Bar);
        Pending(game).RemainingTime = left;
        game.Buildings.ShortenBuildingTime();
        Assert.Equal(after, Pending(game).RemainingTime);
    }

    [Fact]
    public void Leaving_a_club_freezes_its_countdown_and_coming_back_subtracts_the_time_away()
    {
        using var dir = new TempDir();
        // FirstClub does not fit here, because granting must stay on to pay for the second club as
        // well.
        using var game = new GameDriver(dir, grantPrices: true, start: Start).OpenClub();
        game.BuyClub(Years.Sixties, "One");
        game.ShowBuildingSide();
        game.BuyClub(Years.TheEighties, "Two");
        game.ShowClub(0);
        game.StartFloorConstruction(FloorType.Bar);
        Pending(game).RemainingTime = 600;
        game.Advance(5);
        float before = Pending(game).RemainingTime;
        // About 595 s are left after 5 s, with a second of room either way for the countdown's
        // steps.
        Assert.InRange(before, 594, 596);

        game.ShowClub(1);
        // The scaffolding serves the club on screen and lets go of the other club's construction,
        // which remains in that club's own record.
        Assert.Null(game.Buildings.Scaffolding!.FloorInProgress);
        Assert.True(game.OpenFloorOffers(), "the other club takes a construction of its own");
        game.Ui.CloseAllPanels();
        game.Advance(100);
        // Compared exactly: no countdown step may touch the club while it is out of view.
        Assert.Equal(before, Pending(game).RemainingTime);

        game.ShowClub(0);
        Assert.Same(Pending(game), game.Buildings.Scaffolding.FloorInProgress);
        // The 100 s away are subtracted on return. The range allows for the frames spent on
        // switching clubs and for one step of the countdown.
        Assert.InRange(Pending(game).RemainingTime, before - 102, before - 99);
    }

    [Fact]
    public void A_second_construction_never_starts_while_one_is_pending_whichever_way_it_is_asked_for()
    {
        using var dir = new TempDir();
        using (var game = FirstClub(dir))
        {
            game.StartFloorConstruction(FloorType.Bar);
            // Long enough to keep the construction pending through the checks here and after the
            // restart 5 s later.
            Pending(game).RemainingTime = 600;
            AssertRefused(game);
            game.Save();
        }
        // Resumed after a restart, the same holds.
        using var back = new GameDriver(dir, start: Start.AddSeconds(5)).OpenClub();
        AssertRefused(back);

        static void AssertRefused(GameDriver game)
        {
            var bm = game.Buildings;
            // With this much money the price cannot be the reason for a refusal.
            game.SetBalance(1e12);
            Assert.False(game.OpenFloorOffers());
            Assert.False(game.Ui.NewFloorButton!.Interactable);
            Assert.False(bm.floorButton!.Interactable);
            // From here on the click handler, the selector, the scaffolding and the manager are
            // called directly, past the disabled buttons, so each way in has to refuse by itself.
            bm.floorButton.OnClick.Invoke();
            Selector.Instance.Select(bm.floorButton.SceneObject);
            bm.Scaffolding!.ShowAvailableFloors();
            Assert.False(game.Buildings.availableFloorsPanel!.ActiveSelf);
            Assert.False(bm.StartBuildingFloor(FloorType.Snacks, bm.availableFloors[1]));
            Assert.Single(game.Clubs[0].FloorInProgress!);
        }
    }

    [Theory]
    [InlineData(Years.Sixties)]
    [InlineData(Years.TheEighties)]
    [InlineData(Years.Present)]
    public void Every_offer_of_the_era_is_listed_and_none_is_clickable_when_the_price_is_out_of_reach(Years era)
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        var bm = game.Buildings;
        // The first floor can be clicked without money, so it is built beforehand; otherwise the
        // offers would be on at balance 0.
        if (era == Years.Sixties)
        {
            game.BuildFloorThroughOffers(FloorType.Bar);
        }
        else
        {
            // Later eras open with later clubs, where no first-floor rule applies.
            game.GrantPrices = true;
            // Eras open one after another, so a club is bought for each up to the one tested:
            // Present needs TheEighties first. The last club bought is the one on screen.
            for (var next = Years.TheEighties; next <= era; next++)
            {
                game.ShowBuildingSide();
                game.BuyClub(next);
            }
            game.GrantPrices = false;
        }
        var offers = bm.availableFloors.Where(o => o.years == era).ToList();
        Assert.Equal(11, offers.Count);

        game.SetBalance(0);
        var marker = bm.Scaffolding!.affordCircle!;
        Assert.False(marker.ActiveSelf);
        Assert.True(game.OpenFloorOffers());
        // The title is the first child of an entry's child 1. The titles are compared in order, so
        // the list must keep the order of availableFloors.
        var titles = bm.floorsOnList.Select(e => e.Transform.GetChild(1).GetChild(0).SceneObject.GetBehaviour<UiText>()!.Text).ToList();
        Assert.Equal(offers.Select(o => Translator.Instance.Translate(o.title)), titles);
        // The expected titles come from the same translator, so a key left untranslated would
        // match itself above; this check catches it.
        Assert.All(titles, t => Assert.DoesNotContain("FLOOR_OFFER", t));
        Assert.All(bm.floorsOnList, e => Assert.False(e.Transform.GetChild(0).SceneObject.GetBehaviour<UiButton>()!.Interactable));
        Assert.Equal(MoneyFormat.GetNumberDetails(bm.NextFloorPrice()).ToString(), bm.FoorPriceText!.Text);
        game.Ui.CloseAllPanels();

        // The marker comes with the first balance change that covers the price, unless a floor is being built.
        game.SetBalance(bm.NextFloorPrice());
        // The balance equals the price here, so having exactly enough already counts.
        Assert.True(marker.ActiveSelf);
        game.StartFloorConstruction(FloorType.Snacks);
        game.SetBalance(1e12);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_tower_is_complete_at_floor_99()
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        var bm = game.Buildings;
        // One component record on the top index stands for the whole tower and spares building 99
        // floors. It is no floor record, so the height must come from the index of the components.
        game.Clubs[0].Components!.Add(new ComponentModel { Index = BuildingManager.MaxFloorIndex, SubIndex = 1, IsModule = true, Type = FloorType.Bar });
        game.SetBalance(1e30);
        Assert.True(game.OpenFloorOffers());
        Assert.Empty(bm.floorsOnList);
        Assert.True(game.Buildings.towerCompleteText!.SceneObject.ActiveSelf);
        // The empty list alone would not stop a direct call, so the start itself has to refuse as
        // well.
        Assert.False(bm.StartBuildingFloor(FloorType.Bar, bm.availableFloors[0]));
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 59.6 reads 59. From 86400 s on a day count
    /// is put in front: 90000 is one day and 3600 s, so 1d 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59.6, "00:00:59")]
    [InlineData(3599, "00:59:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "1d 01:00:00")]
    [InlineData(3 * 86400 + 61, "3d 00:01:01")]
    public void The_label_counts_days_instead_of_wrapping_at_24_hours(double seconds, string label) =>
        Assert.Equal(label, FloorScaffolding.FormatRemaining(seconds));

    [Fact]
    public void A_finished_floor_is_reported_to_analytics_with_its_index()
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.SetBalance(1e9);
        game.BuildFloorThroughOffers(FloorType.Snacks);
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, NeonStack.Platform.Analytics.AnalyticsService.FileName))
            .Where(l => l.Contains("\"NewFloors\"")).ToList();
        // Two lines for two built floors: the ground floor that comes with the club is not
        // reported.
        Assert.Equal(2, lines.Count);
        // Spaces are removed first, so the check does not depend on how the JSON is laid out.
        Assert.Contains("\"value\":1", lines[0].Replace(" ", ""));
        Assert.Contains("\"value\":2", lines[1].Replace(" ", ""));
    }

    /// <summary>
    /// Parts that are zero are left out, so 60 s reads 1 min without seconds. Hours do not turn
    /// into days here, unlike in the countdown label: 90000 s stays 25 h.
    /// </summary>
    [Theory]
    [InlineData(10, "Builds in 10 s")]
    [InlineData(60, "Builds in 1 min")]
    [InlineData(90, "Builds in 1 min 30 s")]
    [InlineData(2400, "Builds in 40 min")]
    [InlineData(5400, "Builds in 1 h 30 min")]
    [InlineData(14400, "Builds in 4 h")]
    [InlineData(90000, "Builds in 25 h")]
    public void Build_times_read_in_whole_units(double seconds, string text)
    {
        using var game = new GameDriver().Launch();
        Assert.Equal(text, BuildingManager.BuildTimeText(seconds));
    }

    [Fact]
    public void Each_offer_says_how_long_it_builds_and_the_floor_going_up_shows_its_scaffold_and_countdown_on_the_building()
    {
        using var dir = new TempDir();
        using var game = FirstClub(dir);
        var bm = game.Buildings;
        Assert.True(game.OpenFloorOffers());
        // The first floor's rule holds for the time too.
        Assert.All(bm.floorsOnList, e => Assert.Equal("Builds in 10 s", e.Transform.GetChild(4).SceneObject.GetBehaviour<UiText>()!.Text));
        game.Ui.CloseAllPanels();
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.SetBalance(1e12);
        game.Ui.CloseAllPanels();

        Assert.True(game.OpenFloorOffers());
        var offers = bm.availableFloors.Where(o => o.years == game.Clubs[0].years).ToList();
        Assert.Equal(offers.Count, bm.floorsOnList.Count);
        for (int i = 0; i < offers.Count; i++)
        {
            // Entry i must show the time of offer i, as the panel lists the era's offers in
            // catalogue order.
            Assert.Equal(BuildingManager.BuildTimeText(offers[i].buildingTime), bm.floorsOnList[i].Transform.GetChild(4).SceneObject.GetBehaviour<UiText>()!.Text);
        }
        // Keeps the loop above meaningful: if all times were equal, entries showing the wrong
        // offer's time would pass.
        Assert.True(offers.Select(o => o.buildingTime).Distinct().Count() > 1);
        game.Ui.CloseAllPanels();

        Assert.Null(bm.constructionSiteObject);
        game.StartFloorConstruction(FloorType.DanceRoom);
        var site = bm.constructionSiteObject!;
        Assert.NotNull(site);
        // The ground floor and the Bar fill indexes 0 and 1, so the scaffold stands two floor
        // heights up, where floor 2 will be.
        Assert.Equal(bm.floorYOffset * 2, site.Transform.Position.Y, 3);
        var board = site.GetBehaviour<ConstructionSite>()!;
        game.Advance(3.2);
        // The board counts the construction's own time left.
        Assert.Equal(FloorScaffolding.FormatRemaining(Pending(game).RemainingTime), board.countdown!.Text);
        // A second reading after more time shows that the board keeps following the countdown and
        // was not written just once.
        game.Advance(2);
        Assert.Equal(FloorScaffolding.FormatRemaining(Pending(game).RemainingTime), board.countdown.Text);
        Assert.False(string.IsNullOrEmpty(board.title!.Text));

        // Built: the scaffold gives way to the floor.
        game.Until("the floor is built", () => FloorRecords(game).Count == 3, Pending(game).RemainingTime + 5);
        game.Host.RunFrames(1);
        Assert.True(site.IsDestroyed);
        Assert.Null(bm.constructionSiteObject);
    }
}
