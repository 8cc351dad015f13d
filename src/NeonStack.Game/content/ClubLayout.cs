using System.Numerics;

namespace NeonStack;

/// <summary>
/// The measures every club template is built to, relative to the building's origin (the shell's position):
/// floors are <see cref="FloorHeight"/> tall, open at the front (z = 0) so the camera sees inside, with the
/// elevator at the right end. The main scene sets its building spacing, floor height, elevator start point and
/// parking positions from these so guests, doors and buses line up with the drawn props.
/// </summary>
public static class ClubLayout
{
    /// <summary>Height of one floor; the elevator stops are this far apart too.</summary>
    public const float FloorHeight = 5f;

    /// <summary>Distance between two buildings along x (the elevator stops of building i lie i × 100 to the right).</summary>
    public const float BuildingSpacing = 100f;

    /// <summary>Inner left and right walls of a floor.</summary>
    public const float Left = -15f;
    public const float Right = 5f;
    /// <summary>Back wall; the front of every floor is open at z = 0.</summary>
    public const float Back = 6f;
    public const float Wall = 0.3f;

    public static float CentreX => (Left + Right) * 0.5f;
    public static float Width => Right - Left;

    /// <summary>The elevator door stands in the back wall at this x.</summary>
    public const float ElevatorX = 3.1f;
    public const float ElevatorDoorWidth = 1.5f;
    public const float ElevatorDoorHeight = 2.7f;

    /// <summary>Where a guest waits for the elevator on every floor (floor-local); the scene's elevator start point.</summary>
    public static readonly Vector3 ElevatorStop = new(ElevatorX, 0, 4.9f);

    /// <summary>Centres of the three component bays of a floor, left to right (sibling order).</summary>
    public static readonly float[] BayCentres = { -12.2f, -6.7f, -1.2f };
    public const float BayWidth = 5.5f;

    /// <summary>Depth bands of a bay: the prop at the back, the queue in the middle, the buffer at the front.</summary>
    public const float PropZ = 4.6f;
    public const float QueueZ = 2.9f;
    public const float BufferZ = 1.1f;

    /// <summary>Parking slot positions relative to the shell: three to the left of the club, then two to the right.</summary>
    public static readonly Vector3[] ParkingSlots =
    {
        new(-19.5f, 0, -2.5f), new(-24f, 0, -2.5f), new(-28.5f, 0, -2.5f),
        new(9.5f, 0, -2.5f), new(14f, 0, -2.5f),
    };

    /// <summary>How far a bus drives from its start to the stop, along the direction its slot faces.</summary>
    public const float BusRoute = 14f;

    /// <summary>The camera sits this far left of a building's origin (centred on the floors).</summary>
    public const float CameraOffsetX = -5f;
}
