using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Templates;

namespace NeonStack.Vip;

/// <summary>
/// What a VIP visit and the street life need in front of each club, relative to the club's origin: the VIP car's
/// road (in from the left, the drop-off before the gate, off to the right), the carpet and the VIP's path to the
/// door, the confetti, and two plain passers-by. Also the red carpet, the VIP's markers on the roof terrace and the
/// micro VIPs' stroll to the front of the club. Template "VipStreet.{era}".
/// </summary>
public static class VipStreetBuilder
{
    public static string Name(Years era) => $"VipStreet.{era}";
    public const string RedCarpetName = "RedCarpet";

    /// <summary>The car drives along the kerb, in front of the buses at their stops.</summary>
    public const float RoadZ = -3.9f;
    /// <summary>Where the car stops: right of the gate, so the VIP steps out beside it and walks the carpet along the front.</summary>
    public static readonly Vector3 DropOff = new(ClubLayout.GateX + 8f, 0, RoadZ);

    /// <summary>The road markers: marker 1 is never driven to (the first step heads for marker 2, the drop-off).</summary>
    public static readonly Vector3[] Road =
    {
        new(-70f, 0, RoadZ), new(-45f, 0, RoadZ), DropOff, new(35f, 0, RoadZ), new(70f, 0, RoadZ),
    };

    /// <summary>The depth of the carpet's walk along the club front.</summary>
    public const float CarpetZ = -2.9f;

    /// <summary>From the car door along the carpet to the gate, then in.</summary>
    public static readonly Vector3[] VipPath =
    {
        new(ClubLayout.GateX + 4.6f, 0, CarpetZ), new(ClubLayout.GateX, 0, CarpetZ), new(ClubLayout.GateX, 0, -0.6f), new(ClubLayout.GateX, 0, 1.2f),
    };

    public static readonly Vector3 VipStart = new(ClubLayout.GateX + 5.4f, 0, CarpetZ);
    /// <summary>The carpet starts at the car door and rolls out towards the gate (its +z is the street's −x).</summary>
    public static readonly Vector3 CarpetStart = new(ClubLayout.GateX + 5.6f, 0.02f, CarpetZ);
    public const float CarpetLength = 6.2f;

    /// <summary>The micro VIPs come in from the right and stop on the pavement right of the club, facing the street.</summary>
    public static readonly Vector3[] MicroVipPath =
    {
        new(30f, 0, -3.1f), new(20f, 0, -3.1f), new(12f, 0, -3.3f), new(6.6f, 0, -3.0f),
    };

    public static void Build(SceneObject root, Years era, VIPScriptableObject? defaultVip)
    {
        var carObject = Child(root, "VIPCar", Vector3.Zero);
        var car = carObject.AddBehaviour<VIPCarController>();
        car.speed = 14f;
        car.carPrefab = ContentTemplates.Find(VipCarBuilder.Name(era));
        car.redCarpet = ContentTemplates.Find(RedCarpetName);
        car.VIP = defaultVip;
        var road = Child(carObject, "Road", Vector3.Zero);
        for (int i = 0; i < Road.Length; i++) Point(road, "Marker" + i, Road[i], V(0, 90, 0));
        car.carWaypointParent = road.Transform;
        var path = Child(carObject, "VipPath", Vector3.Zero);
        for (int i = 0; i < VipPath.Length; i++) Point(path, "Marker" + i, VipPath[i]);
        car.VIPWaypointParent = path.Transform;
        car.VIPStartPoint = Point(carObject, "VIPStartPoint", VipStart, V(0, -90, 0));
        car.carpetStartPoint = Point(carObject, "CarpetStartPoint", CarpetStart, V(0, -90, 0));
        car.confettis.Add(Confetti(carObject, "ConfettiLeft", new Vector3(ClubLayout.GateX - 2.4f, 0.2f, -1.8f)));
        car.confettis.Add(Confetti(carObject, "ConfettiRight", new Vector3(ClubLayout.GateX + 3.2f, 0.2f, -1.8f)));

        // Two plain passers-by, one each way, at their own pace.
        var looks = PasserbyLooks(era);
        Passersby(root, "PassersbyEast", looks[0], -55f, 35f, -1.2f, 1.6f);
        Passersby(root, "PassersbyWest", looks[1], 35f, -55f, -0.6f, 1.3f);
    }

    /// <summary>Who walks past a club of the era.</summary>
    public static VipLooks.Look[] PasserbyLooks(Years era) => new[] { VipLooks.Passersby[0], VipLooks.Passersby[1 + (int)era % 2] };

    private static void Passersby(SceneObject root, string name, VipLooks.Look look, float fromX, float toX, float z, float speed)
    {
        var walker = Child(root, name, Vector3.Zero);
        var controller = walker.AddBehaviour<PasserbyController>();
        controller.passerbyPrefab = ContentTemplates.Find(VipLooks.PasserbyName(look));
        controller.speed = speed;
        for (int i = 0; i < 4; i++) Point(walker, "Marker" + i, new Vector3(fromX + (toX - fromX) * i / 3f, 0, z + (i % 2) * 0.3f));
    }

