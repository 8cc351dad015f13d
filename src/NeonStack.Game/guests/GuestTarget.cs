using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>Where a guest is heading and why.</summary>
public sealed class GuestTarget
{
    public Vector3 Position;
    public List<Transform>? Waypoints;
    public int QuquePosition;
    public ModuleWithQueue? Component;
    public TargetType Type;
}
