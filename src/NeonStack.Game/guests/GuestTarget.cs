using System.Numerics;
using NeonStack.Engine;
using NeonStack.Modules;

namespace NeonStack.Guests;

/// <summary>
/// Where a guest is heading and why. The game's own targets come from <see cref="Rent"/>: a guest hands its old one
/// back when it gets the next (or leaves), so a busy club reuses a few hundred targets and their path lists instead
/// of making new ones for every step of every guest. A target made with <c>new</c> is never taken into the pool.
/// </summary>
public sealed class GuestTarget
{
    private const int PoolCapacity = 4096;
    private static readonly Stack<GuestTarget> Free = new(256);

    public Vector3 Position;
    public List<Transform>? Waypoints;
    public int QuquePosition;
    public ModuleWithQueue? Component;
    public TargetType Type;

    private List<Transform>? _path;
    private bool _pooled;
    private bool _held;

    /// <summary>A target from the pool, set to the given values, with no path.</summary>
    public static GuestTarget Rent(Vector3 position, int ququePosition, TargetType type, ModuleWithQueue? component = null)
    {
        var t = Free.Count > 0 ? Free.Pop() : new GuestTarget { _pooled = true };
        t._held = true;
        t.Position = position;
        t.QuquePosition = ququePosition;
        t.Type = type;
        t.Component = component;
        t.Waypoints = null;
        return t;
    }

    /// <summary>Sets the path to a copy of <paramref name="markers"/>, in the target's own list.</summary>
    public GuestTarget WithWaypoints(List<Transform> markers)
    {
        if (!_pooled)
        {
            Waypoints = new List<Transform>(markers);
            return this;
        }
        _path ??= new List<Transform>(Math.Max(4, markers.Count));
        _path.Clear();
        _path.AddRange(markers);
        Waypoints = _path;
        return this;
    }

    /// <summary>Gives a rented target back; targets made with <c>new</c>, or given back already, are left alone.</summary>
    public static void Return(GuestTarget? t)
    {
        if (t == null || !t._pooled || !t._held) return;
        t._held = false;
        t.Component = null;
        t.Waypoints = null;
        t._path?.Clear();
        if (Free.Count < PoolCapacity) Free.Push(t);
    }
}
