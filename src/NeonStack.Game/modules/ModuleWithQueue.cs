using NeonStack.Engine;

namespace NeonStack;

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

    /// <summary>Pulling waiting guests into the queue arrives with the guests themselves.</summary>
    public void OnUpdateGuestsInBuffor()
    {
    }

    public virtual void GetGuest(GuestController guest, ComponentQueuePoint point) => SetNewGuest(guest, point);

    public virtual void SetNewGuest(GuestController guest, ComponentQueuePoint point)
    {
        var target = new GuestTarget
        {
            Position = point.Transform?.Position ?? default,
            Component = this,
            QuquePosition = point.Index,
            Type = TargetType.Queue,
        };
        if (!guest.NoWaypointNeed) target.Waypoints = new List<Transform>(waypoints);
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
}
