using System.Numerics;
using NeonStack.Engine;
using NeonStack.Guests;
using NeonStack.Managers;

namespace NeonStack.Club;

/// <summary>
/// An intruder running up through the club, elevator stop to waiting area, floor by floor. Catching it (tapping it
/// down like any incident) adds the first manager of the catalogue to the player's roster.
/// </summary>
public class IntruderController : FloorAction
{
    public const float ArriveDistance = 0.1f;

    public float speed = 5;
    public int floorIndex;
    public Dictionary<int, List<Vector3>> elevatorsPositions = new();
    /// <summary>True while it runs to the floor's waiting area, false while it runs to the elevator.</summary>
    public bool toWaitingArea;

    public override void Start()
    {
        elevatorsPositions = GuestManager.Instance.elevatorsPositions;
    }

    public override void Update()
    {
        base.Update();
        if (IsCleared) return;
        if (toWaitingArea)
        {
            var target = WaitingAreaOf(floorIndex);
            if (target == null || RunTowards(target.Value)) toWaitingArea = false;
            return;
        }
        var stop = ElevatorStop(floorIndex);
        if (stop == null || !RunTowards(stop.Value)) return;
        var next = ElevatorStop(floorIndex + 1);
        // Above the last stop there is nowhere left to run: it stays where it is.
        if (next == null) return;
        floorIndex++;
        Transform.Position = next.Value;
        var figure = Figure();
        if (figure != null)
        {
            bool visible = floorIndex <= BuildingManager.Instance.AmountOfLoadedFloors(BuildingManager.Instance.CurrentBuildingIndex);
            figure.Enabled = visible;
        }
        toWaitingArea = true;
    }

    /// <summary>Turns towards the point and moves at most one step; true once closer than the arrival distance.</summary>
    private bool RunTowards(Vector3 target)
    {
        float dt = GameTime.DeltaTime;
        var position = Transform.Position;
        Transform.TurnTowards(new Vector3(target.X - position.X, 0, target.Z - position.Z), speed * dt * 2);
        Transform.Position = Transform.MoveTowards(position, target, speed * dt);
        return Vector3.Distance(Transform.Position, target) < ArriveDistance;
    }

    private Vector3? ElevatorStop(int floor)
    {
        if (!elevatorsPositions.TryGetValue(BuildingManager.Instance.CurrentBuildingIndex, out var stops)) return null;
        return floor >= 0 && floor < stops.Count ? stops[floor] : null;
    }

    private static Vector3? WaitingAreaOf(int floor)
    {
        foreach (var entry in GuestManager.Instance.bufforsOnFloors)
        {
            if (entry.Value != floor) continue;
            var points = entry.Key.waypoints;
            if (points.Count > 0 && points[0] != null) return points[0].Position;
        }
        return null;
    }

    /// <summary>The figure: the skinned mesh at child 1 of child 0.</summary>
    private SkinnedMeshRenderer? Figure()
    {
        var t = Transform;
        if (t.ChildCount == 0) return null;
        var body = t.GetChild(0);
        return body.ChildCount > 1 ? body.GetChild(1).SceneObject.GetBehaviour<SkinnedMeshRenderer>() : null;
    }

    /// <summary>Caught: the first manager of the catalogue joins the roster; no coins, and the floor's flag stays.</summary>
    public override void RewardPlayer()
    {
        var organizer = FloorManagerOrganizer.Instance;
        if (organizer.availableManagers.Count > 0) organizer.AddManagerToList(organizer.availableManagers[0].internalId);
        SceneObject.Destroy(SceneObject);
    }
}
