using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Street;

/// <summary>
/// A passer-by on the street: walks a loop of waypoints at its own pace, turning smoothly, and now and then
/// stops for a short chat. Drives its figure's animator ("Walk" with a "Speed", "Talk", back to "Walk").
/// </summary>
public sealed class StreetWalker : Behaviour
{
    public Vector3[] waypoints = Array.Empty<Vector3>();
    public float speed = 1.4f;
    public int index;
    /// <summary>Chance of stopping to talk each time a waypoint is reached.</summary>
    public float talkChance = 0.2f;

    private Animator? _animator;
    private float _pause;

    public override void Start()
    {
        _animator = GetBehaviourInChildren<Animator>();
        Walk();
    }

    public override void Update()
    {
        if (waypoints.Length == 0) return;
        float dt = GameTime.DeltaTime;
        if (_pause > 0)
        {
            _pause -= dt;
            if (_pause <= 0) Walk();
            return;
        }
        var position = Transform.Position;
        var target = waypoints[index % waypoints.Length];
        var to = target - position;
        to.Y = 0;
        float distance = to.Length();
        float step = speed * dt;
        if (distance <= step)
        {
            Transform.Position = new Vector3(target.X, position.Y, target.Z);
            index = (index + 1) % waypoints.Length;
            if (Rand.Value < talkChance) Talk();
            return;
        }
        var direction = to / distance;
        Transform.Position = position + direction * step;
        var facing = Transform.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(dt * 8f, 0f, 1f));
    }

    private void Walk()
    {
        if (_animator == null) return;
        _animator.ResetTrigger("Idle");
        _animator.SetFloat("Speed", speed);
        _animator.SetTrigger("Walk");
    }

    private void Talk()
    {
        _pause = Rand.Range(1.5f, 3.5f);
        if (_animator == null) return;
        _animator.SetFloat("Speed", 0f);
        _animator.SetTrigger("Talk");
    }
}
