using System.Collections;
using System.Globalization;
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Interface;
using NeonStack.Interface.Panels;
using NeonStack.Modules;
using NeonStack.Scenes;
using NeonStack.State;

namespace NeonStack.Managers;

/// <summary>
/// The floor-manager roster: the catalogue, winning managers, the managers tab of the floor panel with the
/// assigned manager and its rest countdown, assigning a manager to a floor, and the new-floor card that offers
/// a spin of the slot machine. It lives across scene loads; the copy each club scene brings is dropped.
/// The tab, the figure and the production refresh all work on the floor the player tapped.
/// </summary>
public class FloorManagerOrganizer : Singleton<FloorManagerOrganizer>
{
    public const double RestSeconds = 1200;
    /// <summary>Compared with the owned managers' ids when a floor has no manager: matches nobody.</summary>
    public const int NoManagerId = 10000000;

    public const string KeyWork = "MANAGERS_WORK";
    public const string KeyWorking = "MANAGERS_WORKING";
    public const string KeyInUse = "MANAGERS_IN_USE";
    public const string KeyAssign = "MANAGERS_ASSIGN";

    public List<FloorManagerScriptableObject> availableManagers = new();
    public List<Transform> managerSlotList = new();
    /// <summary>One entry of the managers tab.</summary>
    public Template managerSlotPrefab = ManagersPanelLayout.EntryTemplate;
    /// <summary>The row that reopens the new-floor card while its spin is unused.</summary>
    public Template spinOfferPrefab = ManagersPanelLayout.SpinOfferTemplate;
    [OptionalRef("taken from UiManager.Content each time the tab is filled")]
    public Transform? content;
    [OptionalRef("the manager slot of the floor tapped last")]
    public FloorManagerController? manager;
    [OptionalRef("the overlay shown while the slot machine loads; none before the first spin")]
    public SceneObject? loadingScreen;
    /// <summary>Spins owed to finished floors, oldest first: (building index, floor index). Kept in the save.</summary>
    public List<(int Building, int Floor)> UnusedSpins
    {
        get
        {
            var spins = new List<(int, int)>();
            var flat = GameState.Data?.UnusedSpins;
            if (flat == null) return spins;
            for (int i = 0; i + 1 < flat.Count; i += 2) spins.Add((flat[i], flat[i + 1]));
            return spins;
        }
    }

    /// <summary>The spin the slot machine is using now; a losing spin gives it back to its floor.</summary>
    private (int Building, int Floor)? _spinInPlay;
    /// <summary>The floor that spin was for and the manager it won, until the player takes or leaves the offer.</summary>
    private (int Building, int Floor, InGameManagerModel Manager)? _prize;

    private ComponentModel? _panelFloor;
    private ModuleController? _panelModule;
    private bool _listening;

    /// <summary>Adds the organizer to a scene being built, unless the one of an earlier scene lives on.</summary>
    public static FloorManagerOrganizer Create(List<FloorManagerScriptableObject> catalogue)
    {
        if (HasInstance) return Instance;
        var organizer = new SceneObject("FloorManagerOrganizer").AddBehaviour<FloorManagerOrganizer>();
        organizer.availableManagers = catalogue;
        return organizer;
    }

    /// <summary>The catalogue entry with this id, from the living organizer; null when there is none.</summary>
    public static FloorManagerScriptableObject? Entry(string? internalId)
    {
        if (internalId == null || !HasInstance) return null;
        foreach (var entry in Instance.availableManagers)
        {
            if (entry.internalId == internalId) return entry;
        }
        return null;
    }

    public override void Start()
    {
        if (instance != this) return;
        managerSlotList = new List<Transform>();
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (!_listening)
        {
            SceneManager.SceneLoaded += OnSceneLoaded;
            _listening = true;
        }
        if (SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex) WireNewFloorCard();
    }

