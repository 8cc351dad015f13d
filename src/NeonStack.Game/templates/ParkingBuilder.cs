using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Guests;
using NeonStack.State;

namespace NeonStack.Templates;

/// <summary>
/// Parking slots: the scaffolding of a slot for sale, and the bus-stop variants of a bought slot, each with its bus.
/// A bus stop stands square to the street, so in its own frame the street runs along X and +Z points back towards
/// the building line. The template is laid out for a slot right of the club: the bus starts
/// <see cref="ClubLayout.BusRoute"/> units out along +X, faces the stop near the origin and drives along its own
/// forward axis; <see cref="FitToSlot"/> mirrors the route for the slots left of the club and puts each slot's bus
/// on its own lane, so buses drive in from the side of the screen and pass each other in front of or behind the
/// parked ones. The bus's stop, warning sign and visible passenger are its children "Stop" (of the variant),
/// "WarningSign" and "Passenger".
/// </summary>
internal static class ParkingBuilder
{
    public static readonly string[] Variants = { "Shelter", "Kiosk", "Canopy" };

    /// <summary>The stop the bus drives to, in the variant's frame (before <see cref="FitToSlot"/>).</summary>
    public static readonly Vector3 StopPoint = new(0.2f, 0, 0);

    /// <summary>
    /// Where the bus stands at its stop: it halts within a unit of the stop, on the side it came from. The stop
    /// stays just off the origin on that side, so start and stop never lie on opposite sides of it (the bus would
    /// halt early at the origin).
    /// </summary>
    public const float ParkedX = 1.2f;

    /// <summary>The stop's furniture stands back from the bus, towards the building line.</summary>
    private const float FurnitureBack = 1.6f;

    public static void BuildScaffolding(SceneObject root)
    {
        root.Tag = Constants.TagParkingSpot;
        root.AddBehaviour<ParkingSpace>();
        Collider(root, V(0, 1.5f, -2.2f), V(3.6f, 3f, 4.6f));
        Prop(root, "Scaffolding", CachedMesh("parking.scaffolding", Scaffolding), Vector3.Zero);
        // The slot's price on a board over the frame; the parking behaviour fills it and colours it by the balance.
        Label(root, "Price", PriceBoard + V(0, 0, -0.06f), "", Rgba.White, 0.5f);
    }

    private static readonly Vector3 PriceBoard = new(0, 3.35f, -0.62f);

