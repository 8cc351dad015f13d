using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The bus of a bought parking slot, with what its route needs: the stop it drives to, the warning sign and the
/// passenger seen on board. Driving and letting guests out come with the traffic.
/// </summary>
public class BusController : Behaviour
{
    /// <summary>The stop in front of the club (set in the template).</summary>
    public Transform? target;
    /// <summary>Shown for a second when the gate floor has no room (set in the template).</summary>
    public SceneObject? warningSign;
    /// <summary>Where the bus stood when it started: the other end of its route.</summary>
    public Vector3 startPosition;
    /// <summary>The passenger visible on the bus (set in the template).</summary>
    public SceneObject? passanger;
    /// <summary>Seconds waited at the stop so far.</summary>
    public int time;
    /// <summary>The parking component among the children of the bus's parent.</summary>
    public ParkingSpace? parking;

    /// <summary>The building the bus serves; set by the loader right after placing the stop.</summary>
    public int BuildingIndex { get; set; }
}
