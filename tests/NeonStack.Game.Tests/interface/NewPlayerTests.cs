using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>A new player with only a mouse and a keyboard, from the empty plot to a club that is still there after a restart.</summary>
public class NewPlayerTests
{
    private static string[] StopsBySlot() => UiManager.Instance.allParkings.Keys
        .Where(p => !p.IsDestroyed && p.componentModel is { Unlocked: true })
        .OrderBy(p => p.componentModel!.SubIndex).Select(p => p.componentModel!.SubIndex + ":" + p.SceneObject.Name).ToArray();

    [Fact]
    public void A_club_its_parking_an_upgrade_and_a_floor_bought_with_the_mouse_are_there_after_a_restart()
    {
        using var dir = new TempDir();
        string[] stops;
        using (var game = new GameDriver(dir).Launch())
        {
            var ui = UiManager.Instance;
            game.SetBalance(1e8); // slot 2 costs 27 million

            // The building side opens the club purchase: only the first era is open to a first club.
            game.Host.TapObject(game.Side!.SceneObject);
            Assert.True(ui.PurchasePanel!.ActiveSelf);
            Assert.Equal(new[] { true, false, false }, ui.BuildingBuyButtons.Select(b => b.Interactable));
            Assert.True(ui.BuildingBuyButtons[1].GetBehaviour<DisabledReason>()!.Applies);
            game.Click(ui.BuildingBuyButtons[0]);
            Assert.False(ui.PurchasePanel.ActiveSelf);
            Assert.True(ui.ClubNameImputPanel!.ActiveSelf);

            // Typed straight into the focused field; blanks alone do not make a name.
            var ok = ui.clubNamePrompt!.SubmitClubNameInput!;
            Assert.False(ok.Interactable);
            game.Host.TypeText("   ");
            Assert.False(ok.Interactable);
            game.Host.TypeText("Neon Nest  ");
            Assert.True(ok.Interactable);
            Assert.Equal("14/24", ui.clubNamePrompt!.ClubNameCounter!.Text);
            game.Click(ok);
            Assert.Equal("Neon Nest", Assert.Single(game.Clubs).ClubName);
            Assert.False(ui.ClubNameImputPanel.ActiveSelf);
            game.Host.RunFrames(1);
            var shown = SceneManager.FindFirst<CurrentClubName>()!;
            Assert.Equal("Neon Nest", shown.text!.Text);
            Assert.Equal("Neon Nest", shown.sign!.Text);
            Assert.True(shown.sign.SceneObject.ActiveInHierarchy);
            Assert.True(ui.NewFloorButton!.SceneObject.ActiveSelf);

            // Parking: the club comes with slot 0; slot 2 waits for slot 1.
            game.Host.TapObject(PlayerInput.Slot(ui, 2, bought: false).SceneObject);
            Assert.True(ui.modulePanel!.ActiveSelf);
            var first = PlayerInput.Slot(ui, 1, bought: false).componentModel!;
            var second = PlayerInput.Slot(ui, 2, bought: false).componentModel!;
            Assert.False(PlayerInput.RowOf(ui, second).button!.Interactable);
            Assert.Equal("HINT_PARKING_ORDER", PlayerInput.RowOf(ui, second).button!.GetBehaviour<DisabledReason>()!.key);
            game.Click(PlayerInput.RowOf(ui, first).button!);
            Assert.True(first.Unlocked);
            Assert.True(PlayerInput.RowOf(ui, second).button!.Interactable);
            game.Host.PressKey(Key.Escape);
            Assert.False(ui.modulePanel.ActiveSelf);

            // The gate floor's bouncer, upgraded from its row.
            game.Host.TapObject(PlayerInput.FloorGroup(0));
            var bouncer = Assert.Single(ui.addedElements.Values);
            Assert.Equal(1, bouncer.Level);
            game.Click(PlayerInput.RowOf(ui, bouncer).button!);
            Assert.Equal(2, bouncer.Level);
            game.Host.PressKey(Key.Escape);

            // A floor, started from the main button and the first offer.
            game.Host.RunFrames(1);
            game.Click(ui.NewFloorButton);
            Assert.True(BuildingManager.Instance.availableFloorsPanel!.ActiveSelf);
            var offer = BuildingManager.Instance.floorsOnList[0].Transform.GetChild(0).SceneObject.GetBehaviour<UiButton>()!;
            game.Click(offer);
            Assert.Single(game.Clubs[0].FloorInProgress!);
            game.Host.RunFrames(5);
            stops = StopsBySlot();
        }

        using (var again = new GameDriver(dir).Launch())
        {
            var club = Assert.Single(again.Clubs);
            Assert.Equal("Neon Nest", club.ClubName);
            Assert.Contains(club.Components!, c => c.Type == FloorType.ParkingSpace && c.SubIndex == 1 && c.Unlocked);
            Assert.Single(club.FloorInProgress!);
            Assert.Contains(club.Components!, c => c.Type == FloorType.Bouncer && c.Level == 2);
            again.Host.RunFrames(1);
            Assert.Equal("Neon Nest", SceneManager.FindFirst<CurrentClubName>()!.text!.Text);
            Assert.NotNull(PlayerInput.Slot(UiManager.Instance, 1, bought: true));
            // Each bought slot keeps its own kind of bus stop.
            Assert.Equal(stops, StopsBySlot());
        }
    }
}
