using System.Collections;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>
/// A character that walks an ordered list of markers, one step a frame, turning as it goes. Used directly it is a
/// plain passer-by that loops along the street; the VIP and the micro VIPs walk with it too.
/// </summary>
public class PasserbyController : Behaviour
{
    public const float ArriveDistance = 0.1f;

    [OptionalRef("the VIP walks its own figure and has no character to create")]
    public Template? passerbyPrefab;
    public float speed = 3f;
    public List<Transform> waypoints = new();
    [OptionalRef("none until the first character is created")]
    public SceneObject? currentPasserby;
    public int index;
    public Vector3 target;
    public bool goOnce;

    // Bumped whenever a walk starts: a step of an older walk stops, so a re-created character walks once a frame.
    private int _walkGeneration;

    public override void Start() => OnStart();

    /// <summary>What happens once when the walker starts.</summary>
    protected virtual void OnStart()
    {
        CollectWaypoints(Transform);
        InstantiatePasservy();
    }

    /// <summary>The markers are the children of <paramref name="parent"/>, in order (characters made under it are skipped).</summary>
    protected void CollectWaypoints(Transform? parent)
    {
        waypoints.Clear();
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) waypoints.Add(parent.GetChild(i));
    }

    /// <summary>A new character at the first marker; the first step heads for marker 2.</summary>
    public virtual void InstantiatePasservy()
    {
        if (passerbyPrefab == null || waypoints.Count == 0) return;
        index = 1;
        currentPasserby = SceneObject.Instantiate(passerbyPrefab, waypoints[0].Position, Quaternion.Identity, Transform);
        target = waypoints[0].Position;
        currentPasserby.GetBehaviour<Animator>()?.SetTrigger("Walk");
        StartWalk();
    }

    /// <summary>At the end of the path a passer-by goes and a new one sets off from the start.</summary>
    public virtual void OnReachingDestination()
    {
        SceneObject.Destroy(currentPasserby);
        currentPasserby = null;
        InstantiatePasservy();
    }

    protected void StartWalk() => StartRoutine(GoToTargetPoint(++_walkGeneration));

    private IEnumerator GoToTargetPoint(int generation)
    {
        while (true)
        {
            yield return null;
            if (generation != _walkGeneration) yield break;
            var walker = currentPasserby;
            if (walker == null || walker.IsDestroyed)
            {
                StopAllRoutines();
                yield break;
            }
            StepTowards(walker.Transform, target, speed);
            if (Vector3.Distance(walker.Transform.Position, target) < ArriveDistance)
            {
                var next = GetNextTargetPosition();
                // Reaching the end may have started a fresh walk: that one sets its own target.
                if (generation != _walkGeneration) yield break;
                target = next;
            }
            if (goOnce) yield break;
        }
    }

    public Vector3 GetNextTargetPosition()
    {
        if (index < waypoints.Count - 1)
        {
            index++;
            return waypoints[index].Position;
        }
        StopAllRoutines();
        _walkGeneration++;
        OnReachingDestination();
        return waypoints.Count > 0 ? waypoints[Math.Clamp(index, 0, waypoints.Count - 1)].Position : target;
    }

    /// <summary>One frame of walking: turn towards the target and move at most speed × frame time, staying upright.</summary>
    public static void StepTowards(Transform walker, Vector3 to, float speed)
    {
        float dt = GameTime.DeltaTime;
        var flat = to - walker.Position;
        flat.Y = 0;
        walker.TurnTowards(flat, speed * dt * 2f);
        walker.Position = Transform.MoveTowards(walker.Position, to, speed * dt);
    }
}
