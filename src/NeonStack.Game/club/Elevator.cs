using NeonStack.Engine;
using NeonStack.Guests;

namespace NeonStack.Club;

/// <summary>
/// The elevator door of one floor: blend shape 0 of its mesh, 0 open and 100 closed. The door moves a step each
/// frame from the frame after it was told to, until it is fully open or closed.
/// </summary>
public class Elevator : Behaviour
{
    public int floorIndex;
    [OptionalRef("taken from its own object when enabled")]
    public SkinnedMeshRenderer? mesh;
    /// <summary>Weight of the door blend shape: 0 open, 100 closed.</summary>
    public float progress;
    public float speed = 400f;

    private int _direction;
    private int _toldAt;

    public override void OnEnable()
    {
        mesh = GetBehaviour<SkinnedMeshRenderer>();
        var guests = GuestManager.FindInstance();
        if (guests != null && !guests.elevators.Contains(this)) guests.elevators.Add(this);
    }

    public override void OnDestroy() => GuestManager.FindInstance()?.elevators.Remove(this);

    public override void OnTriggerEnter(BoxCollider other) => OpenElevator();

    public void OpenElevator() => MoveDoor(-1);

    public void ClodeElevator() => MoveDoor(1);

    private void MoveDoor(int direction)
    {
        _direction = direction;
        _toldAt = GameTime.FrameCount;
    }

    // Moves from wherever the door is now, so a half-closed door reverses smoothly.
    public override void Update()
    {
        if (_direction == 0 || GameTime.FrameCount <= _toldAt) return;
        float d = GameTime.DeltaTime * speed;
        float to = progress + d * _direction;
        progress = Math.Clamp(progress + (to - progress) * Math.Clamp(d, 0f, 1f), 0f, 100f);
        mesh?.SetBlendShapeWeight(0, progress);
        if (progress <= 0f || progress >= 100f) _direction = 0;
    }
}