    public override void OnDestroy()
    {
        if (!_listening) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex == Constants.MainSceneIndex) WireNewFloorCard();
    }

    /// <summary>The spin button of the new-floor card (child 0 of its child 0) loads the slot machine.</summary>
    private void WireNewFloorCard()
    {
        if (!UiManager.HasInstance) return;
        var card = UiManager.Instance.newFloorPanel;
        if (card == null || card.Transform.ChildCount == 0 || card.Transform.GetChild(0).ChildCount == 0) return;
        var button = card.Transform.GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiButton>();
        button?.OnClick.AddListener(LoadSlotMachine);
    }

    // ----- the new-floor card and the slot machine -----

    /// <summary>A floor was finished: it owes a spin, and the card offers it.</summary>
    public void OpenNewFloorPanel()
    {
        if (BuildingManager.HasInstance)
        {
            var bm = BuildingManager.Instance;
            AddSpin(bm.CurrentBuildingIndex, bm.GetLastFloorIndex());
        }
        ShowNewFloorCard();
    }

    /// <summary>A floor is owed a spin (at the end of the queue); it reaches the disk with the next save.</summary>
    public static void AddSpin(int building, int floorIndex)
    {
        var data = GameState.Data;
        if (data == null) return;
        var flat = data.UnusedSpins ??= new List<int>();
        flat.Add(building);
        flat.Add(floorIndex);
    }

    /// <summary>Opens the card again (from the finished floor's managers tab) while its spin is unused.</summary>
    public void ShowNewFloorCard()
    {
        if (SpinsOwed == 0 || !UiManager.HasInstance) return;
        var ui = UiManager.Instance;
        if (ui.newFloorPanel == null) return;
        var odds = ui.newFloorPanel.Transform.Find("Odds")?.SceneObject.GetBehaviour<UiText>();
        if (odds != null) odds.Text = OddsText();
        ui.CloseAllPanels();
        ui.OpenPanel(ui.newFloorPanel);
        ui.ChangeMainButtonsState(false);
    }

    /// <summary>What the card says of the spin's chances, from the machine's own odds.</summary>
    public static string OddsText()
    {
        bool sure = GameState.Data?.OwnedManagers is not { Count: > 0 };
        if (sure) return UiManager.Tr("NEW_MANAGER_ODDS_FIRST");
        var percent = (SlotOdds.WinChance * 100).ToString("0", CultureInfo.InvariantCulture);
        return UiManager.Tr("NEW_MANAGER_ODDS").Replace("{0}", percent, StringComparison.Ordinal);
    }

    public static int SpinsOwed => (GameState.Data?.UnusedSpins?.Count ?? 0) / 2;

    /// <summary>Whether a floor owes a spin: its card can be opened again from its tab.</summary>
    public bool HasUnusedSpin(int building, int floorIndex)
    {
        var flat = GameState.Data?.UnusedSpins;
        if (flat == null) return false;
        for (int i = 0; i + 1 < flat.Count; i += 2)
        {
            if (flat[i] == building && flat[i + 1] == floorIndex) return true;
        }
        return false;
    }

    /// <summary>The card's button: the loading overlay over the club while the slot machine loads in the background.</summary>
    public void LoadSlotMachine()
    {
        if (SceneManager.IsLoading) return;
        if (UiManager.HasInstance) UiManager.Instance.CloseAllPanels();
        loadingScreen = LoadingScreen.Show(SceneManager.LoadAsync(GameScenes.OneHandName)).SceneObject;
    }

    /// <summary>The slot machine used the spin of the oldest floor that owed one.</summary>
    public void UseSpin()
    {
        _prize = null;
        _spinInPlay = null;
        var flat = GameState.Data?.UnusedSpins;
        if (flat == null || flat.Count < 2) return;
        _spinInPlay = (flat[0], flat[1]);
        flat.RemoveRange(0, 2);
    }

    /// <summary>A spin without luck is not lost: its floor keeps the chance, to be tried again from its tab.</summary>
    public void KeepLostSpin()
    {
        if (_spinInPlay is not { } spin) return;
        _spinInPlay = null;
        AddSpin(spin.Building, spin.Floor);
        if (Persistable.HasInstance) Persistable.Instance.SaveGame();
    }

    /// <summary>A spin won this manager: it is offered for the floor the spin was for.</summary>
    public void NoteWin(InGameManagerModel won)
    {
        _prize = _spinInPlay is { } spin ? (spin.Building, spin.Floor, won) : null;
        _spinInPlay = null;
    }

    /// <summary>The floor a won manager can go to now, or -1.</summary>
    public int PrizeFloor => _prize is { } p && FloorRecord(p.Building, p.Floor) != null ? p.Floor : -1;

    /// <summary>Puts the manager just won on the floor its spin was for (freeing whoever worked there).</summary>
    public bool AssignPrize()
    {
        if (_prize is not { } p) return false;
        _prize = null;
        var f = FloorRecord(p.Building, p.Floor);
        var owned = GameState.Data?.OwnedManagers;
        if (f == null || owned == null || p.Manager.InUse) return false;
        if (f.Manager is { InUse: true } previous)
        {
            previous.InUse = false;
            foreach (var m in owned)
            {
                if (m.Id == previous.Id) m.InUse = false;
            }
        }
        f.Manager = p.Manager;
        p.Manager.InUse = true;
        if (Persistable.HasInstance) Persistable.Instance.SaveGame();
        return true;
    }

    private static ComponentModel? FloorRecord(int building, int floorIndex)
    {
        var components = GameState.FindBuilding(building)?.Components;
        if (components == null) return null;
        foreach (var c in components)
        {
            if (BuildingManager.IsFloorRecord(c) && c.Index == floorIndex) return c;
        }
        return null;
    }

    // ----- the roster -----

    /// <summary>Adds a new owned manager made from the first catalogue entry with this id; an unknown id adds nothing.</summary>
    public InGameManagerModel? AddManagerToList(string id)
    {
        var data = GameState.Data;
        if (data == null) return null;
        foreach (var entry in availableManagers)
        {
            if (entry.internalId != id) continue;
            var owned = data.OwnedManagers ??= new List<InGameManagerModel>();
            var attributes = new List<AttributesInfo>(entry.Attributes.Count);
            foreach (var a in entry.Attributes) attributes.Add(new AttributesInfo { Attribute = a.Attribute, Value = a.Value });
            var record = new InGameManagerModel
            {
                Id = owned.Count,
                Attributes = attributes,
                InternalId = id,
                Name = entry.Name,
            };
            owned.Add(record);
            Persistable.SaveSoon();
            return record;
        }
        Log.Warn($"No manager '{id}' in the catalogue: nothing added.");
        return null;
    }

    /// <summary>The first catalogue entry that a slot-machine win value awards.</summary>
    public FloorManagerScriptableObject? EntryForWin(int winId)
    {
        foreach (var entry in availableManagers)
        {
            if (entry.winId == winId) return entry;
        }
        return null;
    }

    /// <summary>A slot-machine win: the first catalogue entry with the win value joins the roster.</summary>
    public InGameManagerModel? AddWonManager(int winId)
    {
        var entry = EntryForWin(winId);
        return entry == null ? null : AddManagerToList(entry.internalId);
    }

    // ----- the managers tab -----

    /// <summary>The floor record of a floor behaviour in the current club; without one, the floor at the camera.</summary>
    public static ComponentModel? FloorRecordOf(ModuleController? module)
    {
        if (!BuildingManager.HasInstance) return null;
        var components = BuildingManager.Instance.currentBuilding?.Components;
        if (components == null) return null;
        int index = module != null ? module.index : CameraController.HasInstance ? CameraController.Instance.currentFloorIndex : 0;
        foreach (var c in components)
        {
            if (BuildingManager.IsFloorRecord(c) && c.Index == index) return c;
        }
        return null;
    }

    /// <summary>The manager slot of the floor a component stands on (it sits beside the component group).</summary>
    public static FloorManagerController? SlotOf(ModuleController? module)
    {
        for (var t = module?.Transform; t != null; t = t.Parent)
        {
            var slot = t.SceneObject.GetBehaviourInChildren<FloorManagerController>(includeInactive: true);
            if (slot != null) return slot;
        }
        return null;
    }

    /// <summary>Fills the managers tab for the tapped floor: its manager first, then every other owned manager.</summary>
    public void UpdatePanel(ModuleController? floor)
    {
        var ui = UiManager.Instance;
        content = ui.Content;
        StopAllRoutines();
        ClearPanel();
        ui.DestroyPanelList();
        var f = FloorRecordOf(floor);
        _panelFloor = f;
        _panelModule = floor;
        // The slot of the floor the player tapped: figure, buff and label all go to that floor.
        var slot = SlotOf(floor);
        if (slot != null) manager = slot;
        if (f == null || content == null) return;
        var bm = BuildingManager.Instance;
        if (HasUnusedSpin(bm.CurrentBuildingIndex, f.Index)) AddSpinOffer();
        if (f.Manager is { InUse: true }) AddAssignedEntry(f.Manager, f, floor);
        int assignedId = f.Manager?.Id ?? NoManagerId;
        var owned = GameState.Data?.OwnedManagers;
        if (owned == null) return;
        foreach (var m in owned)
        {
            if (m.Id == assignedId) continue;
            var entry = NewEntry(m);
            entry.timerGroup?.SetActive(false);
            if (m.InUse)
            {
                entry.button!.Interactable = false;
                entry.buttonLabel!.Text = UiManager.Tr(KeyInUse);
            }
            else
            {
                entry.buttonLabel!.Text = UiManager.Tr(KeyAssign);
                string internalId = m.InternalId ?? "";
                entry.button!.OnClick.AddListener(() => AddManagerToFloor(internalId));
                entry.button.OnClick.AddListener(() => UpdatePanel(floor));
            }
        }
    }

    private void AddSpinOffer()
    {
        var row = SceneObject.Instantiate(spinOfferPrefab, content!);
        managerSlotList.Add(row.Transform);
        row.GetBehaviourInChildren<UiButton>()?.OnClick.AddListener(ShowNewFloorCard);
    }

    private ManagerEntry NewEntry(InGameManagerModel m)
    {
        var row = SceneObject.Instantiate(managerSlotPrefab, content!);
        managerSlotList.Add(row.Transform);
        var entry = row.GetBehaviour<ManagerEntry>()!;
        var catalogue = Entry(m.InternalId);
        entry.Show(m, catalogue);
        entry.attributesText!.Text = AttributesText(m.Attributes);
        return entry;
    }

    private void AddAssignedEntry(InGameManagerModel a, ComponentModel f, ModuleController? floor)
    {
        var entry = NewEntry(a);
        entry.MarkAssigned();
        // What Work does and costs, from the figures the work period and the rest really use.
        entry.attributesText!.Text = WorkText(Entry(a.InternalId)?.Attributes ?? a.Attributes);
        var button = entry.button!;
        var label = entry.buttonLabel!;
        button.OnClick.RemoveAllListeners();
        label.Text = UiManager.Tr(KeyWork);
        if (IsRested(a))
        {
            entry.timerGroup?.SetActive(false);
            GiveWorkAction(entry, a, f, floor);
        }
        else
        {
            StartResting(entry, a, f, floor);
        }
    }

    private void StartResting(ManagerEntry entry, InGameManagerModel a, ComponentModel f, ModuleController? floor)
    {
        entry.button!.OnClick.RemoveAllListeners();
        entry.button.Interactable = false;
        entry.timerGroup?.SetActive(true);
        if (CountdownStep(entry, a, f, floor)) StartRoutine(RestCountdown(entry, a, f, floor));
    }

    /// <summary>Whether the slot of the tapped floor is in a work period on this floor record.</summary>
    private bool IsWorkingOn(ComponentModel f) => manager is { isWorking: true } slot && !slot.IsDestroyed && ReferenceEquals(slot.floorModel, f);

    private void GiveWorkAction(ManagerEntry entry, InGameManagerModel a, ComponentModel f, ModuleController? floor)
    {
        var button = entry.button!;
        var label = entry.buttonLabel!;
        button.OnClick.RemoveAllListeners();
        string internalId = a.InternalId ?? "";
        button.OnClick.AddListener(() =>
        {
            var slot = manager;
            if (slot == null || slot.IsDestroyed) return;
            slot.ActivateManager(internalId, f, floor, label);
            // Sent to work: the entry counts its rest down from now on.
            if (slot.isWorking) StartResting(entry, a, f, floor);
        });
        button.Interactable = true;
        label.Text = UiManager.Tr(KeyWork);
    }

    /// <summary>Whether a manager may work again: never worked, or rested the full twenty minutes.</summary>
    public static bool IsRested(InGameManagerModel m) => GameClock.SecondsSince(ref m.LastWorkTime) >= RestSeconds;

    /// <summary>Seconds of rest left as the countdown shows them (counted to one second ago).</summary>
    public static double RestLeft(InGameManagerModel m) => RestSeconds - (GameClock.SecondsSince(ref m.LastWorkTime) - 1);

    private IEnumerator RestCountdown(ManagerEntry entry, InGameManagerModel a, ComponentModel f, ModuleController? floor)
    {
        var second = Wait.Seconds(1f);
        while (true)
        {
            yield return second;
            if (!CountdownStep(entry, a, f, floor)) yield break;
        }
    }

    /// <summary>One step of the rest countdown; false once the manager is rested and the entry offers work again.</summary>
    private bool CountdownStep(ManagerEntry entry, InGameManagerModel a, ComponentModel f, ModuleController? floor)
    {
        if (entry.IsDestroyed) return false;
        double left = RestLeft(a);
        if (left <= 1)
        {
            if (entry.timerText != null) entry.timerText.Text = "";
            entry.timerGroup?.SetActive(false);
            GiveWorkAction(entry, a, f, floor);
            return false;
        }
        bool working = IsWorkingOn(f);
        if (entry.timerText != null) entry.timerText.Text = TimerText(working, WorkLeft(a), left);
        entry.buttonLabel!.Text = UiManager.Tr(working ? KeyWorking : KeyWork);
        return true;
    }

    /// <summary>Seconds of rest that follow a full work period: the rest is counted from the start of work.</summary>
    public static double RestAfterWorkSeconds => RestSeconds - FloorManagerController.WorkSeconds;

    /// <summary>Seconds of the work period left (0 once it is over).</summary>
    public static double WorkLeft(InGameManagerModel m) =>
        Math.Clamp(FloorManagerController.WorkSeconds - (GameClock.SecondsSince(ref m.LastWorkTime) - 1), 0, FloorManagerController.WorkSeconds);

    /// <summary>"Working 00:00:45" during the work period, then "Resting 00:18:59" until the manager may work again.</summary>
    public static string TimerText(bool working, double workLeft, double restLeft) =>
        working && workLeft > 0
            ? UiManager.Tr("MANAGERS_WORK_LEFT").Replace("{0}", CountdownText(workLeft), StringComparison.Ordinal)
            : UiManager.Tr("MANAGERS_REST_LEFT").Replace("{0}", CountdownText(restLeft), StringComparison.Ordinal);

    /// <summary>For example "Work: +50 % for 60 s, then rests 19 min" (and the speed gain when there is one).</summary>
    public static string WorkText(List<AttributesInfo>? attributes)
    {
        double production = 0, speed = 0;
        foreach (var a in attributes ?? new List<AttributesInfo>())
        {
            // The first of each kind is the one the work period applies.
            if (a.Attribute == ManagerAttribute.Production && production == 0 && a.Value >= 100) production = 100.0 / (a.Value / 100);
            if (a.Attribute == ManagerAttribute.Speed && speed == 0 && a.Value >= 2) speed = 100.0 / a.Value;
        }
        var text = UiManager.Tr("MANAGERS_WORK_EXPLAINED")
            .Replace("{0}", production.ToString("0.#", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", FloorManagerController.WorkSeconds.ToString("0", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{2}", (RestAfterWorkSeconds / 60).ToString("0.#", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (speed > 0) text += UiManager.Tr("MANAGERS_WORK_SPEED").Replace("{0}", speed.ToString("0.#", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }

    /// <summary>Hours, minutes and seconds of the time left, for example 00:19:59.</summary>
    public static string CountdownText(double seconds) =>
        TimeSpan.FromSeconds(Math.Floor(Math.Clamp(seconds, 0, 86399))).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Every attribute with what it really does: Production P adds 1 / (P in whole hundreds) of the rate, Speed S
    /// takes 1 / S off the processing time. For example "Production +50 %, Speed +10 %".
    /// </summary>
    public static string AttributesText(List<AttributesInfo>? attributes)
    {
        if (attributes == null) return "";
        var parts = new List<string>(attributes.Count);
        foreach (var a in attributes)
        {
            double percent = a.Attribute switch
            {
                ManagerAttribute.Production => a.Value >= 100 ? 100.0 / (a.Value / 100) : 0,
                ManagerAttribute.Speed => a.Value >= 2 ? 100.0 / a.Value : 0,
                _ => 0,
            };
            string name = UiManager.Tr(a.Attribute == ManagerAttribute.Production ? "MANAGER_ATTRIBUTE_PRODUCTION" : "MANAGER_ATTRIBUTE_SPEED");
            parts.Add(name + " +" + percent.ToString("0.#", CultureInfo.InvariantCulture) + " %");
        }
        return string.Join(", ", parts);
    }

    /// <summary>Assigns the first free owned manager with this id to the floor the tab shows (else the floor at the camera).</summary>
    public void AddManagerToFloor(string id)
    {
        var owned = GameState.Data?.OwnedManagers;
        if (owned == null) return;
        InGameManagerModel? picked = null;
        foreach (var m in owned)
        {
            if (m.InternalId == id && !m.InUse)
            {
                picked = m;
                break;
            }
        }
        var f = _panelFloor ?? FloorRecordOf(null);
        if (picked == null || f == null) return;
        if (f.Manager is { InUse: true } previous)
        {
            previous.InUse = false;
            // The record on the floor and the roster's are one object once saved and loaded; free both if not.
            foreach (var m in owned)
            {
                if (m.Id == previous.Id) m.InUse = false;
            }
        }
        f.Manager = picked;
        picked.InUse = true;
        var slot = manager;
        if (slot == null || slot.IsDestroyed) return;
        slot.floorModel = f;
        slot.AddManagerToScene();
    }

    /// <summary>Removes the tab's entries (another panel replaces it).</summary>
    public void ClearPanel()
    {
        foreach (var t in managerSlotList)
        {
            if (t != null && !t.SceneObject.IsDestroyed) SceneObject.Destroy(t.SceneObject);
        }
        managerSlotList.Clear();
        StopAllRoutines();
        _panelFloor = null;
    }

    /// <summary>The floor behaviour the tab was filled for.</summary>
    public ModuleController? PanelModule => _panelModule;
}
