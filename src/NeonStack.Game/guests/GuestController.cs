using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Modules;

namespace NeonStack.Guests;

/// <summary>
/// A guest of the club: walks to one target at a time, along the path markers of its target when it has them,
/// and on arrival waits in its buffer, queues, hands itself to the component at the head of the queue or rides
/// the elevator up. Each guest has one walk that lives as long as it does; a new target restarts its steps.
/// </summary>
public class GuestController : Behaviour
{
    /// <summary>A guest closer than this to its point has arrived.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>A path marker closer than this to the target is skipped.</summary>
    public const float SkipMarkerDistance = 2f;
    /// <summary>Floors above this one have no elevator stop.</summary>
    public const int TopFloorIndex = 99;

    private static readonly Quaternion EmojiTilt = Transform.FromEuler(new Vector3(0, 22, 0));

    [OptionalRef("a guest gets its target from the bus, a queue or the building loader")]
    public GuestTarget? target;
    public int floorIndex;
    public float movingSpeed = 1.5f;
    public int buildingIndex;
    public Vector3 targetPosition;
    [OptionalRef("set by the buffer the guest waits in, none otherwise")]
    public BufforController? buffor;
    [OptionalRef("fetched from the guest's figure when first needed")]
    public Animator? Animator;
    [OptionalRef("the path marker walked to, none when walking straight")]
    public Transform? nearestPoint;
    public TargetType lastTargetType;
    [OptionalRef("set by the component whose queue holds the guest")]
    public ModuleWithQueue? module;
    public bool IsTalking;
    public bool NoWaypointNeed;
    [OptionalRef("the marker aimed at last, none before the first path")]
    public Transform? lastWaypoint;

    public GuestStates State { get; set; }

    private bool _walking;
    private int _walkFrom;
    private bool _left;
    private Routine? _walk;
    private readonly List<MeshRenderer> _renderers = new(8);

    public override void Start() => Animator ??= GetBehaviourInChildren<Animator>(includeInactive: true);

    public override void OnEnable()
    {
        if (_walk is not { IsRunning: true }) _walk = StartRoutine(GoToTargetPoint());
    }

    public override void OnDestroy()
    {
        var guests = GuestManager.FindInstance();
        if (guests == null) return;
        guests.RemoveGuestFromCollection(this);
        guests.RemoveGuestFromBuffer(this);
    }

    public GuestTarget? GetTarget() => target;

    /// <summary>Placeholder target of a guest put straight into a queue: it stands until the queue moves it.</summary>
    public void CreateNewTarget()
    {
        GuestTarget.Return(target);
        target = GuestTarget.Rent(default, 0, TargetType.Buffor);
    }

    public void SetTarget(GuestTarget newTarget)
    {
        lastTargetType = newTarget.Type;
        Animator ??= GetBehaviourInChildren<Animator>(includeInactive: true);
        Walk();
        // The target walked to so far is done with; a rented one goes back to the pool.
        if (!ReferenceEquals(target, newTarget)) GuestTarget.Return(target);
        target = newTarget;
        State = GuestStates.Walking;
        targetPosition = newTarget.Position;
        if (newTarget.Waypoints is { Count: > 0 }) ChooseFirstWaypoint(newTarget);
        // The first step is taken next frame, as a fresh walking step would.
        _walking = true;
        _walkFrom = GameTime.FrameCount;
        if (_walk is not { IsRunning: true } && SceneObject.ActiveInHierarchy) _walk = StartRoutine(GoToTargetPoint());
    }

