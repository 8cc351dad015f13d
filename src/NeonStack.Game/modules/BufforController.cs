/*
 * Keeps two views of the same waiting guests: a list that counts them and a map from each guest to
 * the place it holds. Start reads the places from the child transforms and takes their number as
 * the capacity. Adding and removing a guest updates both views and the guest's own back reference,
 * and DecideGuestAction turns the configured state into a call on the guest.
 */
using NeonStack.Engine;
using NeonStack.Guests;

namespace NeonStack.Modules;

/// <summary>The waiting area in front of a component: a fixed set of places where arriving guests wait.</summary>
public class BufforController : Behaviour
{
    public IntendentState guestIntendedState;
    public List<Transform> bufforPoints = new();
    public Dictionary<GuestController, Transform> GuestInPosition = new();
    public int capacity;
    public List<GuestController> currentGuests = new();
    [OptionalRef("set when its component registers the buffer")]
    public ModuleController? component;
    public int floorIndex;
    public Transform? waypointParent;
    public List<Transform> waypoints = new();

    public override void Start()
    {
        waypoints = ChildrenOf(waypointParent);
        bufforPoints = ChildrenOf(Transform);
        capacity = bufforPoints.Count;
    }

    public bool IsFull() => currentGuests.Count >= capacity;

    public int AmountOfFreeBuffors() => capacity - currentGuests.Count;

    /// <summary>
    /// Does not check IsFull itself: a guest added when the places have run out still counts in
    /// currentGuests but gets no entry in GuestInPosition.
    /// </summary>
    public void AddGuestToBuffor(GuestController guest)
    {
        currentGuests.Add(guest);
        guest.buffor = this;
        foreach (var place in bufforPoints)
        {
            if (!GuestInPosition.ContainsValue(place))
            {
                GuestInPosition[guest] = place;
                return;
            }
        }
    }

    public void RemoveGuestFromBuffor(GuestController guest)
    {
        currentGuests.Remove(guest);
        GuestInPosition.Remove(guest);
        // A guest that has already joined another buffer keeps that newer reference.
        if (guest.buffor == this) guest.buffor = null;
    }

    public void DecideGuestAction(GuestController guest)
    {
        switch (guestIntendedState)
        {
            case IntendentState.Talking: guest.Talk(); break;
            case IntendentState.Idle: guest.DoIdle(); break;
            case IntendentState.Dance: guest.Dance(); break;
            case IntendentState.Sitting:
                // For a guest that holds no place this yields null, and SitDown receives the null.
                GuestInPosition.TryGetValue(guest, out var place);
                guest.SitDown(place);
                break;
            case IntendentState.Play:
            default:
                break;
        }
    }

    internal static List<Transform> ChildrenOf(Transform? parent)
    {
        var list = new List<Transform>();
        if (parent == null) return list;
        for (int i = 0; i < parent.ChildCount; i++) list.Add(parent.GetChild(i));
        return list;
    }
}
