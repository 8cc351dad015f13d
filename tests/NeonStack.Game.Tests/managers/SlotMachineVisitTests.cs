/*
 * Follows the way from a finished floor to the slot machine and back, checking that each finished
 * floor is worth one spin and that a spin wins a manager. FinishedFloor gives the common start: a
 * bought club whose Bar has just been built, with the card open. The tests then let the driver
 * make the whole visit, or click through it step by step to look at the states in between. The
 * spins still owed are kept in unusedSpins on the organizer, which lives on through the scene
 * changes.
 */
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;

namespace NeonStack.Game.Tests.Managers;

/// <summary>A finished floor's card, the slot-machine scene it leads to, and what a spin there wins.</summary>
public class SlotMachineVisitTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A club whose first floor has just been finished through the offers: its card is open.</summary>
    private static GameDriver FinishedFloor(TempDir dir, int seed = 12345)
    {
        // The seed and the start time are fixed, so that a run can be repeated under the same
        // conditions.
        var game = new GameDriver(dir, seed: seed, grantPrices: true, start: Start).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        return game;
    }

    [Fact]
    public void A_finished_floor_offers_a_spin_and_the_first_spin_of_a_player_without_managers_wins_that_manager()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        Assert.True(game.Ui.newFloorPanel!.ActiveSelf);
        // Kept from before the visit, to be compared after the club scene has been loaded again.
        var organizer = game.Managers;

        int? prize = game.SpinSlotMachine();

        // One organizer for the whole run: the club scene's new copy gave way to it.
        Assert.Same(organizer, game.Managers);
        // Being the same object is not enough: a second organizer could still be sitting in the
        // scene beside it.
        Assert.Single(game.All<FloorManagerOrganizer>());

        Assert.NotNull(prize);
        var owned = Assert.Single(game.Game.OwnedManagers!);
        // The spin returns a winId, which leads to the catalogue entry. The owned record takes its
        // names from there, but gets its own Id, 0 for the first, and starts out free.
        var entry = game.Managers.availableManagers.First(m => m.winId == prize);
        Assert.Equal((entry.internalId, entry.Name, 0, false), (owned.InternalId, owned.Name, owned.Id, owned.InUse));
        // Won managers reach the disk before the way back.
        Assert.Single(game.ReadSave().OwnedManagers!);
        Assert.Empty(game.Managers.unusedSpins);
    }

    [Fact]
    public void Back_from_the_machine_the_next_finished_floor_offers_its_own_spin()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        game.SpinSlotMachine();
        game.BuildFloorThroughOffers(FloorType.DanceRoom);
        Assert.True(game.Ui.newFloorPanel!.ActiveSelf);
        // Only the new floor, index 2, is owed a spin; the one for the Bar on floor 1 was used up
        // on the first visit.
        Assert.Equal(new[] { (0, 2) }, game.Managers.unusedSpins);
        game.SpinSlotMachine();
        Assert.Empty(game.Managers.unusedSpins);
    }

    [Fact]
    public void The_card_goes_away_with_Esc_or_its_close_and_comes_back_from_the_floors_tab_until_the_spin_is_used()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        var card = game.Ui.newFloorPanel!;
        game.Host.PressKey(Key.Escape);
        Assert.False(card.ActiveSelf);

        // Opens the tab of floor 1 afresh and picks the one row without a ManagerEntry, which is
        // the offer of a spin. Single makes the test fail when there is no such row or more than
        // one.
        UiButton SpinRow()
        {
            game.OpenManagersTab(1);
            var row = game.Managers.managerSlotList.Select(t => t.SceneObject).Single(o => o.GetBehaviour<ManagerEntry>() == null);
            return row.GetBehaviourInChildren<UiButton>()!;
        }
        SpinRow().OnClick.Invoke();
        Assert.True(card.ActiveSelf);
        card.Transform.Find("Close")!.SceneObject.GetBehaviour<UiButton>()!.OnClick.Invoke();
        Assert.False(card.ActiveSelf);
        // Only the finished floor offers it.
        game.OpenManagersTab(0);
        // No manager is owned yet, so without an offer the list has nothing at all to show.
        Assert.Empty(game.Managers.managerSlotList);

        SpinRow().OnClick.Invoke();
        game.SpinSlotMachine();
        game.OpenManagersTab(1);
        Assert.DoesNotContain(game.Managers.managerSlotList, t => t.SceneObject.GetBehaviour<ManagerEntry>() == null);
        // Asking for the card directly must not open it once the spin is gone. The panel is read
        // from Ui again, since the visit replaced the scene that the earlier card belonged to.
        game.Managers.ShowNewFloorCard();
        Assert.False(game.Ui.newFloorPanel!.ActiveSelf);
    }

    [Fact]
    public void A_visit_has_one_spin_and_a_visit_without_one_owed_cannot_spin()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        // Reaches the card's button by its place among the children, so a new order in the card
        // would break this line.
        game.Ui.newFloorPanel!.Transform.GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiButton>()!.OnClick.Invoke();
        game.Until("the slot machine is up", () => game.Machine != null, 10);
        game.Host.RunFrames(1);
        var machine = game.Machine!;
        Assert.True(machine.Spin());
        // Refused while the reels are turning, and again below once they have stopped; the way
        // back is shut during the spin as well.
        Assert.False(machine.Spin());
        Assert.False(machine.BackButton.Interactable);
        game.Until("the reels stop", () => machine.State == SlotMachine.Phase.Done, 3);
        Assert.False(machine.Spin());
        Assert.Single(game.Game.OwnedManagers!);
        // The reels show what was won: three of the prize on the line.
        Assert.All(Enumerable.Range(0, 3), r => Assert.Equal(machine.Result.WinId, machine.OnLine(r)!.WinId));

        // Straight back in, with nothing owed: the lever and the button stay dead.
        SceneManager.Load(GameScenes.OneHandName);
        // The machine of the first visit may still be found for some frames, so the wait is for a
        // different one.
        game.Until("the slot machine is up again", () => game.Machine != null && game.Machine != machine, 10);
        game.Host.RunFrames(1);
        Assert.False(game.Machine!.SpinButton.Interactable);
        Assert.False(game.Machine.Spin());
        Assert.Equal(UiManager.Tr("SLOT_NO_SPIN"), game.Machine.StatusText.Text);
        Assert.Single(game.Game.OwnedManagers!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_machine_sounds_only_while_sound_effects_are_on(bool soundOn)
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        game.Store.ChangeSoundSetting(soundOn);
        int played = 0;
        // Counts only sounds from a source on the slot machine's own object, which keeps the
        // club's sounds out of the number.
        void Count(AudioSource s, AudioClip c)
        {
            if (s.SceneObject.GetBehaviour<SlotMachine>() != null) played++;
        }
        // The event is shared by the whole process, so the handler is taken off in the finally
        // block even when the spin fails.
        Engine.Audio.Played += Count;
        try
        {
            game.SpinSlotMachine();
        }
        finally
        {
            Engine.Audio.Played -= Count;
        }
        // At least the three reels stopping and the result.
        if (soundOn) Assert.True(played >= 4, $"{played} sounds");
        else Assert.Equal(0, played);
    }
}