    private void ChooseFirstWaypoint(GuestTarget t)
    {
        var list = t.Waypoints!;
        var here = Transform.Position;
        Transform? chosen = null;
        if (lastWaypoint != null && list.Contains(lastWaypoint)) chosen = lastWaypoint;
        if (chosen == null)
        {
            // The two nearest markers, nearest first.
            Transform? first = null, second = null;
            float d1 = float.MaxValue, d2 = float.MaxValue;
            foreach (var w in list)
            {
                float d = Vector3.DistanceSquared(w.Position, here);
                if (d < d1)
                {
                    second = first; d2 = d1;
                    first = w; d1 = d;
                }
                else if (d < d2)
                {
                    second = w; d2 = d;
                }
            }
            var forward = Transform.Forward;
            if (first != null && Vector3.Dot(first.Position, forward) > 0) chosen = first;
            else if (second != null && Vector3.Dot(second.Position, forward) > 0) chosen = second;
            if (lastWaypoint != null && first != null)
            {
                var last = lastWaypoint.Position;
                chosen = second != null && Vector3.DistanceSquared(second.Position, last) < Vector3.DistanceSquared(first.Position, last) ? second : first;
            }
            chosen ??= first;
        }
        if (chosen == null) return;
        nearestPoint = chosen;
        lastWaypoint = chosen;
        targetPosition = chosen.Position;
        t.Type = TargetType.Waypoint;
        Transform.LookAt(targetPosition);
    }

    /// <summary>The guest's walk: one step a frame while it has somewhere to go.</summary>
    private IEnumerator GoToTargetPoint()
    {
        while (true)
        {
            yield return null;
            if (_walking && GameTime.FrameCount > _walkFrom && target != null) WalkStep(target);
        }
    }

    private void WalkStep(GuestTarget t)
    {
        float dt = GameTime.DeltaTime;
        var tr = Transform;
        var here = tr.Position;
        if (t.Type != TargetType.NextFloorElavator) tr.TurnTowards(targetPosition - here, movingSpeed * dt * 2f);
        float step = movingSpeed * dt;
        if (t.Type == TargetType.Waypoint)
        {
            var now = Transform.MoveTowards(here, targetPosition, step);
            tr.Position = now;
            if (Vector3.Distance(now, targetPosition) > ArriveDistance) return;
            NextWaypoint(t);
            return;
        }
        var at = Transform.MoveTowards(here, t.Position, step);
        tr.Position = at;
        if (Vector3.Distance(at, t.Position) > ArriveDistance) return;
        _walking = false;
        Decide(t);
        if (!_left)
        {
            var e = tr.EulerAngles;
            tr.Rotation = Transform.FromEuler(new Vector3(0, e.Y, e.Z));
        }
    }

    // Markers stay where the floor put them; a guest that skips one only changes its own path.
    private void NextWaypoint(GuestTarget t)
    {
        IsTalking = false;
        var marker = nearestPoint;
        var container = marker?.Parent;
        int next = marker == null ? -1 : marker.SiblingIndex + 1;
        if (marker != null && container != null && next < container.ChildCount)
        {
            var list = t.Waypoints;
            var nextMarker = list != null && next < list.Count ? list[next] : container.GetChild(next);
            nearestPoint = nextMarker;
            lastWaypoint = nextMarker;
            if (Vector3.Distance(nextMarker.Position, t.Position) < SkipMarkerDistance)
            {
                t.Type = lastTargetType;
                targetPosition = t.Position;
            }
            else
            {
                targetPosition = nextMarker.Position;
            }
            return;
        }
        t.Type = lastTargetType;
        targetPosition = t.Position;
    }

    private void Decide(GuestTarget t)
    {
        switch (t.Type)
        {
            case TargetType.Buffor:
                if (buffor != null) buffor.DecideGuestAction(this);
                else DoIdle();
                break;
            case TargetType.Queue:
                DoIdle();
                NotifyComponent(t);
                TryTalk(t);
                NoWaypointNeed = true;
                break;
            case TargetType.Elevator:
                LeaveFloor();
                break;
            case TargetType.NextFloorElavator:
                FinishOnNextFloor();
                break;
        }
    }

    private void NotifyComponent(GuestTarget t)
    {
        var component = t.Component;
        if (t.QuquePosition != 0 || component == null) return;
        if (component.turnFirstGuest && component.queuePoints.Count > 0 && component.queuePoints[0].Transform is { } head)
        {
            Transform.Rotation = head.Rotation;
        }
        component.FirstGuest = this;
        component.StartProcessGuest();
    }