    private static CompositeMesh Scaffolding()
    {
        var m = new CompositeMesh("ParkingScaffolding");
        var pole = Rgba.Hex("#9AA0A8");
        var plank = Rgba.Hex("#B07A3A");
        // Bay markings.
        m.Box(V(-1.4f, 0.02f, -3f), V(0.1f, 0.03f, 5.6f), Rgba.White);
        m.Box(V(1.4f, 0.02f, -3f), V(0.1f, 0.03f, 5.6f), Rgba.White);
        // A scaffold frame with planks and braces.
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            m.Cylinder(V(x, 1.4f, -0.6f), 0.05f, 2.8f, pole, slices: 4);
            m.Cylinder(V(x, 1.4f, 0.4f), 0.05f, 2.8f, pole, slices: 4);
        }
        m.Cylinder(V(0, 2.75f, -0.6f), 0.05f, 2.7f, pole, euler: AlongX, slices: 4);
        m.Cylinder(V(0, 1.4f, -0.6f), 0.05f, 2.7f, pole, euler: AlongX, slices: 4);
        m.Box(V(0, 1.46f, -0.1f), V(2.7f, 0.08f, 1.0f), plank);
        m.Box(V(0, 2.81f, -0.1f), V(2.7f, 0.08f, 1.0f), plank);
        m.NeonStrip(V(-1.3f, 0.1f, -0.62f), V(1.3f, 1.4f, -0.62f), 0.05f, pole, 0f);
        m.NeonStrip(V(1.3f, 1.45f, -0.62f), V(-1.3f, 2.75f, -0.62f), 0.05f, pole, 0f);
        // A striped barrier, cones and the "P" sign.
        for (int i = 0; i < 6; i++) m.Box(V(-1.25f + i * 0.5f, 0.75f, -2.4f), V(0.5f, 0.25f, 0.06f), i % 2 == 0 ? Rgba.Hex("#D0302A") : Rgba.White, 0.1f);
        m.Box(V(-1.3f, 0.4f, -2.4f), V(0.08f, 0.8f, 0.3f), pole);
        m.Box(V(1.3f, 0.4f, -2.4f), V(0.08f, 0.8f, 0.3f), pole);
        foreach (var x in new[] { -0.7f, 0.8f })
        {
            m.Cone(V(x, 0.3f, -3.4f), 0.2f, 0.6f, Rgba.Hex("#F07020"), 0.1f, slices: Sides);
            m.Cylinder(V(x, 0.33f, -3.4f), 0.13f, 0.08f, Rgba.White, slices: Sides);
        }
        m.Cylinder(V(1.6f, 1.3f, -1.6f), 0.04f, 2.6f, pole, slices: 4);
        m.Box(V(1.6f, 2.75f, -1.62f), V(0.8f, 0.8f, 0.05f), Rgba.Hex("#1F5FC8"), 0.5f);
        m.Box(V(1.5f, 2.75f, -1.66f), V(0.1f, 0.56f, 0.02f), Rgba.White, 0.6f);
        m.Box(V(1.64f, 2.92f, -1.66f), V(0.24f, 0.1f, 0.02f), Rgba.White, 0.6f);
        m.Box(V(1.64f, 2.72f, -1.66f), V(0.24f, 0.1f, 0.02f), Rgba.White, 0.6f);
        m.Box(V(1.74f, 2.82f, -1.66f), V(0.08f, 0.26f, 0.02f), Rgba.White, 0.6f);
        // The board that carries the price.
        m.Box(PriceBoard, V(2.4f, 0.62f, 0.05f), Rgba.Hex("#1B1530"));
        m.Box(PriceBoard + V(0, -0.33f, 0), V(2.4f, 0.05f, 0.06f), pole);
        // A glowing plus: the slot can be bought.
        m.Box(V(0, 2.15f, -0.7f), V(0.7f, 0.18f, 0.04f), Rgba.Hex("#4CE07A"), 1.4f);
        m.Box(V(0, 2.15f, -0.7f), V(0.18f, 0.7f, 0.04f), Rgba.Hex("#4CE07A"), 1.4f);
        return m;
    }

    public static void BuildBusStop(SceneObject root, string variant, Years era)
    {
        var p = EraPalette.For(era);
        root.Tag = Constants.TagParkingSpot;
        var parking = root.AddBehaviour<ParkingSpace>();
        parking.component = ContentTemplates.Entry(FloorType.ParkingSpace, era);
        // Taps land on the parked bus and its stop; slots 4.5 apart keep their boxes apart.
        Collider(root, V(ParkedX, 1.5f, 0.6f), V(4.4f, 3f, 3.6f));
        Prop(root, "Stop" + variant, CachedMesh($"busstop.{variant}.{era}", () => StopMesh(p, variant)), V(ParkedX, 0, FurnitureBack));
        var stop = Point(root, "Stop", StopPoint);

        var busObject = Child(root, "Bus", V(ClubLayout.BusRoute, 0, 0), V(0, -90, 0));
        Render(busObject, CachedMesh("bus." + era, () => BusMesh(p)));
        var bus = busObject.AddBehaviour<BusController>();
        bus.target = stop;
        bus.parking = parking;
        var passenger = Child(busObject, "Passenger", V(0.45f, 0.55f, 2.2f));
        var figure = passenger.AddBehaviour<SkinnedMeshRenderer>();
        figure.SharedMesh = CachedMesh("bus.passenger." + era, () =>
            StockMeshes.Figure(p.Accent, Rgba.Hex("#2F3A56"), ComponentDesigns.SkinTones[1], ComponentDesigns.HairColours[0], 1.3f, "Passenger"));
        var wheels = busObject.AddBehaviour<BusWheels>();
        wheels.wheels = new Transform[WheelSpots.Length];
        for (int i = 0; i < WheelSpots.Length; i++)
        {
            wheels.wheels[i] = Prop(busObject, "Wheel" + i, CachedMesh("bus.wheel." + era, () => WheelMesh(p)), WheelSpots[i]).Transform;
        }
        wheels.wheelRadius = WheelRadius;
        wheels.brakeLights = Prop(busObject, "BrakeLights", CachedMesh("bus.brakes", BrakeLights), Vector3.Zero);
        var sign = Prop(busObject, "WarningSign", CachedMesh("bus.warning", WarningSign), V(0, 3.5f, 0));
        sign.SetActive(false);
        bus.passanger = passenger;
        bus.warningSign = sign;
    }

    /// <summary>
    /// Turns a freshly placed bus stop to its slot: slots left of the club get the mirrored route (their bus comes in
    /// from the left), and every slot's bus and stop move onto the slot's lane. Runs before the bus starts, so the
    /// bus takes the fitted place as its start. The stop root keeps its rotation: the bus stays its direct child and
    /// its route stays along the root's own X axis, which the bus's turnaround (negating its local yaw) relies on.
    /// </summary>
    public static void FitToSlot(SceneObject root, int slot)
    {
        bool fromLeft = ClubLayout.BusComesFromLeft(slot);
        float lane = ClubLayout.BusLane(slot);
        float side = fromLeft ? -1f : 1f;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var p = child.LocalPosition;
            if (child.SceneObject.GetBehaviour<BusController>() != null)
            {
                child.LocalPosition = new Vector3(side * ClubLayout.BusRoute, p.Y, lane);
                child.LocalEulerAngles = new Vector3(0, fromLeft ? 90 : -90, 0);
            }
            else if (child.SceneObject.Name == "Stop")
            {
                child.LocalPosition = new Vector3(side * StopPoint.X, p.Y, lane);
            }
            else
            {
                child.LocalPosition = new Vector3(side * MathF.Abs(p.X), p.Y, p.Z);
            }
        }
        var box = root.GetBehaviour<BoxCollider>();
        if (box != null) box.Center = new Vector3(side * MathF.Abs(box.Center.X), box.Center.Y, box.Center.Z);
    }

    /// <summary>The bus of an era, facing +Z: seen head-on at the stop, its rear when it drives in.</summary>
    private static CompositeMesh BusMesh(EraPalette p)
    {
        var m = new CompositeMesh($"Bus.{p.Era}");
        var upper = p.BusUpper;
        m.Box(V(0, 0.95f, 0), V(2.3f, 1.3f, 6f), p.BusLower);
        m.Box(V(0, 2.1f, 0), V(2.3f, 1.0f, 6f), upper);
        if (p.BusRoof == EraPalette.BusRoofStyle.Rounded) m.Cylinder(V(0, 2.6f, 0), 1.15f, 6f, upper, euler: FaceCamera, slices: 8);
        else m.Box(V(0, 2.68f, 0), V(2.1f, 0.16f, 5.6f), p.BusRoofTrim);
        // Side windows and a stripe (seen from above or when turning).
        m.Box(V(1.16f, 2.1f, 0), V(0.03f, 0.7f, 5.2f), p.Glass, 0.3f);
        m.Box(V(-1.16f, 2.1f, 0), V(0.03f, 0.7f, 5.2f), p.Glass, 0.3f);
        m.Box(V(0, 1.45f, 0), V(2.34f, 0.12f, 6.02f), p.BusStripe, p.BusStripeGlow);
        // Front: open windscreen with the cabin lit behind, destination sign, headlights, bumper.
        m.Box(V(0, 2.1f, 2.6f), V(2.1f, 0.9f, 0.05f), p.Glow2, 0.7f);
        m.Box(V(0, 2.1f, 3.01f), V(2.3f, 0.08f, 0.04f), p.WoodDark);
        m.Box(V(0, 2.58f, 3.01f), V(1.6f, 0.26f, 0.04f), Rgba.Hex("#FFB030"), 1.4f);
        Disc(m, V(-0.75f, 0.8f, 3.02f), 0.16f, Rgba.Hex("#FFF4C8"), 1.8f, 0.03f, 6);
        Disc(m, V(0.75f, 0.8f, 3.02f), 0.16f, Rgba.Hex("#FFF4C8"), 1.8f, 0.03f, 6);
        m.Box(V(0, 0.42f, 3.05f), V(2.35f, 0.22f, 0.12f), p.Metal);
        // Rear: window, tail lights, engine grille.
        m.Box(V(0, 2.1f, -3.01f), V(1.8f, 0.7f, 0.04f), p.Glass, 0.4f);
        m.Box(V(-0.85f, 1.0f, -3.02f), V(0.3f, 0.4f, 0.04f), Rgba.Hex("#FF2A2A"), 1.6f);
        m.Box(V(0.85f, 1.0f, -3.02f), V(0.3f, 0.4f, 0.04f), Rgba.Hex("#FF2A2A"), 1.6f);
        for (int i = 0; i < 3; i++) m.Box(V(0, 0.75f + i * 0.16f, -3.02f), V(1.0f, 0.06f, 0.03f), Rgba.Hex("#333333"));
        // Wheel arches; the wheels themselves turn (WheelMesh).
        foreach (var spot in WheelSpots) m.Box(V(spot.X * 1.03f, WheelRadius + 0.34f, spot.Z), V(0.06f, 0.18f, 1.1f), p.Metal);
        // Headlight beams on the road ahead.
        m.Box(V(-0.75f, 0.03f, 4.2f), V(0.7f, 0.02f, 2.2f), Rgba.WithAlpha(Rgba.Hex("#FFF4C8"), 1f), 0.35f);
        m.Box(V(0.75f, 0.03f, 4.2f), V(0.7f, 0.02f, 2.2f), Rgba.WithAlpha(Rgba.Hex("#FFF4C8"), 1f), 0.35f);
        if (p.BusRoof == EraPalette.BusRoofStyle.FlatWithUnit) m.Box(V(0, 2.9f, -1.0f), V(1.6f, 0.3f, 2.4f), p.Metal);
        return m;
    }

    private const float WheelRadius = 0.42f;

    private static readonly Vector3[] WheelSpots = { V(-1.1f, WheelRadius, 1.9f), V(1.1f, WheelRadius, 1.9f), V(-1.1f, WheelRadius, -1.9f), V(1.1f, WheelRadius, -1.9f) };

    /// <summary>A wheel turning about its own X axis: tyre, hub and a bar across the hub so the turning shows.</summary>
    private static CompositeMesh WheelMesh(EraPalette p)
    {
        var m = new CompositeMesh($"BusWheel.{p.Era}");
        m.Cylinder(Vector3.Zero, WheelRadius, 0.3f, Rgba.Hex("#151515"), euler: AlongX, slices: 8);
        m.Cylinder(Vector3.Zero, 0.2f, 0.32f, p.Metal, euler: AlongX, slices: 6);
        m.Box(Vector3.Zero, V(0.34f, 0.07f, 0.36f), Rgba.Hex("#2A2A2A"));
        m.Box(Vector3.Zero, V(0.34f, 0.36f, 0.07f), Rgba.Hex("#2A2A2A"));
        return m;
    }

    /// <summary>Brighter tail lights over the plain ones, lit while the bus stands.</summary>
    private static CompositeMesh BrakeLights()
    {
        var m = new CompositeMesh("BrakeLights");
        m.Box(V(-0.85f, 1.0f, -3.05f), V(0.34f, 0.44f, 0.03f), Rgba.Hex("#FF5050"), 3f);
        m.Box(V(0.85f, 1.0f, -3.05f), V(0.34f, 0.44f, 0.03f), Rgba.Hex("#FF5050"), 3f);
        m.Box(V(0, 2.62f, -3.04f), V(0.6f, 0.08f, 0.03f), Rgba.Hex("#FF5050"), 3f);
        return m;
    }

    private static CompositeMesh WarningSign()
    {
        var m = new CompositeMesh("WarningSign");
        m.Box(V(0, 0, 0), V(0.8f, 0.8f, 0.06f), Rgba.Hex("#FFC400"), 1.6f, euler: V(0, 0, 45));
        m.Box(V(0, 0.08f, -0.05f), V(0.12f, 0.42f, 0.02f), Rgba.Hex("#1A1A1A"));
        m.Box(V(0, -0.26f, -0.05f), V(0.12f, 0.12f, 0.02f), Rgba.Hex("#1A1A1A"));
        return m;
    }

    // The stop's furniture is laid out along the kerb (x) and away from the road (z); the prop stands behind the
    // parked bus, centred on it, so the stop shows whenever the bus is away.
    private static Vector3 W(float alongKerb, float y, float back) => V(alongKerb - 1.25f, y, back);
    private static Vector3 S(float alongKerb, float height, float depth) => V(alongKerb, height, depth);

    private static CompositeMesh StopMesh(EraPalette p, string variant)
    {
        var m = new CompositeMesh($"Stop.{variant}.{p.Era}");
        bool bulbs = p.Lighting == EraPalette.LightingStyle.Bulbs;
        // Bay paint along the road.
        m.Box(V(0, 0.02f, -FurnitureBack - 1.3f), V(7f, 0.03f, 0.1f), Rgba.Hex("#E0C040"));
        m.Box(V(0, 0.02f, -FurnitureBack + 1.3f), V(7f, 0.03f, 0.1f), Rgba.Hex("#E0C040"));
        // The bus sign on its pole.
        m.Box(W(-0.9f, 1.5f, 0), S(0.08f, 3f, 0.08f), p.Metal);
        m.Cylinder(W(-0.9f, 3.1f, 0), 0.32f, 0.06f, p.Lit, p.TrimGlow, euler: PropKit.AlongX, slices: 10);
        m.Box(W(-0.9f, 3.1f, -0.04f), S(0.36f, 0.12f, 0.02f), Rgba.White, 0.5f);
        switch (variant)
        {
            case "Shelter":
                foreach (var x in new[] { -0.2f, 2.2f }) m.Box(W(x, 1.2f, 0.6f), S(0.08f, 2.4f, 0.08f), p.Metal);
                m.Box(W(1.0f, 2.45f, 0.3f), S(2.7f, 0.1f, 1.1f), p.ShelterRoof);
                m.Box(W(1.0f, 1.3f, 0.7f), S(2.4f, 2.0f, 0.04f), p.Glass, 0.25f);
                m.Box(W(1.0f, 0.5f, 0.45f), S(2.0f, 0.08f, 0.4f), p.Wood);
                m.Box(W(1.8f, 1.3f, 0.66f), S(0.7f, 1.2f, 0.03f), p.Screen, 0.9f);
                if (!bulbs) Neon(m, W(-0.2f, 2.5f, -0.1f), W(2.2f, 2.5f, -0.1f), p.Glow, p.GlowStrength);
                break;
            case "Kiosk":
                m.Box(W(1.2f, 1.1f, 0.6f), S(1.6f, 2.2f, 1.2f), p.Kiosk);
                for (int i = 0; i < 4; i++)
                {
                    var c = i % 2 == 0 ? p.Accent : Rgba.White;
                    m.Box(W(0.6f + i * 0.4f, 2.45f, -0.05f), S(0.4f, 0.1f, 0.7f), c);
                }
                for (int i = 0; i < 5; i++) m.Box(W(0.55f + i * 0.3f, 1.2f, -0.02f), S(0.22f, 0.3f, 0.03f), new[] { p.Accent, p.Accent2, p.Accent3, p.Glow, p.Glow2 }[i], 0.3f);
                m.Box(W(1.2f, 2.0f, -0.03f), S(1.2f, 0.25f, 0.03f), p.Glow2, p.GlowStrength);
                break;
            default:
                foreach (var x in new[] { -0.4f, 3.4f }) m.Box(W(x, 1.45f, 0.4f), S(0.12f, 2.9f, 0.12f), p.Metal);
                m.Box(W(1.5f, 2.95f, 0.0f), S(4.2f, 0.12f, 1.6f), p.StopCanopy);
                if (bulbs)
                {
                    for (int i = 0; i < 8; i++) m.Sphere(W(-0.3f + i * 0.55f, 2.85f, -0.78f), 0.07f, p.Glow2, p.GlowStrength, 4);
                }
                else
                {
                    Neon(m, W(-0.4f, 2.87f, -0.8f), W(3.4f, 2.87f, -0.8f), p.Glow, p.GlowStrength);
                }
                m.Box(W(1.5f, 0.45f, 0.5f), S(2.0f, 0.1f, 0.5f), p.Fabric);
                m.Box(W(1.5f, 0.75f, 0.72f), S(2.0f, 0.45f, 0.08f), p.Fabric);
                m.Box(W(0.55f, 0.22f, 0.5f), S(0.08f, 0.44f, 0.4f), p.Metal);
                m.Box(W(2.45f, 0.22f, 0.5f), S(0.08f, 0.44f, 0.4f), p.Metal);
                break;
        }
        return m;
    }
}
