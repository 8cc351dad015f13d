/*
 * Keeps static lists of the colliders and bodies that register when enabled, and serves both ray
 * queries and the simulation from them. Queries scan the collider list and test each eligible box
 * at its current transform. A step integrates the bodies, snapshots collider bounds into entries
 * sorted along X, sweeps them for overlapping pairs, resolves the solid ones and queues new
 * contacts, which are raised last. Two sets of pair keys, swapped each step, tell a new contact
 * from a continuing one. The lists and scratch buffers are shared without locks, so calls must not
 * overlap across threads.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace NeonStack.Engine;

/// <summary>
/// Ray casts against box colliders and the fixed-step simulation of rigidbodies. The loop steps it every
/// 0.02 s of game time, before Start and Update. Contacts are found on world-aligned bounds, pushed apart along
/// the axis of least overlap, bounced and slowed by friction; OnCollisionEnter and OnTriggerEnter run once when
/// a contact begins, on the behaviours of both sides, after the step has moved everything.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Minus one has every bit set, so the layer test passes for all 32 layers.
    /// </summary>
    public const int AllLayers = -1;

    private static readonly List<BoxCollider> Colliders = new(256);
    private static readonly List<Rigidbody> Bodies = new(64);
    /// <summary>
    /// Scratch for one step, rebuilt from the registered colliders each time.
    /// </summary>
    private static readonly List<Entry> Entries = new(256);
    private static readonly List<PendingContact> Pending = new(16);
    private static readonly List<RaycastHit> HitScratch = new(16);
    /// <summary>
    /// Two reused instances, one per side of a contact; the collider is null only until Raise fills
    /// them, which it does before handing them out.
    /// </summary>
    private static readonly Collision SharedCollisionA = new(null!, default, default, default);
    private static readonly Collision SharedCollisionB = new(null!, default, default, default);
    /// <summary>
    /// Pair keys touching in the current step; swapped with the previous set at the end of the
    /// step, so neither is reallocated.
    /// </summary>
    private static HashSet<long> _contacts = new();
    private static HashSet<long> _previousContacts = new();

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether ray casts hit trigger colliders unless told otherwise (usual engines: yes).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static int ColliderCount => Colliders.Count;

    // ----- ray casts -----

    public static bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, out hit);

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = AllLayers) =>
        Raycast(ray, maxDistance, out hit, layerMask, QueriesHitTriggers);

    /// <summary>
    /// Linear scan that keeps the smallest distance. The strict comparison means that on a tie the
    /// collider registered first wins. On false, hit is left at its default.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!Normalize(ref ray)) return false;
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Eligible(c, layerMask, hitTriggers)) continue;
            if (c.Raycast(ray, maxDistance, out float d, out var n) && d < best)
            {
                best = d;
                hit = new RaycastHit(c, ray.GetPoint(d), n, d);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider the ray enters, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers, bool? hitTriggers = null)
    {
        results.Clear();
        if (!Normalize(ref ray)) return 0;
        bool triggers = hitTriggers ?? QueriesHitTriggers;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Eligible(c, layerMask, triggers)) continue;
            if (c.Raycast(ray, maxDistance, out float d, out var n)) results.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        // Sorts the list's own storage in place. The sort is not stable, so hits at equal distance
        // come in no fixed order.
        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastAll(ray, maxDistance, HitScratch, layerMask);
        var array = HitScratch.ToArray();
        // Emptied after copying so the static list does not keep colliders alive between calls.
        HitScratch.Clear();
        return array;
    }

    /// <summary>
    /// The box test returns multiples of the direction's length, so only a unit direction yields
    /// real distances: with direction (0, 0, 2), a box 6 units away would report 3. Zero and NaN
    /// directions are refused, and the query then finds nothing.
    /// </summary>
    private static bool Normalize(ref Ray ray)
    {
        float len = ray.Direction.Length();
        if (len < 1e-9f || float.IsNaN(len)) return false;
        ray = new Ray(ray.Origin, ray.Direction / len);
        return true;
    }

    /// <summary>
    /// The layer number picks one bit of the mask, so layer 3 needs bit value 8. Masking with 31
    /// keeps the shift in range, which makes layer 32 count as layer 0.
    /// </summary>
    private static bool Eligible(BoxCollider c, int layerMask, bool hitTriggers) =>
        c.IsActiveAndEnabled && !c.SceneObject.IsDestroyed && (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    /// <summary>Copies the colliders in the scene into <paramref name="into"/> (cleared first), without allocating.</summary>
    public static void GetColliders(List<BoxCollider> into)
    {
        into.Clear();
        into.AddRange(Colliders);
    }

    // ----- registry -----

    internal static void Register(BoxCollider c) => Colliders.Add(c);
    internal static void Unregister(BoxCollider c) => Colliders.Remove(c);
    internal static void Register(Rigidbody b) => Bodies.Add(b);
    internal static void Unregister(Rigidbody b) => Bodies.Remove(b);

    /// <summary>
    /// Restores the start-up settings and forgets contacts as well as members. A collider or body
    /// that is still enabled takes no further part until it registers again.
    /// </summary>
    internal static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Entries.Clear();
        Pending.Clear();
        _contacts.Clear();
        _previousContacts.Clear();
        Gravity = new Vector3(0, -9.81f, 0);
        QueriesHitTriggers = true;
    }

    // ----- simulation -----

    private struct Entry
    {
        public BoxCollider Collider;
        /// <summary>
        /// Null for a collider without an active body; the step treats it as immovable.
        /// </summary>
        public Rigidbody? Body;
        public Vector3 Min, Max;
    }

    /// <summary>
    /// Velocity is B's minus A's before the bounce, and the normal points from A to B, or is zero
    /// for triggers.
    /// </summary>
    private readonly record struct PendingContact(BoxCollider A, BoxCollider B, bool Trigger, Vector3 Point, Vector3 RelativeVelocity, Vector3 Normal);

    /// <summary>One fixed step: move bodies, resolve contacts, then raise the contacts that began.</summary>
    internal static void Step(float dt)
    {
        if (Bodies.Count == 0)
        {
            // Without bodies nothing can touch; forget old contacts so a new body gets fresh events.
            if (_previousContacts.Count > 0) _previousContacts.Clear();
            return;
        }
        // Bodies move before bounds are read, so overlaps are found at the new positions.
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.IsActiveAndEnabled && !b.SceneObject.IsDestroyed) b.Integrate(dt);
        }

        Entries.Clear();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.IsDestroyed) continue;
            var body = c.Body != null && c.Body.IsActiveAndEnabled ? c.Body : null;
            var (min, max) = c.Bounds;
            Entries.Add(new Entry { Collider = c, Body = body, Min = min, Max = max });
        }
        // Entries are changed by reference through this span, so the list must not grow until the
        // sweep ends.
        var span = CollectionsMarshal.AsSpan(Entries);
        span.Sort(static (a, b) => a.Min.X.CompareTo(b.Min.X));

        _contacts.Clear();
        for (int i = 0; i < span.Length; i++)
        {
            ref var a = ref span[i];
            // Sorting by Min.X lets the scan stop early: if a spans X 0 to 2, a box starting at
            // 1.5 is tested, and one starting at 2.5 ends the loop for a.
            for (int j = i + 1; j < span.Length && span[j].Min.X <= a.Max.X; j++)
            {
                ref var b = ref span[j];
                if (a.Body == null && b.Body == null) continue;
                if (a.Body == b.Body) continue; // parts of one body
                if (a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z) continue;
                bool trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
                float ima = a.Body?.InverseMass ?? 0, imb = b.Body?.InverseMass ?? 0;
                // This also keeps the inverse mass sum that Resolve divides by above zero.
                if (!trigger && ima + imb == 0) continue; // two kinematic bodies only push dynamic ones
                long key = Key(a.Collider, b.Collider);
                // Recorded on every touching step, not just the first, so the event repeats only
                // after a step without contact.
                _contacts.Add(key);
                // Read before Resolve changes them, so the event reports the speed of impact.
                var va = a.Body?.Velocity ?? Vector3.Zero;
                var vb = b.Body?.Velocity ?? Vector3.Zero;
                var overlapMin = Vector3.Max(a.Min, b.Min);
                var overlapMax = Vector3.Min(a.Max, b.Max);
                var normal = trigger ? Vector3.Zero : Resolve(ref a, ref b, ima, imb, overlapMin, overlapMax);
                if (!_previousContacts.Contains(key))
                    Pending.Add(new PendingContact(a.Collider, b.Collider, trigger, (overlapMin + overlapMax) * 0.5f, vb - va, normal));
            }
        }
        (_previousContacts, _contacts) = (_contacts, _previousContacts);

        // Raised after the sweep because handlers may enable, disable or move objects.
        for (int i = 0; i < Pending.Count; i++) Raise(Pending[i]);
        Pending.Clear();
    }

    /// <summary>Pushes the pair apart along the axis of least overlap and exchanges normal velocity; returns the normal from A to B.</summary>
    private static Vector3 Resolve(ref Entry a, ref Entry b, float ima, float imb, Vector3 overlapMin, Vector3 overlapMax)
    {
        // The axis with the smallest depth gives the shortest way out: depth (0.5, 0.1, 2) pushes
        // 0.1 along Y. Ties prefer X, then Y.
        var depth = overlapMax - overlapMin;
        var ca = (a.Min + a.Max) * 0.5f;
        var cb = (b.Min + b.Max) * 0.5f;
        Vector3 n;
        float pen;
        if (depth.X <= depth.Y && depth.X <= depth.Z) { n = new Vector3(cb.X >= ca.X ? 1 : -1, 0, 0); pen = depth.X; }
        else if (depth.Y <= depth.Z) { n = new Vector3(0, cb.Y >= ca.Y ? 1 : -1, 0); pen = depth.Y; }
        else { n = new Vector3(0, 0, cb.Z >= ca.Z ? 1 : -1); pen = depth.Z; }

        // The push is shared by inverse mass. With masses 1 and 2 the sum is 1.5, so an overlap of
        // 0.3 moves A by 0.2 and B by 0.1; an immovable side leaves the whole push to the other.
        float total = ima + imb;
        if (a.Body != null && ima > 0) Move(ref a, -n * (pen * ima / total));
        if (b.Body != null && imb > 0) Move(ref b, n * (pen * imb / total));

        var va = a.Body?.Velocity ?? Vector3.Zero;
        var vb = b.Body?.Velocity ?? Vector3.Zero;
        var rel = vb - va;
        float vn = Vector3.Dot(rel, n);
        if (vn >= 0) return n; // already separating
        // The bouncier side decides; a collider without a body counts as 0.
        float e = Math.Max(a.Body?.Bounciness ?? 0, b.Body?.Bounciness ?? 0);
        if (-vn < 1f) e = 0; // resting contact: no jitter from gravity
        // With A of mass 1 hitting a static box at speed 4 and bounciness 0.5, vn is -4 and j is
        // 6, so A leaves at speed 2.
        float j = -(1 + e) * vn / total;
        var tangent = rel - vn * n;
        float vt = tangent.Length();
        var impulse = n * j;
        if (vt > 1e-6f)
        {
            float mu = Math.Max(a.Body?.Friction ?? 0, b.Body?.Friction ?? 0);
            // Friction grows with the normal impulse but is capped at what stops the sliding, so
            // it cannot reverse it. With mu 0.4, j 6, vt 1 and total 1, the limit is 1 rather than
            // 2.4.
            float jt = Math.Min(mu * j, vt / total);
            impulse -= tangent / vt * jt;
        }
        if (a.Body != null && ima > 0) a.Body.Velocity -= impulse * ima;
        if (b.Body != null && imb > 0) b.Body.Velocity += impulse * imb;
        return n;
    }

    /// <summary>
    /// Moves the body's transform and shifts the entry's bounds with it, so later pairs in this
    /// sweep see the new place. Callers must check that the body is not null.
    /// </summary>
    private static void Move(ref Entry e, Vector3 by)
    {
        var t = e.Body!.Transform;
        t.Position += by;
        e.Min += by;
        e.Max += by;
    }

    /// <summary>
    /// Ordering the ids gives a pair the same key whichever side comes first: 3 and 5 always put 3
    /// in the high half and 5 in the low.
    /// </summary>
    private static long Key(BoxCollider a, BoxCollider b)
    {
        int x = Math.Min(a.Id, b.Id), y = Math.Max(a.Id, b.Id);
        return ((long)x << 32) | (uint)y;
    }

    private static void Raise(in PendingContact c)
    {
        if (c.Trigger)
        {
            Notify(c.A, c.B, null);
            Notify(c.B, c.A, null);
            return;
        }
        // Each side gets the values from its own view, so A receives the negated normal and B the
        // negated velocity.
        Notify(c.A, c.B, SharedCollisionA.Set(c.B, c.Point, c.RelativeVelocity, -c.Normal));
        Notify(c.B, c.A, SharedCollisionB.Set(c.A, c.Point, -c.RelativeVelocity, c.Normal));
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object (and of its body's object) about <paramref name="other"/>.</summary>
    private static void Notify(BoxCollider self, BoxCollider other, Collision? collision)
    {
        // Checked per call, since a handler run for the other side may have destroyed this object.
        if (self.SceneObject.IsDestroyed) return;
        NotifyObject(self.SceneObject, other, collision);
        var body = self.Body;
        if (body != null && body.SceneObject != self.SceneObject && !body.SceneObject.IsDestroyed) NotifyObject(body.SceneObject, other, collision);
    }

    /// <summary>
    /// A null collision selects the trigger callback. Exceptions are logged per behaviour, so one
    /// failing handler does not stop the rest or leave contacts queued.
    /// </summary>
    private static void NotifyObject(SceneObject obj, BoxCollider other, Collision? collision)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (collision != null) b.OnCollisionEnter(collision);
                else b.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{(collision != null ? "OnCollisionEnter" : "OnTriggerEnter")} on '{obj.Name}' failed: {e}");
            }
        }
    }
}
