using NeonStack.Engine;
using NeonStack.Guests;

namespace NeonStack.Modules;

/// <summary>One place in the queue in front of a component; index 0 is where the guest is served.</summary>
public sealed class ComponentQueuePoint
{
    public Transform? Transform;
    public int Index;
    public bool Occupied;
    public GuestController? Guest;
}