    private void TryTalk(GuestTarget t)
    {
        if (t.QuquePosition <= 1 || !(Rand.Value > 0.5f) || module == null) return;
        var points = module.queuePoints;
        int ahead = t.QuquePosition - 1;
        if (ahead >= points.Count) return;
        var other = points[ahead].Guest;
        if (other == null || other == this || other.IsDestroyed || other.IsTalking || other.State == GuestStates.Walking) return;
        IsTalking = true;
        Talk();
        other.StartTalking(this);
    }

    public void StartTalking(GuestController other)
    {
        Talk();
        Transform.LookAt(other.Transform.Position);
        IsTalking = true;
    }

    /// <summary>At the floor's elevator stop: the door closes behind the guest and it rides up, or leaves after the top floor.</summary>
    public void LeaveFloor()
    {
        NoWaypointNeed = false;
        var guests = GuestManager.Instance;
        Elevator? door = null;
        foreach (var e in guests.elevators)
        {
            if (e.floorIndex == floorIndex)
            {
                door = e;
                break;
            }
        }
        if (door == null && guests.elevators.Count > 0) door = guests.elevators[0];
        door?.ClodeElevator();
        SetVisible(false);
        var bm = BuildingManager.Instance;
        // No stop above the top of the shaft: a guest there leaves.
        if (floorIndex >= TopFloorIndex
            || (floorIndex >= bm.AmountOfLoadedFloors(buildingIndex) && !bm.IsInUnloadedFloor(floorIndex + 1, buildingIndex)))
        {
            LeaveClub();
            return;
        }
        GoToNextFloor();
    }

    public void GoToNextFloor()
    {
        if (!GuestManager.Instance.elevatorsPositions.TryGetValue(buildingIndex, out var stops) || floorIndex + 1 >= stops.Count)
        {
            LeaveClub();
            return;
        }
        SetTarget(GuestTarget.Rent(stops[floorIndex + 1], 100, TargetType.NextFloorElavator));
    }

    public void FinishOnNextFloor()
    {
        IncreaseFloorIndex();
        foreach (var e in GuestManager.Instance.elevators)
        {
            if (e.floorIndex == floorIndex)
            {
                e.OpenElevator();
                break;
            }
        }
    }

    public void IncreaseFloorIndex()
    {
        floorIndex++;
        var bm = BuildingManager.Instance;
        bool unloaded = bm.IsInUnloadedFloor(floorIndex, buildingIndex);
        if (floorIndex > bm.AmountOfLoadedFloors(buildingIndex) && !unloaded)
        {
            LeaveClub();
            return;
        }
        SetVisible(!unloaded);
        var guests = GuestManager.Instance;
        guests.UpdateBufforGuestFloor(this, floorIndex);
        // Riding on may have ended at the top: a guest that left stays out of the registry.
        if (!_left) guests.UpdateGuestFloor(this, floorIndex);
    }

    /// <summary>Served: an emoji pops up above the guest, unless its floor is hidden.</summary>
    public void Processed()
    {
        if (BuildingManager.Instance.IsInUnloadedFloor(floorIndex, buildingIndex)) return;
        var emojis = EmojiManager.FindInstance();
        if (emojis?.emojiPrefab == null) return;
        var p = Transform.Position;
        var at = new Vector3(p.X + Transform.Forward.X, p.Y + 3f, p.Z);
        emojis.ShowEmoji(at, EmojiTilt);
    }

