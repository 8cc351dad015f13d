using System.Numerics;

namespace NeonStack.Engine;

/// <summary>One live particle. Position is in world space, or in the emitter's space when it does not simulate in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>0…1 per particle, for variety (spin, colour jitter).</summary>
    public float Seed;

    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
