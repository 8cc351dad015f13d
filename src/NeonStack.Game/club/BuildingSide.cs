/*
 * Sells the next club and builds it on the spot. BuyBuilding stores the chosen name and era as a
 * draft, and Buy checks the price, places the shell, replaces the draft with the saved record and
 * points BuildingManager at the new club. AddGate then adds floor 0 from that record, and Buy ends
 * by taking the club's first parking slot. The order matters because each step reads the index,
 * view or record left by the one before.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Sounds;
using NeonStack.Content;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Modules;
using NeonStack.State;
using NeonStack.Vip;

namespace NeonStack.Club;

/// <summary>The empty plot to the right of the last club, where the next club is bought.</summary>
public class BuildingSide : ModuleController
{
    /// <summary>
    /// Starting fame of the club with index 0; later clubs start at 0.
    /// </summary>
    public const double FirstClubFame = 1950;

    /// <summary>
    /// Holds two things in turn: first a draft with only name and era, then, from the middle of
    /// Buy, the record that is in the saved list.
    /// </summary>
    [OptionalRef("the club being bought; exists only during a purchase")]
    public BuildingModel? Building;
    [OptionalRef("the gate entry of the chosen era, looked up during a purchase")]
    public ComponentScriptableObject? gate;
    [OptionalRef("the gate floor record, made during a purchase")]
    public ComponentModel? gateComponent;
    /// <summary>
    /// Number of clubs before the purchase, and so the new club's index. It sets the shell's place,
    /// the gate modules' building and the parking slots searched.
    /// </summary>
    public int indexOfBuilding;

    private readonly List<ModuleController> _gateModules = new();

    /// <summary>The side's own record: the price basis and the index the next club gets.</summary>
    public override void CreateInstance()
    {
        // With clubs 0 and 1 owned, Index becomes 2. Without a catalogue component the cost is 0
        // and the kind is Building.
        componentModel = new ComponentModel
        {
            BaseCost = component?.BaseCost ?? 0,
            ImageName = component?.ImageName,
            Name = component?.Name,
            Type = component?.Type ?? FloorType.Building,
            Level = 0,
            Unlocked = false,
            Index = GameState.BuildingCount,
        };
    }

    /// <summary>The confirm button of the club-name prompt.</summary>
    public void BuyBuilding(int era, string name)
    {
        // Only the name and era of this draft are used; Buy makes the full record itself.
        Building = new BuildingModel { ClubName = name, years = (Years)era };
        Buy();
        UpdateProductionsText();
        // The gate and parking came after the save inside the purchase.
        Persistable.SaveSoon();
    }

    public override void Buy()
    {
        var side = componentModel;
        var chosen = Building;
        if (side == null || chosen == null) return;
        var finance = FinanceManager.Instance;
        var bm = BuildingManager.Instance;
        var ui = UiManager.Instance;
        var data = Persistable.Instance.GameData;
        var buildings = data.Buildings ??= new List<BuildingModel>();

        // The price is worked out again from the side's index at the moment of purchase, replacing
        // the catalogue cost set in CreateInstance.
        side.BaseCost = FinanceManager.Stored(finance.GetBuildingCost(side.Index));
        // A refusal returns before any panel, scene object or club record has changed.
        if (!finance.CanBuy(side.BaseCost))
        {
            finance.SubstractFromBalance(0);
            return;
        }

        ui.UpgradePanel?.SetActive(false);
        ui.PurchasePanel?.SetActive(false);
        ui.NewFloorButton?.SceneObject.SetActive(true);
        ui.VIPButton?.SceneObject.SetActive(true);
        ui.PlayMiniGameButton?.SceneObject.SetActive(false);
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.GiveClubName);

        // Read before the new record is added; afterwards the count would be one too high.
        indexOfBuilding = buildings.Count;
        int environment = Rand.Range(0, bm.buildingEnviroments.Count);

        // The shell of the chosen era, so a new club looks the same before and after a restart.
        var shellTemplate = bm.ComponentFor(FloorType.Building, chosen.years)?.prefab ?? component?.prefab;
        // The era's shell comes first, then the side's own template, and last an empty object, so
        // the gate always has a parent.
        SceneObject shell = shellTemplate != null
            ? SceneObject.Instantiate(shellTemplate, bm.BuildingPosition(indexOfBuilding), Quaternion.Identity, bm.mainParent)
            : new SceneObject("Building " + indexOfBuilding, bm.mainParent?.SceneObject);
        if (shellTemplate == null) shell.Transform.Position = bm.BuildingPosition(indexOfBuilding);
        // The range check covers an empty list, where there is nothing to pick. The same number
        // goes into the record, so LoadBuilding shows the same surroundings later.
        if (environment >= 0 && environment < bm.buildingEnviroments.Count) SceneObject.Instantiate(bm.buildingEnviroments[environment], shell.Transform);

        // Needed before AddGate, which enters the gate object in this view. It also lets
        // LoadBuilding find the club instead of placing a second shell.
        var view = new Building { Index = indexOfBuilding, LoadedObject = shell };
        bm.currentLoadedBuilding = view;
        bm.LoadedBuildings.Add(view);
        side.Index = indexOfBuilding;

        var record = new BuildingModel
        {
            Index = indexOfBuilding,
            AmountOfFloors = 0,
            Components = new List<ComponentModel>(),
            FloorInProgress = new List<FloorInProgressModel>(),
            Cost = component?.BaseCost ?? 0,
            HasBeenLoaded = true,
            years = chosen.years,
            ClubName = chosen.ClubName,
            EnviromentIndex = environment,
            Fame = indexOfBuilding == 0 ? FirstClubFame : 0,
        };
        buildings.Add(record);
        // From here on the saved record replaces the draft, because AddGate adds the gate to this
        // object's Components.
        Building = record;
        bm.currentBuilding = record;
        VipStreet.AddVipStreet(record, shell);

        SceneObject.Destroy(Selector.Instance.selectedComponent);
        Persistable.Instance.SaveGame();

        bm.LoadParkingScaffolding(record, shell);
        AddGate(shell);

        if (bm.floorButton != null) bm.floorButton.Interactable = true;
        bm.currentBuildingObject = shell;

        // The new record is already in the list, so the count is 1 for the first club and nothing
        // is taken; from the second club on the full price is.
        amount = side.BaseCost;
        // The first club is free.
        if (buildings.Count > 1) finance.SubstractFromBalance(amount);

        SoundsManager.Instance.PlayMusic(record.years);
        // The new club's fame is on screen at once, as when a club is loaded.
        VIPManager.Instance.UpdateFameText();
        GuestManager.Instance.AddElevatorPoints(indexOfBuilding);
        bm.DestroyConstructionSide();
        finance.SubstractFromBalance(0);

        // Slot 0 of the new club: the lowest slot, since a map that had removals does not keep registration order.
        ParkingSpace? first = null;
        foreach (var entry in ui.allParkings)
        {
            var slot = entry.Key.componentModel;
            // Skips other clubs' slots, slots without a record and those already unlocked. Of free
            // slots 2, 0 and 1 the loop keeps 0, and with none left nothing is bought.
            if (entry.Value != indexOfBuilding || slot == null || slot.Unlocked) continue;
            if (first == null || slot.SubIndex < first.componentModel!.SubIndex) first = entry.Key;
        }
        first?.BuyComponent();
    }

    /// <summary>Floor 0 of the new club: the gate floor record, its object and its components, the first one bought.</summary>
    public void AddGate(SceneObject shell)
    {
        var bm = BuildingManager.Instance;
        var record = Building;
        if (record == null) return;
        // Without a catalogue entry the club goes on with neither a gate record nor a gate object.
        gate = bm.ComponentFor(FloorType.Bouncer, record.years);
        if (gate == null)
        {
            Log.Error($"No catalogue entry for Bouncer/{record.years}: the club has no gate floor.");
            return;
        }
        // Index 0, SubIndex 0 and IsModule false make this a floor record for IsFloorRecord, and
        // Loaded makes InstantiateFloors place it at the next start.
        gateComponent = new ComponentModel
        {
            Name = gate.Name,
            ImageName = gate.ImageName,
            BaseCost = gate.BaseCost,
            Type = gate.Type,
            ModuleYears = gate.years,
            Index = 0,
            SubIndex = 0,
            IsModule = false,
            Loaded = true,
            Floor = new FloorModel(),
        };
        UiManager.Instance.PlayMiniGameButton?.SceneObject.SetActive(false);
        (record.Components ??= new List<ComponentModel>()).Add(gateComponent);

        // The record is already in the club by now, so a missing template costs only the visible
        // floor and its modules.
        if (gate.prefab == null)
        {
            Log.Error($"No template for Bouncer/{record.years}: the gate floor is not shown.");
            return;
        }
        // Floor 0 has no height offset, so the shell's own position is the gate's position.
        var gateObject = SceneObject.Instantiate(gate.prefab, shell.Transform.Position, Quaternion.Identity, shell.Transform);
        var floorController = gateObject.GetBehaviourInChildren<FloorController>(includeInactive: true);
        if (floorController != null) floorController.floor = gateComponent;
        bm.currentLoadedBuilding?.loadedFloors.TryAdd(gateObject, 0);

        _gateModules.Clear();
        gateObject.GetBehavioursInChildren(_gateModules, includeInactive: true);
        foreach (var m in _gateModules)
        {
            // Indices come first, as in AddFloor, but these modules are new, so they are
            // initialised and added to the club instead of loading saved data.
            m.index = 0;
            m.buildingIndex = indexOfBuilding;
            m.subIndex = m.Transform.SiblingIndex;
            m.InitComponent();
            m.SetCapacity();
            m.AddComponentToBuilding();
        }
        // Runs after the loop, when each module has been set up. Only the first is unlocked here.
        if (_gateModules.Count > 0)
        {
            _gateModules[0].UnlockElement();
            _gateModules[0].AddBuffor();
        }
    }
}