    /// <summary>
    /// Out of the club: off every registry, buffer and queue. The figure is kept, hidden and parked, by the bus
    /// manager to be sent out again as a later guest; where there is none it is destroyed.
    /// </summary>
    public void LeaveClub()
    {
        if (_left) return;
        _left = true;
        _walking = false;
        var guests = GuestManager.Instance;
        guests.RemoveGuestFromBuffer(this);
        guests.RemoveGuestFromCollection(this);
        buffor?.RemoveGuestFromBuffor(this);
        LetGoOfQueue();
        GuestTarget.Return(target);
        target = null;
        var pool = BusManager.FindInstance();
        if (pool != null && pool.Retire(this))
        {
            SetVisible(false);
            // Nobody sees a parked figure move.
            if (Anim != null) Anim.Enabled = false;
            return;
        }
        SceneObject.Destroy(SceneObject);
    }

    // A guest sent away while queueing (all guests cleared) must not be moved on by its old queue later.
    private void LetGoOfQueue()
    {
        var m = module;
        module = null;
        if (m == null) return;
        foreach (var p in m.queuePoints)
        {
            if (p.Guest != this) continue;
            p.Guest = null;
            p.Occupied = false;
        }
        if (m.FirstGuest == this) m.FirstGuest = null;
    }

    /// <summary>Starts a new visit of a figure that left before: everything of its last visit is forgotten.</summary>
    internal void BeginVisit()
    {
        Visit++;
        _left = false;
        _walking = false;
        target = null;
        floorIndex = 0;
        buildingIndex = 0;
        targetPosition = default;
        buffor = null;
        module = null;
        nearestPoint = null;
        lastWaypoint = null;
        lastTargetType = default;
        IsTalking = false;
        NoWaypointNeed = false;
        State = GuestStates.Idle;
        if (Anim != null) Anim.Enabled = true;
        SetVisible(true);
    }

    /// <summary>Counts the visits of this figure: a figure sent out again is a new guest.</summary>
    public int Visit { get; private set; }

    /// <summary>True once the guest has left the club (its object goes at the end of the frame).</summary>
    public bool HasLeft => _left;

    /// <summary>True while the guest walks to its target.</summary>
    public bool IsWalking => _walking;

    /// <summary>Switches every renderer of the guest's figure on or off; it keeps walking and being served either way.</summary>
    public void SetVisible(bool visible)
    {
        _renderers.Clear();
        SceneObject.GetBehavioursInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.Enabled = visible;
        _renderers.Clear();
    }

    // ----- animation -----

    private Animator? Anim => Animator ??= GetBehaviourInChildren<Animator>(includeInactive: true);

    private Animator? Refetch() => Animator = GetBehaviourInChildren<Animator>(includeInactive: true);

    public void Walk()
    {
        var a = Anim;
        if (a == null) return;
        a.ResetTrigger("Idle");
        a.SetInteger("WalkIndex", 1);
        a.SetTrigger("Walk");
    }

    public void DoIdle()
    {
        State = GuestStates.Idle;
        var a = Anim;
        if (a == null) return;
        a.ResetTrigger("Walk");
        a.SetInteger("IdleIndex", Rand.Range(1, 3));
        a.SetTrigger("Idle");
    }

    public void Talk()
    {
        var a = Anim;
        if (a == null) return;
        a.SetInteger("TalkIndex", 1);
        a.SetTrigger("Talk");
    }

    public void SitDown(Transform? place)
    {
        if (place != null) Transform.Rotation = place.Rotation;
        var a = Anim;
        if (a == null) return;
        a.SetInteger("SitIndex", Rand.Range(1, 3));
        a.SetTrigger("Sit");
    }

    public void Dance()
    {
        var a = Refetch();
        if (a == null) return;
        a.ResetTrigger("Idle");
        a.SetInteger("DanceIndex", Rand.Range(1, 3));
        a.SetTrigger("Dance");
    }

    public void DanceForVip()
    {
        var a = Refetch();
        if (a == null) return;
        a.ResetTrigger("Idle");
        a.SetInteger("VipDanceIndex", Rand.Range(1, 4));
        a.SetTrigger("VipDance");
    }

    public void PlayGame(string gameName)
    {
        var a = Refetch();
        if (a == null) return;
        a.ResetTrigger("Idle");
        a.SetTrigger(gameName);
    }
}
