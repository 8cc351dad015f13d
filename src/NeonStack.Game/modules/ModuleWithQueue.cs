using NeonStack.Engine;

namespace NeonStack;

/// <summary>A component with a row of queue points in front of it.</summary>
public class ModuleWithQueue : ModuleGuestProcessor
{
    public Transform? QueuePointsParent;
    public List<ComponentQueuePoint> queuePoints = new();
    public Transform? waypointsParent;
    public List<Transform> waypoints = new();
    public bool turnFirstGuest;
}
