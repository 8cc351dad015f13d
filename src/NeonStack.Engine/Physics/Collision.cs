using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// What OnCollisionEnter receives: the other side of the contact. The physics step reuses its instances (contacts
/// begin all the time while things move), so copy what you need instead of keeping the object.
/// </summary>
public sealed class Collision
{
    public Collision(BoxCollider collider, Vector3 point, Vector3 relativeVelocity)
        : this(collider, point, relativeVelocity, Vector3.Zero)
    {
    }

    public Collision(BoxCollider collider, Vector3 point, Vector3 relativeVelocity, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
    }

    internal Collision Set(BoxCollider collider, Vector3 point, Vector3 relativeVelocity, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        return this;
    }

    /// <summary>The other collider.</summary>
    public BoxCollider Collider { get; private set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; private set; }
    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>Contact normal pointing from the other side towards this one.</summary>
    public Vector3 Normal { get; private set; }
}
