using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.Managers;
using NeonStack.Scenes;
using NeonStack.State;

namespace NeonStack.Automation;

/// <summary>Floor managers as a player reaches them: the new-floor card, the slot machine and the managers tab.</summary>
public sealed partial class GameDriver
{
    public FloorManagerOrganizer Managers => FloorManagerOrganizer.Instance;

    /// <summary>The slot machine of the slot-machine scene, while it is up.</summary>
    public SlotMachine? Machine => SceneManager.FindFirst<SlotMachine>();

    /// <summary>The entries of the managers tab now, top to bottom.</summary>
    public List<ManagerEntry> ManagerEntries()
    {
        var entries = new List<ManagerEntry>();
        foreach (var t in Managers.managerSlotList)
        {
            var entry = t.SceneObject.IsDestroyed ? null : t.SceneObject.GetBehaviour<ManagerEntry>();
            if (entry != null) entries.Add(entry);
        }
        return entries;
    }

    /// <summary>Taps a floor and opens its managers tab; returns the entries.</summary>
    public List<ManagerEntry> OpenManagersTab(int floor) => Step("open the managers tab of floor " + floor, () =>
    {
        var module = ModuleAt(floor, 0);
        Require(module?.Transform.Parent != null, $"floor {floor} of the current club is shown");
        Ui.CloseAllPanels();
        Selector.Instance.Select(module.Transform.Parent.SceneObject);
        var tab = Ui.ManagersOverlap?.SceneObject.GetBehaviour<UiButton>();
        Require(tab is { Interactable: true }, "the managers tab can be clicked");
        tab.OnClick.Invoke();
        return ManagerEntries();
    });

    /// <summary>Assigns owned manager <paramref name="ownedId"/> to a floor through its entry's Assign button.</summary>
    public void AssignManager(int floor, int ownedId) => Step($"assign manager {ownedId} to floor {floor}", () =>
    {
        OpenManagersTab(floor);
        var owned = Game.OwnedManagers!.Find(m => m.Id == ownedId);
        Require(owned != null, $"an owned manager with id {ownedId}");
        // Entries of the same catalogue manager look alike; the first free one of its id is the one assigned.
        var entry = ManagerEntries().Find(e => e.nameText!.Text == UiManager.Tr(owned.Name ?? "") && e.button!.Interactable && e.badge!.Text.Length == 0);
        Require(entry != null, $"an Assign button for {owned.Name}");
        entry.button!.OnClick.Invoke();
        Host.RunFrames(1);
    });

    /// <summary>Clicks Work on the floor's manager; false when the button is not offered (resting, or no manager).</summary>
    public bool TrySendManagerToWork(int floor) => Step("send the manager of floor " + floor + " to work", () =>
    {
        var entries = OpenManagersTab(floor);
        var assigned = entries.Find(e => e.badge!.Text.Length > 0);
        if (assigned == null || !assigned.button!.Interactable) return false;
        assigned.button.OnClick.Invoke();
        Host.RunFrames(1);
        return assigned.buttonLabel!.Text == UiManager.Tr(FloorManagerOrganizer.KeyWorking);
    });

    /// <summary>
    /// From the open new-floor card: the slot machine, one spin, and back to the club. Returns the prize's win
    /// value, or null for a losing spin.
    /// </summary>
    public int? SpinSlotMachine() => Step("spin the slot machine", () =>
    {
        var card = Ui.newFloorPanel;
        Require(card is { ActiveSelf: true }, "the new-floor card is open");
        var spin = card.Transform.GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiButton>();
        Require(spin != null, "the card has a spin button");
        spin.OnClick.Invoke();
        Until("the slot machine is up", () => SceneManager.ActiveScene.Name == GameScenes.OneHandName && Machine != null, 10);
        Host.RunFrames(1);
        var machine = Machine!;
        Require(machine.Spin(), "the machine takes the spin");
        Until("the reels stop", () => machine.State == SlotMachine.Phase.Done, SlotMachine.SpinSeconds + 2);
        int? prize = machine.Result.Win ? machine.Result.WinId : null;
        machine.BackButton.OnClick.Invoke();
        Until("the club is back", () => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, 10);
        Host.RunFrames(2);
        // The welcome-back card can greet the return (when the first start had nothing to offer); a player takes it.
        var finance = Finance;
        if (finance.AFKPanel is { ActiveSelf: true }) finance.CollectAFKGOld(finance.collectMultiplier);
        return prize;
    });

    /// <summary>
    /// What a player does with the managers on a visit: each built floor of the current club without a manager gets
    /// a free one, and every rested manager is sent to work. Returns how many were sent.
    /// </summary>
    public int PutManagersToWork() => Step("put the managers to work", () =>
    {
        var club = Buildings.currentBuilding;
        var owned = Game.OwnedManagers;
        if (club?.Components == null || owned == null || owned.Count == 0) return 0;
        int sent = 0;
        foreach (var floor in club.Components.Where(BuildingManager.IsFloorRecord).Where(f => f.Index > 0).ToList())
        {
            if (ModuleAt(floor.Index, 0) == null) continue;
            if (floor.Manager is not { InUse: true })
            {
                var free = owned.Find(m => !m.InUse);
                if (free == null) continue;
                AssignManager(floor.Index, free.Id);
            }
            if (floor.Manager != null && FloorManagerOrganizer.IsRested(floor.Manager) && TrySendManagerToWork(floor.Index)) sent++;
        }
        Ui.CloseAllPanels();
        return sent;
    });
}
