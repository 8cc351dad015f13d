using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface;

namespace NeonStack.Guests;

/// <summary>
/// The bus of a bought parking slot. It shuttles between where it started and the stop in front of the club:
/// three seconds at the stop, then one guest out if the gate floor has buffer room, or the warning sign if not.
/// The parking's speed sets how fast it drives. One route routine per bus runs the whole cycle.
/// Its route is measured in its stop's own frame (the bus is a direct child of the stop root), where the street runs
/// along X: the "not past the stop" and "not short of the start" tests compare distances from the stop's origin
/// along the street, so the bus drives across the screen and both ends of the route lie on one side of the origin.
/// </summary>
public class BusController : Behaviour
{
    public const float MinSpeed = 7f;
    public const float MaxSpeed = 100f;
    private static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>The stop in front of the club (set in the template).</summary>
    public Transform? target;
    /// <summary>Shown for a second when the gate floor has no room (set in the template).</summary>
    public SceneObject? warningSign;
    /// <summary>Where the bus stood when it started: the other end of its route.</summary>
    public Vector3 startPosition;
    /// <summary>The passenger visible on the bus (set in the template).</summary>
    public SceneObject? passanger;
    /// <summary>Seconds waited at the stop so far.</summary>
    public int time;
    /// <summary>The parking component among the children of the bus's parent.</summary>
    public ParkingSpace? parking;

    /// <summary>The building the bus serves; set by the loader right after placing the stop.</summary>
    public int BuildingIndex { get; set; }

    private Routine? _route;
    private bool _driving;
    private Vector3 _startLocal;
    private double _signOffAt = -1;
    private static readonly List<Template> Candidates = new(16);

    /// <summary>Units per second: the parking's speed kept within what the road allows.</summary>
    public float DrivingSpeed => Math.Clamp(parking?.componentModel?.Speed ?? MinSpeed, MinSpeed, MaxSpeed);

    /// <summary>The guest let out last (tests follow it).</summary>
    public GuestController? LastGuest { get; private set; }

    public override void Start()
    {
        parking = Transform.Parent?.SceneObject.GetBehaviourInChildren<ParkingSpace>(includeInactive: true) ?? parking;
        startPosition = Transform.Position;
        _startLocal = Transform.LocalPosition;
        if (BuildingManager.Instance.currentBuilding?.IsVipInTheClub == true)
        {
            // A bus placed while a visit is shown again stays put for the show, and starts its rounds once it is over.
            StartRoutine(DriveAfterVipVisit());
            return;
        }
        _driving = true;
        _route = StartRoutine(Route());
    }

    private IEnumerator DriveAfterVipVisit()
    {
        while (BuildingManager.Instance.currentBuilding?.IsVipInTheClub == true) yield return OneSecond;
        _driving = true;
        _route = StartRoutine(Route());
    }

    // A bus switched off with its club starts its round again when shown.
    public override void OnEnable()
    {
        if (_driving && _route is not { IsRunning: true }) _route = StartRoutine(Route());
    }

    private IEnumerator Route()
    {
        while (true)
        {
            while (true)
            {
                yield return null;
                if (target == null || !StillAhead()) break;
                Step();
            }
            time = 0;
            while (true)
            {
                yield return OneSecond;
                if (time < 2)
                {
                    time++;
                    continue;
                }
                break;
            }
            time = 0;
            TurnAround();
            if (GateFloorHasRoom())
            {
                LeaveGusts();
                passanger?.SetActive(false);
            }
            else if (!BuildingManager.Instance.vipInTheClub && warningSign != null)
            {
                warningSign.SetActive(true);
                _signOffAt = GameTime.Time + 1f;
            }
            while (true)
            {
                yield return null;
                if (!StillShortOfStart()) break;
                Step();
            }
            TurnAround();
            passanger?.SetActive(true);
        }
    }

    // Both tests in the stop's frame; the stop is the bus's sibling, so its local position is in that frame too.
    private bool StillAhead()
    {
        var p = Transform.LocalPosition;
        var stop = StopInRouteFrame();
        return Vector3.Distance(p, stop) > 1f && Math.Abs(AlongStreet(p)) > Math.Abs(AlongStreet(stop));
    }

    private bool StillShortOfStart()
    {
        var p = Transform.LocalPosition;
        return Vector3.Distance(p, _startLocal) > 1f && Math.Abs(AlongStreet(p)) < Math.Abs(AlongStreet(_startLocal));
    }

    private Vector3 StopInRouteFrame() =>
        target!.Parent == Transform.Parent ? target.LocalPosition : Transform.Parent?.InverseTransformPoint(target.Position) ?? target.Position;

    /// <summary>A point's distance along the street from the stop's origin (the route's depth axis).</summary>
    private static float AlongStreet(Vector3 routeFramePoint) => routeFramePoint.X;

    /// <summary>One step along the bus's own forward axis, in its parent's space.</summary>
    private void Step() =>
        Transform.LocalPosition += Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation) * (DrivingSpeed * GameTime.DeltaTime);

    private void TurnAround()
    {
        var yaw = Transform.LocalEulerAngles.Y;
        Transform.LocalRotation = Transform.FromEuler(new Vector3(0, -yaw, 0));
    }

    // The sign goes a second after it was shown.
    public override void Update()
    {
        if (_signOffAt < 0 || GameTime.Time + 1e-5 < _signOffAt) return;
        _signOffAt = -1;
        warningSign?.SetActive(false);
    }

    /// <summary>A gate component of this building whose buffer is not full; one without a buffer counts as full.</summary>
    public bool GateFloorHasRoom()
    {
        foreach (var entry in GuestManager.Instance.ModulesByFloor)
        {
            var m = entry.Key;
            if (m.buildingIndex == BuildingIndex && m.componentModel?.Index == 0 && m.buffor != null && !m.buffor.IsFull()) return true;
        }
        return false;
    }

    /// <summary>One guest of the parking's era steps out behind the bus and is sent to a buffer of the gate floor.</summary>
    public void LeaveGusts()
    {
        var era = parking?.componentModel?.ModuleYears ?? Years.Sixties;
        var bus = BusManager.Instance;
        bus.GuestTemplatesOf(era, Candidates);
        if (Candidates.Count == 0 || target == null) return;
        var template = Candidates[Rand.Range(0, Candidates.Count)];
        Candidates.Clear();
        var at = target.Position - Transform.Forward * 1.5f;
        var guest = bus.SpawnGuest(template, at, Transform.FromEuler(new Vector3(10000, 10, 100)));
        if (guest == null) return;
        if (BuildingManager.Instance.vipInTheClub) guest.SetVisible(false);
        guest.buildingIndex = BuildingIndex;
        LastGuest = guest;
        var guests = GuestManager.Instance;
        guests.SendGuestToBuffor(guest, 0);
        guests.AddGuestToCollection(0, guest);
        if (Statistics.HasInstance) Statistics.Instance.SetAmountOFGuests();
    }
}
