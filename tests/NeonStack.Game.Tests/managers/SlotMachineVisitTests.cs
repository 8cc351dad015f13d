/*
 * Follows a finished floor's spin from the new-floor card through the slot-machine scene and back
 * to the club. FinishedFloor supplies a club with one spin owed; a test then either lets
 * SpinSlotMachine make the whole visit or uses OpenMachineFromCard to stop at the machine and
 * drive it by hand. The owed spins in Managers.UnusedSpins link the steps: the card and the
 * floor's tab offer a spin while one is listed, and the machine refuses to turn when none is.
 * Scene changes and reels need frames to pass, so the tests wait on a condition before reading
 * results.
 */
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;

namespace NeonStack.Game.Tests.Managers;

/// <summary>A finished floor's card, the slot-machine scene it leads to, and what a spin there wins.</summary>
public class SlotMachineVisitTests
{
    /// <summary>
    /// A fixed start time keeps runs repeatable and lets the restart test reopen the club exactly
    /// five minutes later.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A club whose first floor has just been finished through the offers: its card is open.</summary>
    /// <summary>The new-floor card's spin button pressed: the slot machine, up and drawn.</summary>
    private static SlotMachine OpenMachineFromCard(GameDriver game)
    {
        // The button is reached by position, as the first child of the panel's first child, so
        // reordering the card's hierarchy breaks this helper.
        game.Ui.newFloorPanel!.Transform.GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiButton>()!.OnClick.Invoke();
        game.Until("the slot machine is up", () => game.Machine != null, 10);
        game.Host.RunFrames(1);
        return game.Machine!;
    }

    /// <summary>
    /// Buys the Sixties club and builds a bar as floor 1, which leaves the card open and the pair
    /// (0, 1) among the unused spins. The caller owns the returned driver and must dispose it; the
    /// seed is fixed by default so that the spins repeat.
    /// </summary>
    private static GameDriver FinishedFloor(TempDir dir, int seed = 12345)
    {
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
        var organizer = game.Managers;

        // The result is the winId of the prize, which is matched against the available managers
        // below.
        int? prize = game.SpinSlotMachine();

        // One organizer for the whole run: the club scene's new copy gave way to it.
        Assert.Same(organizer, game.Managers);
        Assert.Single(game.All<FloorManagerOrganizer>());

        Assert.NotNull(prize);
        var owned = Assert.Single(game.Game.OwnedManagers!);
        var entry = game.Managers.availableManagers.First(m => m.winId == prize);
        // The first manager owned gets Id 0, and it is not in use because this way back does not
        // put it on a floor.
        Assert.Equal((entry.internalId, entry.Name, 0, false), (owned.InternalId, owned.Name, owned.Id, owned.InUse));
        // Won managers reach the disk before the way back.
        Assert.Single(game.ReadSave().OwnedManagers!);
        Assert.Empty(game.Managers.UnusedSpins);
    }

