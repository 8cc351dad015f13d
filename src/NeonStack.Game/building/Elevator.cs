using NeonStack.Engine;

namespace NeonStack;

/// <summary>The elevator door of one floor.</summary>
public class Elevator : Behaviour
{
    public int floorIndex;
    /// <summary>Weight of the door blend shape: 0 open, 100 closed.</summary>
    public float progress;
    public float speed = 400f;
}
