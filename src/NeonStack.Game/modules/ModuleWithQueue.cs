using NeonStack.Engine;
using NeonStack.Guests;

namespace NeonStack.Modules;

/// <summary>A component with a row of queue points in front of it.</summary>
public class ModuleWithQueue : ModuleGuestProcessor
{
    public Transform? QueuePointsParent;
    public List<ComponentQueuePoint> queuePoints = new();
    public Transform? waypointsParent;
    public List<Transform> waypoints = new();
    public bool turnFirstGuest;

    private bool _listening;

    /// <summary>Start hook: nothing in the base.</summary>
    public override void Start()
    {
    }

    public override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    public override void SetCapacity()
    {
        var c = componentModel;
        if (c == null) return;
        c.Capacity = QueuePointsParent?.ChildCount ?? 0;
        if (c.Index == 0) c.AmountOfGuests = c.Capacity;
    }

    /// <summary>Builds the queue points and path and registers with the guest registry.</summary>
    public void InitQueues()
    {
        queuePoints = new List<ComponentQueuePoint>();
        if (QueuePointsParent != null)
        {
            for (int i = 0; i < QueuePointsParent.ChildCount; i++)
            {
                queuePoints.Add(new ComponentQueuePoint { Index = i, Transform = QueuePointsParent.GetChild(i) });
            }
        }
        waypoints = BufforController.ChildrenOf(waypointsParent);
        var guests = GuestManager.Instance;
        guests.ModulesByFloor[this] = componentModel?.Index ?? index;
        if (!_listening)
        {
            GuestManager.OnUpdateGuests += OnUpdateGuestsInBuffor;
            _listening = true;
        }
    }

    private void StopListening()
    {
        if (!_listening) return;
        GuestManager.OnUpdateGuests -= OnUpdateGuestsInBuffor;
        _listening = false;
    }

    /// <summary>Free queue point with the lowest index, or null.</summary>
    public ComponentQueuePoint? GetAvailableQueuePoint()
    {
        foreach (var p in queuePoints)
        {
            if (!p.Occupied) return p;
        }
        return null;
    }

    /// <summary>Free queue points plus free places of this component's buffer.</summary>
    public int AmountOfFreePlaces()
    {
        int free = 0;
        foreach (var p in queuePoints)
        {
            if (!p.Occupied) free++;
        }
        return free + GuestManager.Instance.AmountOfFreeBuffors(this, buildingIndex);
    }

    /// <summary>
    /// The waiting guests changed: pull one, unless another component of the floor has more room (ties pull too,
    /// so the emptiest components of a floor share the arrivals).
    /// </summary>
    public void OnUpdateGuestsInBuffor()
    {
        var c = componentModel;
        if (c == null || !c.Unlocked || GetAvailableQueuePoint() == null) return;
        int mine = AmountOfFreePlaces();
        foreach (var entry in GuestManager.Instance.ModulesByFloor)
        {
            var other = entry.Key;
            if (entry.Value != c.Index || other == this || other.buildingIndex != buildingIndex) continue;
            if (other.AmountOfFreePlaces() > mine) return;
        }
        GetAnotherGuest();
    }

    private static readonly List<GuestController> DeadGuests = new(64);

    /// <summary>Calls the first guest of the own buffer, else the first waiting guest of the floor, into the first free point.</summary>
    public void GetAnotherGuest()
    {
        var c = componentModel;
        if (c == null) return;
        var guests = GuestManager.Instance;
        GuestController? guest = null;
        if (buffor != null && buffor.currentGuests.Count > 0)
        {
            guest = buffor.currentGuests[0];
        }
        else
        {
            foreach (var entry in guests.GuestsInBufforByFloor)
            {
                if (entry.Value == c.Index && entry.Key.buildingIndex == buildingIndex)
                {
                    guest = entry.Key;
                    break;
                }
            }
        }
        if (guest != null && !guest.IsDestroyed)
        {
            var point = GetAvailableQueuePoint();
            if (point != null) GetGuest(guest, point);
            return;
        }
        DeadGuests.Clear();
        foreach (var entry in guests.GuestsInBufforByFloor)
        {
            if (entry.Key.IsDestroyed) DeadGuests.Add(entry.Key);
        }
        foreach (var dead in DeadGuests) guests.RemoveGuestFromBuffer(dead);
        DeadGuests.Clear();
    }

    public virtual void GetGuest(GuestController guest, ComponentQueuePoint point) => SetNewGuest(guest, point);

    public virtual void SetNewGuest(GuestController guest, ComponentQueuePoint point)
    {
        var target = GuestTarget.Rent(point.Transform?.Position ?? default, point.Index, TargetType.Queue, this);
        if (!guest.NoWaypointNeed) target.WithWaypoints(waypoints);
        guest.SetTarget(target);
        GuestManager.Instance.RemoveGuestFromBuffer(guest);
        AddGuest(guest, point);
        guest.buffor?.RemoveGuestFromBuffor(guest);
    }

    public virtual void AddGuest(GuestController guest, ComponentQueuePoint point)
    {
        point.Guest = guest;
        guest.module = this;
        point.Occupied = true;
    }

    /// <summary>After a service every queued guest walks one point forward and the last occupied point frees.</summary>
    public override void MoveGuests()
    {
        int occupied = 0;
        foreach (var p in queuePoints)
        {
            if (p.Occupied) occupied++;
        }
        if (occupied > 1)
        {
            for (int j = 0; j < queuePoints.Count - 1; j++)
            {
                var behind = queuePoints[j + 1];
                if (!behind.Occupied || behind.Guest == null) continue;
                var guest = behind.Guest;
                GetGuest(guest, queuePoints[j]);
                guest.module = this;
            }
            for (int j = queuePoints.Count - 1; j >= 0; j--)
            {
                if (!queuePoints[j].Occupied) continue;
                Free(queuePoints[j]);
                break;
            }
        }
        else if (queuePoints.Count > 0)
        {
            Free(queuePoints[0]);
        }
        GetAnotherGuest();
    }

    private static void Free(ComponentQueuePoint point)
    {
        point.Guest = null;
        point.Occupied = false;
    }
}
