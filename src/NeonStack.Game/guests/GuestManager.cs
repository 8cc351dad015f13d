using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

public delegate void UpdateGuestsInBuffor();

public delegate void GuestAdded();

/// <summary>
/// Registries of guests, buffers, queue components and elevator stops. The registrations the club building
/// needs are here; sending guests between buffers arrives with the guests themselves.
/// </summary>
public class GuestManager : Singleton<GuestManager>
{
    public Transform? ElevatorStartPoint;
    public float ElevatorOffset = 5f;
    public Dictionary<GuestController, int> GuestsOnFloor = new();
    public Dictionary<GuestController, int> GuestsInBufforByFloor = new();
    public Dictionary<ModuleWithQueue, int> ModulesByFloor = new();
    public Dictionary<BufforController, int> bufforsOnFloors = new();
    public static event GuestAdded? OnGuestAdded;
    public static event UpdateGuestsInBuffor? OnUpdateGuests;
    public Dictionary<int, List<Vector3>> elevatorsPositions = new();
    public List<Elevator> elevators = new();
    public List<Vector3> positions = new();

    /// <summary>The manager of the running scene, or null where there is none (the gallery).</summary>
    public static GuestManager? FindInstance() => HasInstance ? Instance : null;

    public override void OnEnable() => elevatorsPositions = new Dictionary<int, List<Vector3>>();

    /// <summary>100 stops up the shaft of a building, ElevatorOffset apart.</summary>
    public void AddElevatorPoints(int buildingIndex)
    {
        var start = ElevatorStartPoint?.Position ?? Vector3.Zero;
        var list = new List<Vector3>(100);
        for (int i = 0; i < 100; i++) list.Add(new Vector3(start.X + buildingIndex * 100, ElevatorOffset * i, start.Z));
        positions = list;
        elevatorsPositions[BuildingManager.Instance.CurrentBuildingIndex] = list;
    }

    public void AddBufforPoint(BufforController buffer, int floorIndex)
    {
        bufforsOnFloors ??= new Dictionary<BufforController, int>();
        bufforsOnFloors.TryAdd(buffer, floorIndex);
    }

    public void RemoveBufforPoint(BufforController buffer)
    {
        bufforsOnFloors ??= new Dictionary<BufforController, int>();
        bufforsOnFloors.Remove(buffer);
    }

    public void AddGuestToCollection(int floorIndex, GuestController guest)
    {
        if (GuestsOnFloor.ContainsKey(guest)) return;
        GuestsOnFloor.Add(guest, floorIndex);
        OnGuestAdded?.Invoke();
    }

    public void UpdateGuestFloor(GuestController guest, int floorIndex) => GuestsOnFloor[guest] = floorIndex;

    public void RemoveGuestFromCollection(GuestController guest) => GuestsOnFloor.Remove(guest);

    public void RemoveGuestFromBuffer(GuestController guest) => GuestsInBufforByFloor.Remove(guest);

    public void InformModulesAboutGuest() => OnUpdateGuests?.Invoke();

    public int AmountOfFreeBuffors(ModuleController component, int buildingIndex)
    {
        foreach (var entry in bufforsOnFloors)
        {
            var b = entry.Key;
            if (b.component == component && b.component.buildingIndex == buildingIndex) return b.AmountOfFreeBuffors();
        }
        return 0;
    }
}
