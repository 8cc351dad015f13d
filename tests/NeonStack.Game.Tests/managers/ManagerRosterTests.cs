namespace NeonStack.Game.Tests.Managers;

/// <summary>The managers tab: who is listed, assigning and replacing, and the twenty minutes of rest after work.</summary>
public class ManagerRosterTests
{
    private static ManagerEntry EntryOf(List<ManagerEntry> entries, int index) => entries[index];

    [Fact]
    public void A_manager_sent_at_noon_counts_down_its_rest_and_works_again_from_twenty_past()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 200));
        game.AssignManager(1, 0);
        // Never worked: Work at once.
        var entry = ManagedClub.AssignedEntry(game, 1);
        Assert.True(entry.button!.Interactable);
        Assert.Equal("Work", entry.buttonLabel!.Text);
        // What Work does, from the figures the work period and the rest use (P = 200 adds half).
        Assert.Equal("Work: +50 % for 60 s, then rests 19 min", entry.attributesText!.Text);
        Assert.False(entry.timerGroup!.ActiveSelf);

        game.Host.ClockFollowsFrames = false;
        ManagedClub.SetClock(game, ManagedClub.Noon);
        entry.button.OnClick.Invoke();
        Assert.Equal(ManagedClub.Noon, game.Game.OwnedManagers![0].LastWorkTime);
        Assert.Equal("Working", entry.buttonLabel.Text);

        ManagedClub.SetClock(game, ManagedClub.Noon.AddSeconds(2));
        game.Advance(1.05);
        // Labelled: the work period's time first, then the rest's.
        Assert.Equal("Working 00:00:59", entry.timerText!.Text);
        Assert.False(entry.button.Interactable);
        Assert.True(entry.timerGroup.ActiveSelf);

        // The minute of work is over; the tab opened again shows the same rest.
        game.Advance(FloorManagerController.WorkSeconds);
        entry = ManagedClub.AssignedEntry(game, 1);
        Assert.Equal("Resting 00:19:59", entry.timerText!.Text);
        ManagedClub.SetClock(game, ManagedClub.Noon.AddSeconds(1199));
        game.Advance(1.05);
        Assert.Equal("Resting 00:00:02", entry.timerText.Text);
        Assert.False(entry.button!.Interactable);
        ManagedClub.SetClock(game, ManagedClub.Noon.AddMinutes(20));
        game.Advance(1.05);
        Assert.True(entry.button.Interactable);
        Assert.Equal("Work", entry.buttonLabel!.Text);
        Assert.False(entry.timerGroup!.ActiveSelf);
        Assert.True(game.TrySendManagerToWork(1));
    }

    [Fact]
    public void An_assigned_manager_is_in_use_on_every_other_floor_until_another_replaces_it()
    {
        using var dir = new TempDir();
        // Shipped managers, so the restart at the end finds their figures.
        using var game = ManagedClub.Open(dir, ManagerCatalogue.Default[0], ManagerCatalogue.Default[1]);
        // These are the live records, not copies, so InUse can be read from them after each later
        // assignment.
        var (a, b) = (game.Game.OwnedManagers![0], game.Game.OwnedManagers[1]);
        game.AssignManager(1, a.Id);
        Assert.True(a.InUse);
        Assert.Same(a, ManagedClub.FloorRecord(game, 1).Manager);

        // Floor 1 lists its own manager first, the other free; every other floor lists it as in use.
        var own = game.OpenManagersTab(1);
        Assert.Equal(2, own.Count);
        Assert.Equal(("Work", "Assign"), (own[0].buttonLabel!.Text, own[1].buttonLabel!.Text));
        foreach (int floor in new[] { 0, 2 })
        {
            // A manager in use elsewhere stays in the list with a dead button, and keeps its place
            // ahead of the free one.
            var other = game.OpenManagersTab(floor);
            Assert.Equal(2, other.Count);
            Assert.Equal("In Use", EntryOf(other, 0).buttonLabel!.Text);
            Assert.False(EntryOf(other, 0).button!.Interactable);
            Assert.Equal("Assign", EntryOf(other, 1).buttonLabel!.Text);
        }

        // B replaces A on floor 1: A is free again and can go to floor 2.
        game.AssignManager(1, b.Id);
        Assert.Equal((false, true), (a.InUse, b.InUse));
        Assert.Same(b, ManagedClub.FloorRecord(game, 1).Manager);
        var onTwo = game.OpenManagersTab(2);
        Assert.Equal(("Assign", "In Use"), (onTwo[0].buttonLabel!.Text, onTwo[1].buttonLabel!.Text));
        game.AssignManager(2, a.Id);
        Assert.Same(a, ManagedClub.FloorRecord(game, 2).Manager);
        Assert.True(a.InUse);

        // The figures stand on the floors they were assigned to, and come back with a restart.
        game.Dispose();
        using var again = new GameDriver(dir, start: ManagedClub.Noon).OpenClub();
        // Sorted by floor, because the order in which the controllers are found is not part of the
        // check.
        var slots = again.All<FloorManagerController>().Where(s => s.currentManagerOnScene != null).Select(s => s.floorModel!.Index).OrderBy(i => i);
        Assert.Equal(new[] { 1, 2 }, slots);
    }

    [Fact]
    public void The_same_manager_won_twice_is_owned_twice_and_each_is_listed_with_every_attribute()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.fast", 200, 10));
        game.Managers.AddManagerToList("m.fast");
        Assert.Null(game.Managers.AddManagerToList("m.unknown"));

        var owned = game.Game.OwnedManagers!;
        // Two copies share the InternalId, so only the Id tells them apart; the refused unknown
        // name has used up none.
        Assert.Equal(new[] { 0, 1 }, owned.Select(m => m.Id));
        Assert.All(owned, m => Assert.Equal("m.fast", m.InternalId));
        var entries = game.OpenManagersTab(1);
        Assert.Equal(2, entries.Count);
        Assert.All(entries, e => Assert.Equal("Production +50 %, Speed +10 %", e.attributesText!.Text));
        // Assigning one leaves the other free.
        game.AssignManager(1, 0);
        Assert.Equal((true, false), (owned[0].InUse, owned[1].InUse));
    }

    /// <summary>
    /// Production counts in whole hundreds: 250 gives 2, so the effect is 1 / 2 or 50 %, and 300
    /// gives 1 / 3 or 33.3 %. A speed of 4 gives 1 / 4, or 25 %.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "Production +100 %")]
    [InlineData(300, 0, "Production +33.3 %")]
    [InlineData(250, 4, "Production +50 %, Speed +25 %")]
    public void The_attributes_text_gives_each_attributes_real_effect(int production, int speed, string text)
    {
        using var game = new GameDriver().OpenClub();
        var attributes = new List<AttributesInfo> { new() { Attribute = ManagerAttribute.Production, Value = production } };
        // A speed of 0 means the attribute is missing from the list, and the text must then have
        // no speed part.
        if (speed > 0) attributes.Add(new AttributesInfo { Attribute = ManagerAttribute.Speed, Value = speed });
        Assert.Equal(text, FloorManagerOrganizer.AttributesText(attributes));
    }
}
