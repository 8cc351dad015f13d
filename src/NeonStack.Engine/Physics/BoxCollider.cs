using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// A box in the object's local space (moved, rotated and scaled with it). Ray casts test the oriented box;
/// contacts between bodies use its world-aligned bounds. Only colliders of active objects that are enabled
/// take part.
/// </summary>
public class BoxCollider : Behaviour
{
    private static int _nextId;

    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool IsTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal Rigidbody? Body;

    /// <summary>The rigidbody that moves this collider (on this object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    public sealed override void OnEnable()
    {
        var body = GetBehaviourInParent<Rigidbody>();
        Body = body != null && body.IsActiveAndEnabled ? body : null;
        Physics.Register(this);
    }

    public sealed override void OnDisable() => Physics.Unregister(this);

    /// <summary>Centre of the box in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>World-aligned bounds of the (possibly rotated) box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var b = RenderBounds.OfBox(Center, Size * 0.5f, Transform.LocalToWorld);
            return (b.Min, b.Max);
        }
    }

    /// <summary>Distance along a ray (direction of unit length) to where it enters the box; false when it misses or starts inside.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var m = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return false; // a zero scale leaves nothing to hit
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), lo = Get(min, i), hi = Get(max, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = s;
            }
            tFar = Math.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        if (axis < 0 || tNear < 0 || tNear > maxDistance) return false;
        distance = tNear;
        var localNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        // Normals transform with the inverse transpose.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv));
        normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : localNormal;
        return true;

        static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    }
}
