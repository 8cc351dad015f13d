using System.Numerics;

namespace NeonStack.Engine;

/// <summary>An axis-aligned box in the object's local space (scaled and rotated with it).</summary>
public class BoxCollider : Behaviour
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool IsTrigger;
}
