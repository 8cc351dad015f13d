using System.Numerics;
using NeonStack.Engine;
using NeonStack.Content;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Templates;

namespace NeonStack.Club;

// The parking row in front of each club: scaffoldings for the slots on sale, bus stops for the bought ones.
public partial class BuildingManager
{
    /// <summary>Bus stops stand square to the street; which way their bus comes from is fitted per slot.</summary>
    public static Quaternion ParkingRotation(int slot) => Quaternion.Identity;

    /// <summary>World position of a slot of a building.</summary>
    public Vector3 ParkingPosition(int floorIndex, int slot, int buildingIndex)
    {
        var p = slot >= 0 && slot < parkingStartPositions.Length ? parkingStartPositions[slot] : Vector3.Zero;
        return new Vector3(p.X + parkingBuildingOffset * floorIndex + buildingsStartPosition.X * buildingIndex, 0, p.Z);
    }

    /// <summary>A scaffolding, with its price, on every slot above the highest bought one.</summary>
    public void LoadParkingScaffolding(BuildingModel buildingRecord, SceneObject shell)
    {
        if (parkingScaffolding == null) return;
        int first = 0;
        if (buildingRecord.Components != null)
        {
            foreach (var c in buildingRecord.Components)
            {
                if (c.Type == FloorType.ParkingSpace && c.Unlocked) first = Math.Max(first, c.SubIndex + 1);
            }
        }
        var entry = ComponentFor(FloorType.ParkingSpace, buildingRecord.years);
        var ui = UiManager.Instance;
        for (int i = first; i < parkingStartPositions.Length; i++)
        {
            var obj = SceneObject.Instantiate(parkingScaffolding, shell.Transform);
            obj.Transform.LocalRotation = Quaternion.Identity;
            obj.Transform.LocalPosition = parkingStartPositions[i];
            var space = obj.GetBehaviourInChildren<ParkingSpace>(includeInactive: true);
            if (space == null) continue;
            space.buildingIndex = buildingRecord.Index;
            space.index = 0;
            space.subIndex = i;
            space.component = entry;
            var record = new ComponentModel { SubIndex = i, Type = FloorType.ParkingSpace, ModuleYears = buildingRecord.years };
            space.componentModel = record;
            record.BaseCost = FinanceManager.Stored(FinanceManager.Instance.GetNextParkingBuyCost(record));
            record.Unlocked = false;
            ui.AddParking(space);
            space.UpdateUI();
        }
    }

    /// <summary>The slots of one club in the scene (scaffoldings and bus stops, with their records), in the order they were placed.</summary>
    public void ParkingSlots(int buildingIndex, List<ParkingSpace> into)
    {
        into.Clear();
        if (!UiManager.HasInstance) return;
        foreach (var entry in UiManager.Instance.allParkings)
        {
            if (entry.Value == buildingIndex && entry.Key.componentModel != null && !entry.Key.IsDestroyed) into.Add(entry.Key);
        }
    }

    /// <summary>Places a bus stop with its bus for every bought slot, in record order.</summary>
    public void LoadBuses(int buildingIndex, SceneObject shell)
    {
        var b = GameState.BuildingAt(buildingIndex);
        if (b?.Components == null) return;
        var parkings = new List<ComponentModel>();
        foreach (var c in b.Components)
        {
            if (c.Type == FloorType.ParkingSpace) parkings.Add(c);
        }
        var era = currentBuilding?.years ?? b.years;
        foreach (var record in parkings) PlaceBusStop(record, ComponentFor(record.Type, era), shell.Transform, buildingIndex);
    }

    /// <summary>
    /// A mixed-looking but fixed choice of variant for a slot: the same club and slot get the same bus stop at every
    /// start, which a random draw on each load did not give.
    /// </summary>
    internal static int StableVariant(int buildingIndex, int slot, int count)
    {
        if (count <= 1) return 0;
        uint h = unchecked((uint)(buildingIndex * 31 + slot) * 2654435761u);
        return (int)((h >> 16) % (uint)count);
    }

    /// <summary>One bought slot: a bus-stop variant of the entry, bound to its record.</summary>
    internal ParkingSpace? PlaceBusStop(ComponentModel record, ComponentScriptableObject? entry, Transform? parent, int buildingIndex)
    {
        var variants = entry?.AdditionalPrefabs;
        if (variants == null || variants.Count == 0)
        {
            Log.Error($"No bus-stop variants for {record.Type}/{entry?.years.ToString() ?? "?"}: slot {record.SubIndex} stays empty.");
            return null;
        }
        // The draw stays so the rest of the game's random sequence is what it was; the choice no longer uses it.
        _ = Rand.Range(0, variants.Count);
        var variant = variants[StableVariant(buildingIndex, record.SubIndex, variants.Count)];
        var obj = SceneObject.Instantiate(variant, ParkingPosition(record.Index, record.SubIndex, buildingIndex), ParkingRotation(record.SubIndex), parent);
        ParkingBuilder.FitToSlot(obj, record.SubIndex);
        var space = obj.GetBehaviourInChildren<ParkingSpace>(includeInactive: true);
        if (space != null)
        {
            space.subIndex = record.SubIndex;
            space.index = record.Index;
            space.buildingIndex = buildingIndex;
            space.component ??= entry;
            space.LoadData();
        }
        var bus = obj.GetBehaviourInChildren<BusController>(includeInactive: true);
        if (bus != null) bus.BuildingIndex = buildingIndex;
        return space;
    }
}
