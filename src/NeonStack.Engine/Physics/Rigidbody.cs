using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Moves its object under gravity, forces and drag in the fixed physics step, and bounces its colliders off
/// other colliders. A kinematic body is moved by its owner (through the transform) and only pushes and
/// triggers; it is not moved by the simulation. Bodies do not rotate.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 _force;       // accumulated for the next step, mass-scaled
    private Vector3 _acceleration; // accumulated for the next step, mass-free

    public Vector3 Velocity;
    public float Mass = 1f;
    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + Drag · dt) each step.</summary>
    public float Drag;
    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>0 stops dead on contact, 1 bounces back at full speed.</summary>
    public float Bounciness = 0.2f;
    /// <summary>Coulomb friction against surfaces: sliding speed lost per unit of bounce speed.</summary>
    public float Friction = 0.4f;

    // Bodies switch on and off as guests come and go; the collider look-up reuses one list (main thread only).
    private static readonly List<BoxCollider> ColliderScratch = new();

    public override void OnEnable()
    {
        Physics.Register(this);
        // Colliders enabled before this body need to know it.
        SceneObject.GetBehavioursInChildren(ColliderScratch);
        foreach (var c in ColliderScratch)
        {
            if (c.GetBehaviourInParent<Rigidbody>() == this) c.Body = this;
        }
        ColliderScratch.Clear();
    }

    public override void OnDisable()
    {
        Physics.Unregister(this);
        SceneObject.GetBehavioursInChildren(ColliderScratch, includeInactive: true);
        foreach (var c in ColliderScratch)
        {
            if (c.Body == this) c.Body = null;
        }
        ColliderScratch.Clear();
    }

    public float InverseMass => IsKinematic || Mass <= 0 ? 0 : 1f / Mass;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force * InverseMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) in world space.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    internal void Integrate(float dt)
    {
        if (IsKinematic)
        {
            _force = _acceleration = Vector3.Zero;
            return;
        }
        var a = _acceleration + _force * InverseMass;
        if (UseGravity) a += Physics.Gravity;
        Velocity += a * dt;
        if (Drag > 0) Velocity *= 1f / (1f + Drag * dt);
        _force = _acceleration = Vector3.Zero;
        if (Velocity != Vector3.Zero) Transform.Position += Velocity * dt;
    }
}
