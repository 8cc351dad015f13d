using System.Numerics;

namespace NeonStack.Templates;

/// <summary>
/// The measures every club template is built to, relative to the building's origin (the shell's position):
/// floors are <see cref="FloorHeight"/> tall, open at the front (z = 0) so the camera sees inside, with the
/// elevator at the right end. The main scene sets its building spacing, floor height, elevator start point and
/// parking positions from these so guests, doors and buses line up with the drawn props. Every spot a guest relies
/// on (queue points, buffer places, paths, the elevator, incident, manager and crowd spots) is derived here, and the
/// templates are built from it, never from numbers of their own.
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

    /// <summary>The elevator object of a floor (its door in the back wall), standing on a deck this high.</summary>
    public static Vector3 ElevatorDoor(float deck = 0) => new(ElevatorX, deck, Back - 0.22f);

    /// <summary>The VIP roof terrace's deck: its elevator and crowd stand this high.</summary>
    public const float TerraceDeck = 0.3f;

    /// <summary>The kerb: the gate's waiting line stands on the pavement between here and the club front.</summary>
    public const float PavementFront = -4.4f;

    /// <summary>Centres of the three component bays of a floor, left to right (sibling order).</summary>
    public static readonly float[] BayCentres = { -12.2f, -6.7f, -1.2f };
    public const float BayWidth = 5.5f;

    /// <summary>Depth bands of a bay: the prop at the back, the queue in the middle, the buffer at the front.</summary>
    public const float PropZ = 4.6f;
    public const float QueueZ = 2.9f;
    public const float BufferZ = 1.1f;

    /// <summary>The gate floor has one bay, the entrance, at this x; the bouncer stands beside its door.</summary>
    public const float GateX = -6.5f;
    public static readonly Vector3 GuardSpot = new(1.05f, 0, -0.75f);

    /// <summary>Where guests stand in a bay of a floor kind (the gate's for <see cref="FloorType.Bouncer"/>).</summary>
    public static BaySpots Spots(FloorType kind) => SpotsByKind.TryGetValue(kind, out var spots) ? spots : DefaultSpots;

    private static readonly BaySpots DefaultSpots = new();

    // Guests line up outside on the pavement, pass the bouncer and come from the buses along the pavement.
    private static readonly BaySpots GateSpots = new()
    {
        ServePoint = new(0.15f, 0, -0.75f),
        ServeFacing = new(1, 0, 0),
        QueueStep = new(-0.8f, 0, -0.05f),
        QueueLength = 3,
        BufferPlaces = new Vector3[] { new(-2.7f, 0, -1.55f), new(-3.5f, 0, -1.65f), new(-4.3f, 0, -1.55f), new(-5.1f, 0, -1.65f), new(-5.9f, 0, -1.55f) },
        WaitingFacing = new(1, 0, -0.3f),
        BufferPath = new Vector3[] { new(-7.2f, 0, -2.7f) },
    };

    // Built once: every template of a kind shares the same spots object.
    private static readonly Dictionary<FloorType, BaySpots> SpotsByKind = new()
    {
        [FloorType.Bouncer] = GateSpots,
        [FloorType.Bar] = new() { ServePoint = new(-0.1f, 0, 3.45f) },
        [FloorType.DanceRoom] = new()
        {
            ServePoint = new(0, 0.3f, 3.4f),
            QueueStep = new(0.75f, 0, -0.35f),
            BufferPlaces = new Vector3[] { new(-1.8f, 0.3f, 2.4f), new(-0.9f, 0.3f, 2.0f), new(0.9f, 0.3f, 2.2f), new(1.8f, 0.3f, 2.5f) },
        },
        [FloorType.Darts] = new() { ServePoint = new(-0.2f, 0, 2.85f) },
        [FloorType.Bowling] = new()
        {
            ServePoint = new(1.55f, 0, 4.0f),
            ServeFacing = new(-1, 0, 0),
            QueueStep = new(0.45f, 0, -0.75f),
            BufferPlaces = new Vector3[] { new(-0.7f, 0, 1.25f), new(0.0f, 0, 1.25f), new(0.7f, 0, 1.25f) },
        },
        [FloorType.billard] = new()
        {
            ServePoint = new(1.85f, 0, 3.55f),
            ServeFacing = new(-1, 0, 0.5f),
            QueueStep = new(0.25f, 0, -0.75f),
            BufferPlaces = new Vector3[] { new(-2.0f, 0, 1.1f), new(-1.1f, 0, 0.9f), new(-0.2f, 0, 1.1f) },
        },
        [FloorType.AirHockey] = new() { ServePoint = new(1.75f, 0, 4.1f), ServeFacing = new(-1, 0, 0), QueueStep = new(0.35f, 0, -0.8f) },
        [FloorType.PinBall] = new() { ServePoint = new(1.25f, 0, 4.15f), ServeFacing = new(-1, 0, 0), QueueStep = new(0.45f, 0, -0.75f) },
        [FloorType.Arcade] = new() { ServePoint = new(-1.0f, 0, 3.95f), QueueStep = new(0.75f, 0, -0.45f) },
        [FloorType.SlotMachine] = new() { ServePoint = new(-0.05f, 0, 3.7f), QueueStep = new(0.8f, 0, -0.5f) },
        [FloorType.Snacks] = new()
        {
            ServePoint = new(0.1f, 0, 3.55f),
            BufferPlaces = new Vector3[] { new(-1.7f, 0, 1.0f), new(-0.6f, 0, 1.0f), new(0.6f, 0, 1.1f) },
        },
        [FloorType.Service] = new() { ServePoint = new(0.1f, 0, 3.45f) },
    };

    /// <summary>Queue point i of a bay (0 is where the guest is served).</summary>
    public static Vector3 QueuePoint(BaySpots spots, int i) => spots.ServePoint + spots.QueueStep * i;

    /// <summary>Where a guest joins the queue: one step past its end, a little to the side.</summary>
    public static Vector3 QueueEntry(BaySpots spots) => spots.ServePoint + spots.QueueStep * spots.QueueLength + QueueEntryOffset;

    private static readonly Vector3 QueueEntryOffset = new(0.2f, 0, -0.2f);

    /// <summary>Where a guest leaves the elevator (floor-local), and where the front lane meets a bay (bay-local).</summary>
    public const float LiftExitX = ElevatorX - 1.3f;
    public const float LiftExitZ = 3.9f;
    public static readonly Vector3 LaneEntry = new(2.1f, 0, 1.8f);

    /// <summary>The path into the waiting area of the bay centred at <paramref name="bayX"/>, bay-local.</summary>
    public static Vector3[] BufferPath(BaySpots spots, float bayX) =>
        spots.BufferPath ?? new[] { new Vector3(LiftExitX - bayX, 0, LiftExitZ), LaneEntry };

    /// <summary>Spots on the front lane where incidents happen, one in front of each bay (floor-local).</summary>
    public static readonly Vector3[] ActionSpots = { new(-10.9f, 0, 2.0f), new(-5.3f, 0, 2.1f), new(0.4f, 0, 2.0f) };

    /// <summary>Where the floor manager stands, and where the balloon floats by default (the gate floor has its own).</summary>
    public static readonly Vector3 ManagerSlot = new(0.6f, 0, 1.9f);
    public static readonly Vector3 BalloonSpot = new(Left + 1.2f, 1.2f, -1.2f);
    public static readonly Vector3 GateBalloonSpot = new(-11.5f, 3.2f, -1.8f);

    /// <summary>The crowd that cheers a visiting VIP: a staggered row along the front of the floor.</summary>
    public const int CheeringSpotCount = 6;
    private const float CrowdLeft = -13.4f;
    private const float CrowdSpacing = 2.7f;
    private const float CrowdZ = 1.5f;
    private const float CrowdStagger = 0.5f;

    public static Vector3 CheeringSpot(int i, float deck = 0) => new(CrowdLeft + i * CrowdSpacing, deck, CrowdZ + (i % 2) * CrowdStagger);

    /// <summary>Parking slot positions relative to the shell: three to the left of the club, then two to the right.</summary>
    public static readonly Vector3[] ParkingSlots =
    {
        new(-19.5f, 0, -2.5f), new(-24f, 0, -2.5f), new(-28.5f, 0, -2.5f),
        new(9.5f, 0, -2.5f), new(14f, 0, -2.5f),
    };

    /// <summary>How far out along the street a bus starts from its stop's origin, on the slot's outer side.</summary>
    public const float BusRoute = 14f;

    /// <summary>Slots left of the club (0–2) get buses from the left, the others from the right.</summary>
    public static bool BusComesFromLeft(int slot) => slot <= 2;

    /// <summary>
    /// Depth of a slot's bus lane from the slot (towards the building line positive). A bus bound for a slot nearer
    /// the club drives past the farther slots, so each slot has its own lane: the passing bus is drawn cleanly in
    /// front of or behind the parked ones instead of through them.
    /// </summary>
    public static float BusLane(int slot) => slot switch
    {
        0 => 1.0f,
        1 => 0f,
        2 => -1.0f,
        3 => 0.5f,
        _ => -0.5f,
    };

    /// <summary>The camera sits this far left of a building's origin (centred on the floors).</summary>
    public const float CameraOffsetX = -5f;
}
