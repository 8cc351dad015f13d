/*
 * Plays through the main interface with pointer and keys and checks which panels are open, what
 * their rows say and why a control is greyed. The tests start a club through GameDriver, mostly by
 * way of ClubWithMoney, then act and read the state from UiManager. Rows are reached through
 * addedElements, which maps a row object to the component record it shows, so a test can tell a
 * refilled row from a rebuilt one. Balance changes refresh an open panel at once, while tooltips
 * are read after a frame has run.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>How the main interface's panels and lists behave: one panel at a time, rows kept or rebuilt, the parking rules.</summary>
public class PanelRulesTests
{
    // Empty sky above the club, clear of every panel.
    private static readonly Vector2 Sky = new(300, 200);

    /// <summary>
    /// The balance is set after the club is bought, so the tests start from exactly this sum
    /// whatever the purchase did to it.
    /// </summary>
    private static GameDriver ClubWithMoney(double balance = 1e9)
    {
        var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "Nest");
        game.SetBalance(balance);
        game.Host.RunFrames(1);
        return game;
    }

    [Fact]
    public void One_panel_is_open_at_a_time_and_every_way_out_brings_the_main_buttons_back()
    {
        using var game = ClubWithMoney();
        var ui = UiManager.Instance;
        var a = ui.PurchasePanel!;
        var b = ui.StatisticsPanel!;
        ui.OpenPanel(a);
        ui.OpenPanel(b);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // Opening the panel that is already open must leave it open: OpenPanel is not a toggle.
        ui.OpenPanel(b);
        Assert.True(b.ActiveSelf);
        ui.CloseAllPanels();

        // Each way out: Esc, the card's close control, a click on the empty sky.
        foreach (var way in new[] { "esc", "close", "sky" })
        {
            // The previous way out closed the panel, so a pass starts by tapping the floor again
            // and checking that the main buttons have gone.
            game.Host.TapObject(PlayerInput.FloorGroup(0));
            Assert.True(ui.modulePanel!.ActiveSelf, way);
            Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf, way);
            switch (way)
            {
                case "esc": game.Host.PressKey(Key.Escape); break;
                case "close": game.Click(ui.modulePanel.Transform.Find("Card")!.Find("Close")!.SceneObject.GetBehaviour<UiButton>()!); break;
                default: game.Host.Tap(Sky); break;
            }
            Assert.False(ui.modulePanel.ActiveSelf, way);
            Assert.True(ui.NewFloorButton.SceneObject.ActiveSelf, way);
            // Closing has to drop the row records too, not only hide the card, or the next opening
            // would find stale rows.
            Assert.Empty(ui.addedElements);
        }
    }

    [Fact]
    public void A_refresh_keeps_the_rows_a_new_tap_rebuilds_them_and_a_hidden_panel_is_left_alone()
    {
        using var game = ClubWithMoney();
        var ui = UiManager.Instance;
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        var rows = ui.addedElements.Keys.ToList();
        // The record outlives its row, so it is the key for finding the row that shows it.
        var record = ui.addedElements[rows[0]];
        var slot = PlayerInput.RowOf(ui, record);
        Assert.True(slot.button!.Interactable);

        // Poorer: the same rows, their buttons follow the balance at once.
        game.SetBalance(0);
        // Equal keys in equal order mean the refresh refilled the existing row objects, so the
        // slot taken earlier is still the one on screen.
        Assert.Equal(rows, ui.addedElements.Keys.ToList());
        Assert.False(slot.button.Interactable);
        Assert.StartsWith("Needs ", slot.button.GetBehaviour<DisabledReason>()!.Describe());
        game.SetBalance(1e9);
        Assert.True(slot.button.Interactable);

        // Tapping the floor again empties the list first.
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        game.Host.RunFrames(1);
        Assert.All(rows, r => Assert.True(r.IsDestroyed));
        // The count shows that the destroyed rows have left the map: if two old rows stayed beside
        // two new ones, it would be four.
        Assert.Equal(rows.Count, ui.addedElements.Count);

        // Hidden, a balance change touches nothing.
        ui.CloseAllPanels();
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        var shown = ui.addedElements.Keys.ToList();
        // Switching the object off directly goes round the closing of panels, so the rows and
        // their records are still there to be read afterwards.
        ui.modulePanel!.SetActive(false);
        game.SetBalance(0);
        // A shown row would have been greyed at a balance of 0, as above, so a button that is
        // still usable proves the refresh skipped the hidden panel.
        Assert.True(PlayerInput.RowOf(ui, ui.addedElements[shown[0]]).button!.Interactable);
    }

    [Fact]
    public void Parking_rows_show_what_a_purchase_and_an_upgrade_give_and_max_out_at_level_200()
    {
        using var game = ClubWithMoney();
        var ui = UiManager.Instance;
        game.Host.TapObject(PlayerInput.Slot(ui, 1, bought: false).SceneObject);
        // The record is kept because the purchase flips its Unlocked flag, after which a lookup
        // with bought: false would no longer find the slot.
        var forSale = PlayerInput.Slot(ui, 1, bought: false).componentModel!;
        // The text is copied before the click, since the purchase changes what the row shows.
        var preview = PlayerInput.RowOf(ui, forSale).ProductionInfo!.Text;
        game.Click(PlayerInput.RowOf(ui, forSale).button!);
        // The bonus the row promised is the one the slot gives.
        Assert.Equal(preview, Math.Round(forSale.ProductionRate * 100, 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");

        // From here the slot is found as a bought one; its record is still the same object, which
        // lets RowOf match it by reference.
        var stop = PlayerInput.Slot(ui, 1, bought: true);
        game.Host.TapObject(stop.SceneObject);
        ModuleSlot row;
        // Upgrade twice: each time the row's promise (bonus, and the bus speed after the arrow) is what the slot then has.
        for (int i = 0; i < 2; i++)
        {
            // The row is looked up again on each pass because a click may replace it; RowOf passes
            // over destroyed rows.
            row = PlayerInput.RowOf(ui, forSale);
            var promised = row.ProductionInfo!.Text;
            var speedLine = row.SceneObject.Transform.Find(ModuleInfoPanelLayout.SpeedInfoName)!.SceneObject.GetBehaviour<UiText>()!.Text;
            game.Click(row.button!);
            // The rate is a fraction shown as a percentage with at most two decimals: 0.125 would
            // read "12.5%".
            Assert.Equal(promised, Math.Round(forSale.ProductionRate * 100, 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
            // The promised speed stands at the end of the line. On the second pass the slot
            // reaches 7.25, so the line read before that click must end with the arrow and "7.25".
            Assert.EndsWith("\u2192 " + forSale.Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), speedLine);
        }
        Assert.Equal(7.25f, forSale.Speed);

        // Writing the level straight onto the record skips the upgrades in between. The open row
        // knows nothing of it, so the stop is tapped again to fill a row from the changed record.
        forSale.Level = ParkingSpace.MaxLevel;
        game.Host.TapObject(stop.SceneObject);
        row = PlayerInput.RowOf(ui, forSale);
        Assert.Equal("MAX", row.buttonInfo!.Text);
        Assert.Equal("0", row.priceText!.Text);
        Assert.False(row.button!.Interactable);
    }

    [Fact]
    public void After_a_purchase_the_next_slot_for_sale_is_brought_into_view()
    {
        using var game = ClubWithMoney();
        var ui = UiManager.Instance;
        var cam = Camera.Main!;
        // Projects a slot's world position to a window pixel, so it can be compared with 0 and
        // Screen.Width.
        float ScreenX(ParkingSpace p) => cam.WorldToScreenPoint(p.Transform.Position).X;
        // Look away first, so the slots are at the edge of the window or beyond it.
        CameraController.Instance.MoveCamera(2000, 0);
        game.Host.RunFrames(1);
        var next = PlayerInput.Slot(ui, 2, bought: false);
        // Slot 2 must start out of view, or the last check would pass even if the purchase moved
        // nothing.
        Assert.False(ScreenX(next) >= 0 && ScreenX(next) <= Screen.Width, $"slot 2 starts in view at {ScreenX(next)}");

        game.Host.TapObject(PlayerInput.Slot(ui, 1, bought: false).SceneObject);
        // Slot 1 is still unbought while the arguments are worked out, so the same lookup finds it
        // again and its record leads to the row to click.
        game.Click(PlayerInput.RowOf(ui, PlayerInput.Slot(ui, 1, bought: false).componentModel!).button!);
        // As far as the drag range lets the view go: on screen, if not centred.
        Assert.InRange(ScreenX(next), 0, Screen.Width);
    }

    /// <summary>
    /// With ample money one club opens the first two eras and a second club opens the third as
    /// well. With a balance of 0 the same single club leaves all three greyed, so both the clubs
    /// owned and the price count.
    /// </summary>
    [Theory]
    [InlineData(1, 1e40, new[] { true, true, false })]
    [InlineData(2, 1e40, new[] { true, true, true })]
    [InlineData(1, 0.0, new[] { false, false, false })]
    public void Era_buttons_open_with_the_clubs_owned_and_the_price(int clubs, double balance, bool[] enabled)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        for (int i = 0; i < clubs; i++)
        {
            game.ShowBuildingSide();
            game.BuyClub(Years.Sixties, "Club " + i);
        }
        game.ShowBuildingSide();
        // Price granting served to buy the clubs; it is turned off before the balance is set, so
        // that the balance of the case decides what can be afforded.
        game.GrantPrices = false;
        game.SetBalance(balance);
        game.Host.TapObject(game.Side!.SceneObject);
        var ui = UiManager.Instance;
        // The arrays are compared item by item, so the order of the era buttons is checked along
        // with their state.
        Assert.Equal(enabled, ui.BuildingBuyButtons.Select(b => b.Interactable).ToArray());
        // A greyed button must also carry a reason that applies at this moment. In the case with
        // all three enabled the loop has nothing to check.
        foreach (var b in ui.BuildingBuyButtons.Where(b => !b.Interactable)) Assert.True(b.GetBehaviour<DisabledReason>()!.Applies);
    }

    [Fact]
    public void A_greyed_control_says_why_under_the_pointer()
    {
        using var game = ClubWithMoney();
        var ui = UiManager.Instance;
        var tip = ui.tooltip!;
        var house = ui.OwnerHouseButton!;
        // Only a disabled control has a reason to show, so this is checked before the pointer
        // moves there.
        Assert.False(house.Interactable);
        game.Host.MovePointer(RectTransform.Of(house.SceneObject).ScreenRect.Center);
        game.Host.RunFrames(1);
        // The tooltip must point to this very button's reason, not to another one with the same
        // wording.
        Assert.Same(house.GetBehaviour<DisabledReason>(), tip.Shown);
        Assert.Equal(UiManager.Tr("HINT_HOUSE_LOCKED"), tip.label!.Text);
        Assert.True(tip.card!.SceneObject.ActiveInHierarchy);

        // A usable control needs no reason.
        game.Host.MovePointer(RectTransform.Of(ui.NextBuildingButton!.SceneObject).ScreenRect.Center);
        game.Host.RunFrames(1);
        Assert.Null(tip.Shown);
        // ActiveSelf is the card's own switch, so this fails if the card is merely hidden by a
        // parent.
        Assert.False(tip.card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reason_of_a_greyed_row_button_stands_beside_it_clear_of_the_rows_above_and_below()
    {
        using var game = ClubWithMoney();
        game.PlaceFinishedFloor(FloorType.Bar);
        game.SetBalance(0);
        // Floor 0 comes with the club, so the bar placed above is floor 1.
        game.Host.TapObject(PlayerInput.FloorGroup(1));
        var ui = UiManager.Instance;
        // The rows are sorted by their top edge on screen, not by their order in the map, so
        // rows[0] is drawn above the hovered row and rows[2], if there is one, below it.
        var rows = ui.addedElements.Keys.Where(r => !r.IsDestroyed).Select(r => r.GetBehaviour<ModuleSlot>()!)
            .OrderBy(r => RectTransform.Of(r.SceneObject).ScreenRect.Y).ToList();
        Assert.True(rows.Count >= 2);
        var button = rows[1].button!;
        // The balance of 0 greys the button, which is what gives the tooltip something to say.
        Assert.False(button.Interactable);
        game.Host.MovePointer(RectTransform.Of(button.SceneObject).ScreenRect.Center);
        game.Host.RunFrames(1);
        var tip = ui.tooltip!.card!;
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        var at = RectTransform.Of(tip.SceneObject).ScreenRect;
        Assert.False(at.Overlaps(RectTransform.Of(rows[0].SceneObject).ScreenRect), "the tip covers the row above");
        // Two rows are enough for the test; then there is no row below to keep clear of.
        if (rows.Count > 2) Assert.False(at.Overlaps(RectTransform.Of(rows[2].SceneObject).ScreenRect), "the tip covers the row below");
        // The tip must not cover the button it explains either.
        Assert.False(at.Overlaps(RectTransform.Of(button.SceneObject).ScreenRect));
    }

    [Fact]
    public void The_reason_of_a_locked_era_covers_none_of_the_other_eras()
    {
        // No club is bought and no prices are granted here, so the second era is locked and has a
        // reason to show.
        using var game = new GameDriver().OpenClub();
        game.Host.TapObject(game.Side!.SceneObject);
        var ui = UiManager.Instance;
        var eras = ui.BuildingBuyButtons;
        game.Host.MovePointer(RectTransform.Of(eras[1].SceneObject).ScreenRect.Center);
        game.Host.RunFrames(1);
        var tip = ui.tooltip!.card!;
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        var at = RectTransform.Of(tip.SceneObject).ScreenRect;
        // The list includes the hovered era, so the tip has to stand clear of its own button as
        // well as the others.
        Assert.All(eras, e => Assert.False(at.Overlaps(RectTransform.Of(e.SceneObject).ScreenRect), e.SceneObject.Name + " is covered"));
    }

    [Fact]
    public void Statistics_fill_when_shown_from_their_button()
    {
        using var game = ClubWithMoney();
        game.PlaceFinishedFloor(FloorType.Bar);
        game.PlaceFinishedFloor(FloorType.Snacks);
        game.ShowBuildingSide();
        game.BuyClub(Years.Sixties, "Second");
        // The view goes back to the first club, so the figures for the current building and for
        // all buildings cover different sets, and the name must read "Nest" rather than "Second".
        game.ShowClub(0);
        game.Host.RunFor(20);
        var ui = UiManager.Instance;
        game.Click(ui.StatisticsButton!);
        var stats = Statistics.Instance;
        Assert.True(ui.StatisticsPanel!.ActiveSelf);
        Assert.Equal("Nest", stats.ClubNameText!.Text);
        // The gate floor and the two built ones.
        Assert.Equal("3", stats.CurrentBuildingAmountOfFloorsText!.Text);
        var finance = FinanceManager.Instance;
        // The expected texts are worked out from the managers with the same formatter, so this
        // checks which figure lands in which field, not the amounts themselves.
        Assert.Equal(MoneyFormat.ToText(finance.GoldProduction()), stats.AllBuildingProductionText!.Text);
        Assert.Equal(MoneyFormat.ToText(finance.BuildingGoldProduction(game.Clubs[0])), stats.CurrentBuildingProductionText!.Text);
        Assert.Equal(GuestManager.Instance.GuestsOnFloor.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), stats.AmountOfGuests!.Text);
        Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf);

        // Open, the figures stay as they were, but for the guests a bus lets out.
        var production = stats.AllBuildingProductionText.Text;
        var buses = SceneManager.FindAll<BusController>();
        // ToList stores the guests as they are now; a lazy query would read the buses again later
        // and never show a difference.
        var last = buses.Select(b => b.LastGuest).ToList();
        // Buses and stored guests are paired by position. The run ends as soon as one bus has a
        // new last guest, and the test fails if none has by the limit of 120.
        Assert.True(game.Host.RunUntil(() => buses.Where((b, i) => b.LastGuest != last[i]).Any(), 120), "a bus lets a guest out");
        Assert.Equal(GuestManager.Instance.GuestsOnFloor.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), stats.AmountOfGuests.Text);
        // The production text is compared with the string read before the wait, so a refresh that
        // changed it while the panel was open would fail here.
        Assert.Equal(production, stats.AllBuildingProductionText.Text);
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.StatisticsPanel.ActiveSelf);
        Assert.True(ui.StatisticsButton!.SceneObject.ActiveSelf);
    }
}
