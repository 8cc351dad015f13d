/*
 * Plays the house scene through a headless game whose save was edited to own chosen items.
 * HouseWith writes the save, opens the club and enters the house; the tests then tap, place, wait
 * or go back. Item reads the player's records and Placed reads the models standing in a slot, so a
 * placement can be checked on both sides. Games opened within one test share a folder, so a later
 * one continues from what the earlier one saved, and the earlier one is disposed first.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Property;

/// <summary>The house grounds: the item list of a slot, placing and moving items, and the running balance.</summary>
public sealed class HouseSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder is fresh per test but
    /// shared by the openings inside it.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Copies of an item share an id and are told apart only by their order in the save; asking for
    /// a copy that is not owned throws.
    /// </summary>
    private static HouseItem Item(GameDriver game, string id, int copy = 0) => game.Game.HouseItems!.Where(i => i.Id == id).ElementAt(copy);

    /// <summary>
    /// Items are added in the order given, a repeated id adds a second copy, and none of them is in
    /// use yet.
    /// </summary>
    private GameDriver HouseWith(params string[] ids)
    {
        var game = PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data);
            foreach (var id in ids) PropertyClub.Own(data, id);
        });
        game.OpenHouse();
        return game;
    }

    /// <summary>
    /// Gives null for an empty slot and throws when two models stand in it, so a leftover model
    /// fails the test.
    /// </summary>
    private static SceneObject? Placed(GameDriver game, int slotId) => game.HouseSlot(slotId).AssignedPrefabs.SingleOrDefault();

    [Fact]
    public void The_house_button_waits_for_the_first_item()
    {
        using (var game = PropertyClub.Open(_dir, data => PropertyClub.Settled(data)))
        {
            Assert.Empty(HouseItemManager.Instance.OwnedHouseItems());
            Assert.False(game.Ui.OwnerHouseButton!.Interactable);
        }
        // This edit only adds the statue: the settled reward and tutorial are already in the save
        // from the first opening.
        using var owner = PropertyClub.Open(_dir, data => PropertyClub.Own(data, "dancer-statue"));
        Assert.True(owner.Ui.OwnerHouseButton!.Interactable);
    }

    [Fact]
    public void A_slot_lists_its_kinds_in_order_with_the_assign_labels_and_colours()
    {
        // The ids are given out of list order, with the statue among them, so the expected rows
        // prove both the filter and the sorting by kind.
        using var game = HouseWith("tennis-court", "guest-cottage", "dancer-statue", "beach-bungalow");
        var house = HouseManager.Instance;
        // The back lawn takes courts first, then houses; the statue is not for it.
        game.Host.TapObject(game.HouseSlot(7).sceneHouseItem!.SceneObject);
        Assert.True(house.HouseItemsPanel!.ActiveSelf);
        var rows = house.addedSlots.Select(r => r.GetBehaviour<HouseItemUISlot>()!).ToList();
        Assert.Equal(new[] { "Tennis Court", "Guest Cottage", "Beach Bungalow" }, rows.Select(r => r.nameText!.Text));
        Assert.Equal("2", rows[0].fameBonusText!.Text);
        Assert.Equal("icon.court", rows[0].iconeImage!.Sprite);
        Assert.All(rows, r => Assert.Equal("Assign", r.buttonText!.Text));
        Assert.All(rows, r => Assert.Equal(HouseManager.AssignColour, r.ButtonPanel!.Color));

        rows[1].useButton!.OnClick.Invoke();
        game.Host.RunFrames(1);
        // Placing re-opens the list of the slot with the new labels.
        var after = house.addedSlots.Select(r => r.GetBehaviour<HouseItemUISlot>()!).ToList();
        Assert.Equal(3, after.Count);
        Assert.Equal(new[] { "Assign", "Assigned", "Assign" }, after.Select(r => r.buttonText!.Text));
        Assert.Equal(HouseManager.AssignedColour, after[1].ButtonPanel!.Color);
        Assert.NotNull(Placed(game, 7));
        // The cottage is a house, and its model carries a renting control that the slot must
        // expose once it is placed.
        Assert.NotNull(game.HouseSlot(7).rentingController);
    }

    [Fact]
    public void An_item_moved_from_one_slot_to_another_leaves_the_first_empty_and_comes_back_where_it_was_left()
    {
        using (var game = HouseWith("golden-record"))
        {
            var statue = Item(game, "golden-record");
            game.PlaceItem(statue, 1);
            var first = Placed(game, 1)!;
            Assert.Equal(PropertyModels.TemplateName("GoldenRecord"), first.Name);
            // The empty-slot marking follows the slot: the border is hidden while the record
            // stands there, and the plane shows again once it has moved away.
            Assert.False(game.HouseSlot(1).sceneHouseItem!.border!.ActiveSelf);

            game.PlaceItem(statue, 2);
            game.Host.RunFrames(1);
            // Both sides of the move are checked after a frame: the old model is gone and slot 1
            // holds no item, while the record itself names slot 2.
            Assert.True(first.IsDestroyed);
            Assert.Empty(game.HouseSlot(1).AssignedPrefabs);
            Assert.Null(game.HouseSlot(1).item);
            Assert.True(game.HouseSlot(1).sceneHouseItem!.plane!.ActiveSelf);
            Assert.NotNull(Placed(game, 2));
            Assert.Equal((true, 2), (statue.InUse, statue.SlotId));
            game.BackToClub();
        }
        // Read from the file and not from the live records, so this proves that the move was
        // written out before the game closed.
        var saved = GameFiles.ReadSave(Path.Combine(_dir, SaveFile.FileName)).HouseItems!.Single();
        Assert.Equal((true, 2), (saved.InUse, saved.SlotId));
        using var again = PropertyClub.Open(_dir);
        again.OpenHouse();
        Assert.Empty(again.HouseSlot(1).AssignedPrefabs);
        Assert.NotNull(Placed(again, 2));
        // Put back without opening a list over the grounds.
        Assert.False(HouseManager.Instance.HouseItemsPanel!.ActiveSelf);
    }

    [Fact]
    public void Placing_frees_what_stood_in_the_slot_and_never_touches_a_slot_the_item_was_not_in()
    {
        using var game = HouseWith("dancer-statue", "mirror-ball", "golden-record");
        var dancer = Item(game, "dancer-statue");
        var ball = Item(game, "mirror-ball");
        var record = Item(game, "golden-record");
        game.PlaceItem(dancer, 1);
        game.PlaceItem(ball, 2);

        // The record was never placed: its slot id 0 names no slot, so slot 1 and 2 keep what they hold.
        game.PlaceItem(record, 1);
        Assert.Same(record, game.HouseSlot(1).item);
        Assert.Same(ball, game.HouseSlot(2).item);
        Assert.Equal((true, 2), (ball.InUse, ball.SlotId));
        // The dancer it displaced is free again, not left "in use" in a slot that shows the record.
        Assert.Equal((false, 0), (dancer.InUse, dancer.SlotId));
        game.Host.RunFrames(1);
        Assert.Single(game.HouseSlot(1).AssignedPrefabs);
        // Among the records in use, exactly one may claim slot 1. Had the dancer kept its slot id
        // when the record displaced it, two would match and Single would fail.
        Assert.Single(HouseItemManager.Instance.GetHouseItemsInUse(), i => i.SlotId == 1);
    }

    [Fact]
    public void The_second_copy_of_an_item_is_the_one_marked_when_it_is_chosen()
    {
        using var game = HouseWith("crystal-obelisk", "crystal-obelisk");
        // Both copies have the same id, so code that marked the first match would set copy 0.
        // Placing copy 1 shows that the chosen object itself is marked.
        var second = Item(game, "crystal-obelisk", 1);
        game.PlaceItem(second, 2);
        Assert.Equal((true, 2), (second.InUse, second.SlotId));
        var first = Item(game, "crystal-obelisk", 0);
        Assert.Equal((false, 0), (first.InUse, first.SlotId));
        // Both copies are listed.
        Assert.Equal(2, HouseManager.Instance.addedSlots.Count);
    }

    [Fact]
    public void The_running_balance_grows_by_the_production_each_second_while_the_saved_balance_stays()
    {
        using var game = HouseWith("dancer-statue");
        var house = HouseManager.Instance;
        double production = PropertyClub.Production;
        Assert.True(production > 0);
        double saved = game.Game.TotalBalance;
        double shown = house.tempBalance;
        Assert.Equal(saved, shown, 6);
        // Just over three seconds, so that the third whole-second step has surely happened and the
        // fourth has not.
        game.Advance(3.01);
        Assert.Equal(shown + 3 * production, house.tempBalance, 6);
        Assert.Equal(MoneyFormat.ToText(house.tempBalance), house.balanceText!.Text);
        // Compared without tolerance: the growth belongs to tempBalance alone and must not leak
        // into the saved balance.
        Assert.Equal(saved, game.Game.TotalBalance);
        Assert.True(game.Store.AfkShowed);
    }

    [Fact]
    public void Back_in_the_club_the_time_spent_in_the_house_is_credited_at_once()
    {
        using var game = HouseWith("dancer-statue");
        double production = PropertyClub.Production;
        double saved = game.Game.TotalBalance;
        game.Advance(20);
        Assert.Equal(saved, game.Game.TotalBalance);
        game.BackToClub();
        Assert.False(game.Finance.AFKPanel!.ActiveSelf);
        // The stay was 20 s. The range allows one second less and three more, since the clock also
        // runs while scenes change and time may be counted in whole seconds.
        Assert.InRange(game.Game.TotalBalance - saved, 19 * production, 23 * production);
    }

    [Fact]
    public void The_camera_pans_and_zooms_within_the_lot()
    {
        using var game = HouseWith("dancer-statue");
        var camera = Camera.Main!;
        float size = camera.OrthographicSize;
        game.Host.MovePointer(new System.Numerics.Vector2(300, 400));
        game.Host.Scroll(1);
        game.Host.RunFrames(1);
        Assert.True(camera.OrthographicSize < size);
        // Taken after the zoom, so a shift caused by zooming is not counted in the 14 units that
        // five seconds of holding the key must give.
        var before = camera.Transform.Position;
        game.Host.HoldKey(Key.Right, true);
        game.Host.RunFor(5);
        game.Host.HoldKey(Key.Right, false);
        var after = camera.Transform.Position;
        Assert.True(after.X > before.X);
        Assert.Equal(before.X + 14, after.X, 3);
    }
}
