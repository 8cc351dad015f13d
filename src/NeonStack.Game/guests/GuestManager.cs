using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Modules;
using NeonStack.State;

namespace NeonStack.Guests;

public delegate void UpdateGuestsInBuffor();

public delegate void GuestAdded();

/// <summary>
/// Registries of guests, buffers, queue components and elevator stops. The maps enumerate in registration order
/// (a removed entry's slot goes to the next registration), which is what "the first matching entry" relies on.
/// Storage is sized up front so a busy club does not grow the maps while it plays.
/// </summary>
public class GuestManager : Singleton<GuestManager>
{
    private const int GuestCapacity = 4096;
    private const int ComponentCapacity = 256;

    public Transform? ElevatorStartPoint;
    public float ElevatorOffset = 5f;
    public Dictionary<GuestController, int> GuestsOnFloor = new(GuestCapacity);
    public Dictionary<GuestController, int> GuestsInBufforByFloor = new(GuestCapacity);
    public Dictionary<ModuleWithQueue, int> ModulesByFloor = new(ComponentCapacity);
    public Dictionary<BufforController, int> bufforsOnFloors = new(ComponentCapacity);
    public static event GuestAdded? OnGuestAdded;
    public static event UpdateGuestsInBuffor? OnUpdateGuests;
    public Dictionary<int, List<Vector3>> elevatorsPositions = new();
    public List<Elevator> elevators = new();
    public List<Vector3> positions = new();

    private readonly List<GuestController> _snapshot = new(GuestCapacity);

    /// <summary>The manager of the running scene, or null where there is none (the gallery).</summary>
    public static GuestManager? FindInstance() => HasInstance ? Instance : null;

    public override void OnEnable() => elevatorsPositions = new Dictionary<int, List<Vector3>>();

    /// <summary>100 stops up the shaft of a building, ElevatorOffset apart; a building keeps the list it has.</summary>
    public void AddElevatorPoints(int buildingIndex)
    {
        var start = ElevatorStartPoint?.Position ?? Vector3.Zero;
        var list = new List<Vector3>(100);
        for (int i = 0; i < 100; i++) list.Add(new Vector3(start.X + buildingIndex * 100, ElevatorOffset * i, start.Z));
        positions = list;
        elevatorsPositions.TryAdd(BuildingManager.Instance.CurrentBuildingIndex, list);
    }

    public void AddBufforPoint(BufforController buffer, int floorIndex)
    {
        bufforsOnFloors ??= new Dictionary<BufforController, int>(ComponentCapacity);
        bufforsOnFloors.TryAdd(buffer, floorIndex);
    }

    public void RemoveBufforPoint(BufforController buffer)
    {
        bufforsOnFloors ??= new Dictionary<BufforController, int>(ComponentCapacity);
        bufforsOnFloors.Remove(buffer);
    }

    /// <summary>A guest fresh from the bus: a buffer place of its floor, or the origin when every buffer is full.</summary>
    public void SendGuestToBuffor(GuestController guest, int floorIndex)
    {
        var buffer = AddGestToBuffor(guest);
        guest.SetTarget(buffer != null
            ? BufferTarget(guest, buffer)
            : GuestTarget.Rent(Vector3.Zero, 100, TargetType.Buffor));
        GuestsInBufforByFloor[guest] = floorIndex;
        InformModulesAboutGuest();
    }

    /// <summary>The first registered buffer of the guest's floor and building that has room, which takes the guest.</summary>
    public BufforController? AddGestToBuffor(GuestController guest)
    {
        foreach (var entry in bufforsOnFloors)
        {
            var b = entry.Key;
            if (entry.Value != guest.floorIndex || b.IsFull() || b.component == null || b.component.buildingIndex != guest.buildingIndex) continue;
            b.AddGuestToBuffor(guest);
            return b;
        }
        return null;
    }

    public void InformModulesAboutGuest() => OnUpdateGuests?.Invoke();

    /// <summary>A guest off the elevator: waits on the new floor, or rides on when every buffer there is full.</summary>
    public void UpdateBufforGuestFloor(GuestController guest, int floorIndex)
    {
        GuestsInBufforByFloor[guest] = floorIndex;
        var buffer = AddGestToBuffor(guest);
        if (buffer == null)
        {
            guest.LeaveFloor();
            return;
        }
        if (guest.lastTargetType == TargetType.Buffor) return;
        guest.SetTarget(BufferTarget(guest, buffer));
        InformModulesAboutGuest();
    }

    private static GuestTarget BufferTarget(GuestController guest, BufforController buffer)
    {
        buffer.GuestInPosition.TryGetValue(guest, out var place);
        return GuestTarget.Rent(place?.Position ?? default, 100, TargetType.Buffor).WithWaypoints(buffer.waypoints);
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

    /// <summary>Every guest leaves the club; the component and buffer registrations go too, the elevators stay.</summary>
    public void DestroyAllGuests()
    {
        _snapshot.Clear();
        foreach (var entry in GuestsOnFloor) _snapshot.Add(entry.Key);
        foreach (var guest in _snapshot)
        {
            if (!guest.IsDestroyed) guest.LeaveClub();
        }
        _snapshot.Clear();
        GuestsOnFloor.Clear();
        ModulesByFloor.Clear();
        bufforsOnFloors.Clear();
        GuestsInBufforByFloor.Clear();
    }

    public void ShowGuestsOfBuilding(int buildingIndex) => SetGuestsOfBuildingVisible(true);

    public void HideGuestsOfBuilding(int buildingIndex) => SetGuestsOfBuildingVisible(false);

    // Callers pass the current building; the current one is what counts.
    private void SetGuestsOfBuildingVisible(bool visible)
    {
        int current = BuildingManager.Instance.CurrentBuildingIndex;
        foreach (var entry in GuestsOnFloor)
        {
            var guest = entry.Key;
            if (guest.buildingIndex == current && !guest.IsDestroyed) guest.SetVisible(visible);
        }
    }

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
