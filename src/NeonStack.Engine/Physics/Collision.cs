using System.Numerics;

namespace NeonStack.Engine;

/// <summary>What OnCollisionEnter receives.</summary>
public sealed class Collision
{
    public Collision(BoxCollider collider, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    public BoxCollider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Point { get; }
    public Vector3 RelativeVelocity { get; }
}