    private static SceneObject Confetti(SceneObject parent, string name, Vector3 at)
    {
        var o = Child(parent, name, at);
        var p = o.AddBehaviour<ParticleSystem>();
        p.RateOverTime = 60;
        p.StartSpeed = 6f;
        p.Direction = Vector3.UnitY;
        p.SpreadAngle = 30f;
        p.GravityModifier = 0.45f;
        p.Drag = 0.6f;
        p.StartLifetime = 2.6f;
        p.EmitBoxSize = V(0.4f, 0.1f, 0.4f);
        p.StartColor = Rgba.Hex("#F238AD");
        p.EndColor = Rgba.WithAlpha(Rgba.Hex("#38DBF5"), 0.2f);
        p.StartSize = 0.2f;
        p.EndSize = 0.14f;
        p.MaxParticles = 300;
        p.Emission = 1.3f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The red carpet: laid out along +z, rolled up to its start at blend weight 100. Seen from the front the runner
    /// is edge-on, so it also drapes over the pavement's edge, and golden posts with ropes line its far side.
    /// </summary>
    public static void BuildRedCarpet(SceneObject root)
    {
        var carpet = root.AddBehaviour<RedCarpet>();
        var skinned = root.AddBehaviour<SkinnedMeshRenderer>();
        const float l = CarpetLength;
        // Local x is the street's depth: the pavement's edge is this far in front of the carpet's line.
        float edge = ClubLayout.PavementFront - CarpetZ - 0.03f;
        var red = Rgba.Hex("#B0142C");
        var gold = Rgba.Hex("#E3B32A");
        var rolled = V(1, 1, 0.01f);
        skinned.SharedMesh = CachedMesh("redcarpet", () => new CompositeMesh("RedCarpet")
            .BlendPart("roll", PrimitiveShape.Box, V(edge * 0.5f, 0.02f, l * 0.5f), V(-edge + 1.4f, 0.04f, l), red, V(0, 0, -l * 0.5f), rolled)
            .BlendPart("roll", PrimitiveShape.Box, V(edge, -0.13f, l * 0.5f), V(0.04f, 0.3f, l), red, V(0, 0, -l * 0.5f), rolled, emission: 0.15f)
            .BlendPart("roll", PrimitiveShape.Box, V(edge - 0.01f, -0.02f, l * 0.5f), V(0.04f, 0.05f, l), gold, V(0, 0, -l * 0.5f), rolled, emission: 0.5f)
            .BlendPart("roll", PrimitiveShape.Box, V(edge * 0.5f, 0.14f, l), V(-edge + 1.4f, 0.26f, 0.26f), Rgba.Hex("#8A0F24"), V(0, 0, -l), null));
        carpet.mesh = skinned;
        Prop(root, "Ropes", CachedMesh("redcarpet.ropes", () =>
        {
            var m = new CompositeMesh("CarpetRopes");
            for (int i = 0; i < 4; i++) m.Cylinder(V(0.8f, 0.5f, 0.6f + i * (l - 1.2f) / 3f), 0.05f, 1.0f, gold, 0.5f, slices: 6);
            for (int i = 0; i < 3; i++) m.Box(V(0.8f, 0.86f, 0.6f + (i + 0.5f) * (l - 1.2f) / 3f), V(0.05f, 0.05f, (l - 1.2f) / 3f), Rgba.Hex("#8A0F24"), euler: V(8, 0, 0));
            return m;
        }), Vector3.Zero);
    }

    /// <summary>The VIP's markers on the terrace: out of the elevator, round the sofa, to its spot facing the street.</summary>
    public static void AddRoofSpot(SceneObject terrace)
    {
        var spot = terrace.AddBehaviour<VIPSpot>();
        var markers = Child(terrace, "VipWaypoints", Vector3.Zero);
        float deck = ClubLayout.TerraceDeck;
        spot.VipWaypoints.Add(Point(markers, "Marker0", V(ClubLayout.ElevatorX, deck, 4.3f)));
        spot.VipWaypoints.Add(Point(markers, "Marker1", V(1.4f, deck, 0.9f)));
        // In front of the cheering row, between two of its dancers.
        spot.VipWaypoints.Add(Point(markers, "Marker2", V(-6.65f, deck, 0.9f), V(0, 180, 0)));
    }

    /// <summary>The micro VIPs' walker: one for the scene, moved in front of the club on screen for each stroll.</summary>
    public static MicroVIPController AddMicroVips(SceneObject parent)
    {
        var root = new SceneObject("MicroVIPs", parent);
        var controller = root.AddBehaviour<MicroVIPController>();
        controller.passerbyPrefab = ContentTemplates.Find(VipLooks.MicroVipName(VipLooks.Micro[0]));
        controller.speed = 2.6f;
        for (int i = 0; i < MicroVipPath.Length; i++) Point(root, "Marker" + i, MicroVipPath[i], i == MicroVipPath.Length - 1 ? V(0, 180, 0) : V(0, -90, 0));
        return controller;
    }
}