    [Fact]
    public void Back_from_the_machine_the_next_finished_floor_offers_its_own_spin()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        game.SpinSlotMachine();
        game.BuildFloorThroughOffers(FloorType.DanceRoom);
        Assert.True(game.Ui.newFloorPanel!.ActiveSelf);
        // Only the new floor's pair is listed, which shows that the spin of floor 1 was used up
        // and not carried along.
        Assert.Equal(new[] { (0, 2) }, game.Managers.UnusedSpins);
        game.SpinSlotMachine();
        Assert.Empty(game.Managers.UnusedSpins);
    }

    [Fact]
    public void The_card_goes_away_with_Esc_or_its_close_and_comes_back_from_the_floors_tab_until_the_spin_is_used()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        var card = game.Ui.newFloorPanel!;
        game.Host.PressKey(Key.Escape);
        Assert.False(card.ActiveSelf);

        // Opens floor 1's tab and returns the button of the one row without a ManagerEntry, which
        // is the spin row. Single makes the test fail if the row is missing or listed twice. The
        // row is looked up afresh for each use, since the tab is opened for floor 0 in between.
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
        Assert.Empty(game.Managers.managerSlotList);

        SpinRow().OnClick.Invoke();
        game.SpinSlotMachine();
        game.OpenManagersTab(1);
        Assert.DoesNotContain(game.Managers.managerSlotList, t => t.SceneObject.GetBehaviour<ManagerEntry>() == null);
        // Asking for the card directly must also do nothing once the spin is used, not just the
        // missing row.
        game.Managers.ShowNewFloorCard();
        Assert.False(game.Ui.newFloorPanel!.ActiveSelf);
    }

    [Fact]
    public void A_visit_has_one_spin_and_a_visit_without_one_owed_cannot_spin()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        var machine = OpenMachineFromCard(game);
        Assert.True(machine.Spin());
        // Refused because the reels are already turning; the same call after Done is refused
        // because the visit's one spin is gone.
        Assert.False(machine.Spin());
        // Leaving is blocked while the reels turn.
        Assert.False(machine.BackButton.Interactable);
        game.Until("the reels stop", () => machine.State == SlotMachine.Phase.Done, 3);
        Assert.False(machine.Spin());
        Assert.Single(game.Game.OwnedManagers!);
        // The reels show what was won: three of the prize on the line.
        Assert.All(Enumerable.Range(0, 3), r => Assert.Equal(machine.Result.WinId, machine.OnLine(r)!.WinId));

        // Straight back in, with nothing owed: the lever and the button stay dead.
        SceneManager.Load(GameScenes.OneHandName);
        // The old machine could still satisfy a plain null check, so the wait also demands a
        // different instance.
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
        // Counts only sounds whose source sits on the slot machine's own object, so music or club
        // sounds cannot distort the total.
        void Count(AudioSource s, AudioClip c)
        {
            if (s.SceneObject.GetBehaviour<SlotMachine>() != null) played++;
        }
        // Played is a static event that outlives this game, so the handler is removed in the
        // finally block even when the spin throws. Otherwise it would go on counting in later
        // tests.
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

    [Fact]
    public void A_spin_kept_for_later_survives_a_restart_and_is_found_in_its_floors_tab()
    {
        using var dir = new TempDir();
        // The block ends the first game before the second one opens the same directory, so what
        // the second finds can come only from the save.
        using (var game = FinishedFloor(dir))
        {
            // The card says what the spin can do before the player puts it off.
            var odds = game.Ui.newFloorPanel!.Transform.Find("Odds")!.SceneObject.GetBehaviour<UiText>()!;
            Assert.Equal(UiManager.Tr("NEW_MANAGER_ODDS_FIRST"), odds.Text);
            game.Host.PressKey(Key.Escape);
            game.Store.SaveGame();
        }
        using var again = new GameDriver(dir, grantPrices: true, start: Start.AddMinutes(5)).OpenClub();
        // The pair for floor 1 is back from disk before any tab is opened.
        Assert.Equal(new[] { (0, 1) }, again.Managers.UnusedSpins);
        again.OpenManagersTab(1);
        var row = again.Managers.managerSlotList.Select(t => t.SceneObject).Single(o => o.GetBehaviour<ManagerEntry>() == null);
        row.GetBehaviourInChildren<UiButton>()!.OnClick.Invoke();
        Assert.True(again.Ui.newFloorPanel!.ActiveSelf);
        Assert.NotNull(again.SpinSlotMachine());
        Assert.Empty(again.Managers.UnusedSpins);
    }

    [Fact]
    public void The_won_manager_is_offered_for_the_floor_of_the_spin_and_goes_there_at_once()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        var machine = OpenMachineFromCard(game);
        Assert.True(machine.Spin());
        game.Until("the reels stop", () => machine.State == SlotMachine.Phase.Done, 3);
        Assert.True(machine.OffersPrize);
        // After a win the spin button stays live but changes its job: its label now offers to put
        // the prize on the floor that earned the spin.
        Assert.True(machine.SpinButton.Interactable);
        Assert.Equal("Put on floor 1", machine.SpinButton.SceneObject.GetBehaviourInChildren<UiText>()!.Text);

        game.Host.TapUi(machine.SpinButton);
        // Both conditions are needed: the active scene must be the club again and its
        // BuildingManager must exist before the floor records are read.
        game.Until("the club is back", () => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, 10);
        game.Host.RunFrames(2);
        var floor = game.Clubs[0].Components!.Single(c => BuildingManager.IsFloorRecord(c) && c.Index == 1);
        var won = Assert.Single(game.Game.OwnedManagers!);
        // The floor must hold the very object in the owned list, because InUse is set on that
        // object and a copy would drift apart from it.
        Assert.Same(won, floor.Manager);
        Assert.True(won.InUse);
        // The assignment is read back from disk without an explicit save in the test, so putting
        // the manager on the floor has to write it.
        Assert.True(game.ReadSave().Buildings![0].Components!.Single(c => BuildingManager.IsFloorRecord(c) && c.Index == 1).Manager is { InUse: true });
        // Standing on the floor, ready to work.
        var entry = game.OpenManagersTab(1).Single(e => e.badge!.Text.Length > 0);
        Assert.True(entry.button!.Interactable);
    }

    [Fact]
    public void A_spin_without_luck_keeps_its_floors_chance_and_the_card_states_the_odds()
    {
        using var dir = new TempDir();
        using var game = FinishedFloor(dir);
        // The first spin of a player without managers wins for certain, so it is spent here to
        // reach the spins that can lose.
        Assert.NotNull(game.SpinSlotMachine());
        // With a manager owned the spins are a gamble: build floors until one loses.
        for (int floor = 2; floor < 12; floor++)
        {
            game.BuildFloorThroughOffers(FloorType.DanceRoom);
            var odds = game.Ui.newFloorPanel!.Transform.Find("Odds")!.SceneObject.GetBehaviour<UiText>()!;
            // The expected percentage is computed from SlotOdds.WinChance, so a change of odds
            // does not break the test, while a card with a figure of its own does.
            Assert.StartsWith((SlotOdds.WinChance * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " % of spins win",
                odds.Text, StringComparison.Ordinal);
            // Taken before the spin, so that a loss can be shown to add no manager.
            int owned = game.Game.OwnedManagers!.Count;
            game.Ui.newFloorPanel!.Transform.GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiButton>()!.OnClick.Invoke();
            // Waiting for Ready as well as for the machine itself makes sure that the spin below
            // is accepted.
            game.Until("the slot machine is up", () => game.Machine != null && game.Machine.State == SlotMachine.Phase.Ready, 10);
            game.Host.RunFrames(1);
            var machine = game.Machine!;
            Assert.True(machine.Spin());
            game.Until("the reels stop", () => machine.State == SlotMachine.Phase.Done, 3);
            if (!machine.Result.Win)
            {
                Assert.Equal(owned, game.Game.OwnedManagers.Count);
                Assert.Equal(UiManager.Tr("SLOT_LOSE_KEPT"), machine.StatusText.Text);
                Assert.Equal(new[] { (0, floor) }, game.Managers.UnusedSpins);
                // The save holds the pairs flattened into one list: the pair (0, 4) is stored as
                // 0, 4.
                Assert.Equal(new[] { 0, floor }, game.ReadSave().UnusedSpins);
                // One loss proves the rule, so the test ends here; the steps below run only after
                // a win and clear the way for the next floor.
                return;
            }
            machine.BackButton.OnClick.Invoke();
            game.Until("the club is back", () => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, 10);
            game.Host.RunFrames(2);
            // An open away-earnings panel is collected first, then the remaining panels are
            // closed, so that the next floor is built from a clear screen.
            if (game.Finance.AFKPanel is { ActiveSelf: true }) game.Finance.CollectAFKGOld(1);
            game.Ui.CloseAllPanels();
        }
        // Floors 2 to 11 give ten spins. With the fixed seed the outcome repeats, so a failure
        // here points to changed odds or a changed order of random draws.
        Assert.Fail("no spin lost in ten");
    }
}
