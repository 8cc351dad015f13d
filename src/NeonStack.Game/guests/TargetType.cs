
/*
 * Decides what a guest does on arrival.
 */
namespace NeonStack.Guests;

public enum TargetType
{
    Buffor = 0,
    Queue = 1,
    Elevator = 2,
    /// <summary>
    /// Temporary while following markers; the guest's lastTargetType then replaces it.
    /// </summary>
    Waypoint = 3,
    NextFloorElavator = 4,
}
