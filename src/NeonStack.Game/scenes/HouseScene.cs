/*
 * Lays out the house scene from a table of slots and a set of hand-placed meshes. Build sets up
 * the camera, then the item manager and the house manager, and after them the grounds, the layout
 * and one object per row of Slots. AddSlot turns a row into a collider, a SceneHouseItem and two
 * meshes, the border and the plane. Meshes go through CachedMesh under a text key, so whatever
 * varies a shape must also be part of its key.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;
using NeonStack.Property;
using NeonStack.Interface.Keys;

namespace NeonStack.Scenes;

/// <summary>
/// Builds the house scene: a villa lot at night with its house and pool, the glowing slots where won items stand,
/// the running balance, the item list and the way back to the club.
/// </summary>
public static class HouseScene
{
    /// <summary>The slots of the grounds: id, name, where, the kinds taken in list order, and the marker's size.</summary>
    public static readonly (int Id, string Name, Vector3 At, HouseItemType[] Kinds, Vector2 Size)[] Slots =
    {
        (1, "StatuePlinthWest", new Vector3(-7.5f, 0, 1.5f), new[] { HouseItemType.Statue }, new Vector2(2.4f, 2.4f)),
        (2, "StatuePlinthEast", new Vector3(7.5f, 0, 1.5f), new[] { HouseItemType.Statue }, new Vector2(2.4f, 2.4f)),
        (3, "GuestHousePlot", new Vector3(-14f, 0, 8f), new[] { HouseItemType.House }, new Vector2(5.4f, 4.6f)),
        (4, "CourtPad", new Vector3(14f, 0, 8f), new[] { HouseItemType.Court }, new Vector2(7f, 5f)),
        (5, "Driveway", new Vector3(-4.5f, 0, -5.5f), new[] { HouseItemType.Car }, new Vector2(3f, 6.8f)),
        (6, "GaragePad", new Vector3(4.5f, 0, -5.5f), new[] { HouseItemType.Car }, new Vector2(3f, 6.8f)),
        (7, "BackLawn", new Vector3(-15f, 0, -4.5f), new[] { HouseItemType.Court, HouseItemType.House }, new Vector2(7f, 5f)),
    };

    public static readonly Vector3 CameraLookAt = new(0, 0, 2f);
    /// <summary>
    /// Local to the rig, which stands at CameraLookAt, so the camera ends up at (0, 24, -28) in the
    /// world.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0, 24f, -30f);

    public static void Build(Scene scene)
    {
        SceneEssentials.Add();
        SceneEssentials.AddSceneRoot();
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = CameraLookAt;
        var cameraObject = new SceneObject("Main Camera", rig) { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = CameraOffset;
        // Comes after the position is set, because the viewing direction depends on where the
        // camera stands.
        cameraObject.Transform.LookAt(CameraLookAt);
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.OrthographicSize = 13f;
        camera.BackgroundColor = new Vector4(0.03f, 0.03f, 0.09f, 1f);
        rig.AddBehaviour<HouseCamera>().cam = camera;

        HouseItemManager.Create();
        var house = new SceneObject("HouseManager").AddBehaviour<HouseManager>();
        BuildGrounds();
        HouseSceneLayout.Build(house);
        var slots = new SceneObject("Slots");
        foreach (var s in Slots) AddSlot(slots, s.Id, s.Name, s.At, s.Kinds, s.Size);
        SceneHotspots.Add();
    }

    /// <summary>
    /// The list of kinds needs at least one entry, since the first one picks the colour. The size
    /// gives X as width and Y as depth along the world's Z axis.
    /// </summary>
    private static void AddSlot(SceneObject parent, int id, string name, Vector3 at, HouseItemType[] kinds, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = at;
        Collider(obj, new Vector3(0, 0.4f, 0), new Vector3(size.X, 0.8f, size.Y));
        var slot = obj.AddBehaviour<SceneHouseItem>();
        slot.slot.id = id;
        // A copy, so that changing a slot's list leaves the static Slots table as it was.
        slot.slot.SupportedTypes = new List<HouseItemType>(kinds);
        // Height 0.05 is the top of the plane mesh below (centre 0.03 plus half of 0.04), so the
        // point lies on its surface.
        slot.slot.SlotPosition = Point(obj, "SlotPosition", new Vector3(0, 0.05f, 0));
        // The first kind decides: BackLawn lists Court before House and so glows green. Car takes
        // the default colour.
        var glow = kinds[0] switch
        {
            HouseItemType.Statue => Rgba.Hex("#FFD23A"),
            HouseItemType.House => Rgba.Hex("#38DBF5"),
            HouseItemType.Court => Rgba.Hex("#7CFF7A"),
            _ => Rgba.Hex("#F238AD"),
        };
        var border = Child(obj, "Border", Vector3.Zero);
        // The builder captures size and colour, so both are in the key. The shape is local to the
        // slot, which lets equal slots share it: CourtPad and BackLawn, both 7 by 5 and green, use
        // one mesh.
        Render(border, CachedMesh($"house.border.{size.X}x{size.Y}.{glow}", () =>
        {
            var m = new CompositeMesh("SlotBorder");
            // Half sizes, as the slot's origin is its centre; y keeps the strips above the plane's
            // top at 0.05.
            float w = size.X / 2, d = size.Y / 2, y = 0.08f;
            m.NeonStrip(V(-w, y, -d), V(w, y, -d), 0.12f, glow, 2.2f);
            m.NeonStrip(V(-w, y, d), V(w, y, d), 0.12f, glow, 2.2f);
            m.NeonStrip(V(-w, y, -d), V(-w, y, d), 0.12f, glow, 2.2f);
            m.NeonStrip(V(w, y, -d), V(w, y, d), 0.12f, glow, 2.2f);
            m.Cylinder(V(0, 0.6f, 0), 0.25f, 0.5f, glow, 1.6f, slices: 6);
            // Turned over so the tip points down, forming an arrow with the cylinder above it.
            m.Cone(V(0, 0.2f, 0), 0.35f, 0.35f, glow, 1.6f, euler: V(180, 0, 0), slices: 6);
            return m;
        }));
        slot.border = border;
        var plane = Child(obj, "Plane", Vector3.Zero);
        Render(plane, CachedMesh($"house.plane.{size.X}x{size.Y}.{glow}", () =>
            new CompositeMesh("SlotPlane").Box(V(0, 0.03f, 0), V(size.X, 0.04f, size.Y), Rgba.WithAlpha(EraPalette.Dark(glow, 0.35f), 0.9f), 0.3f)));
        slot.plane = plane;
    }

    private static void BuildGrounds()
    {
        var grounds = new SceneObject("Grounds");
        Render(grounds, CachedMesh("house.grounds", Grounds));
    }

    private static CompositeMesh Grounds()
    {
        var m = new CompositeMesh("HouseGrounds");
        var lawn = Rgba.Hex("#1E3A2A");
        var path = Rgba.Hex("#4A4656");
        var wall = Rgba.Hex("#EDE6DA");
        var glass = Rgba.Hex("#FFD27A");
        var neon = Rgba.Hex("#F238AD");
        m.Box(V(0, -0.1f, 3), V(46, 0.2f, 30), lawn);
        // The top lies at 0.03, between the lawn at 0 and the slot planes at 0.05, so these
        // surfaces don't coincide.
        m.Box(V(0, 0.01f, -5.5f), V(13, 0.04f, 9), path);
        m.Box(V(0, 0.01f, 8), V(32, 0.04f, 1.4f), path);
        // The villa: two storeys, a flat roof with a neon trim, lit windows.
        m.Box(V(0, 2.2f, 12.5f), V(14, 4.4f, 6), wall);
        m.Box(V(2, 5.6f, 13f), V(9, 2.4f, 5), Rgba.Hex("#D8D0C4"));
        m.Box(V(0, 4.5f, 12.5f), V(14.6f, 0.25f, 6.6f), Rgba.Hex("#2A2838"));
        m.Box(V(2, 6.9f, 13f), V(9.6f, 0.25f, 5.6f), Rgba.Hex("#2A2838"));
        // Follows the front edge of the lower roof: z is 12.5 - 3.3 = 9.2 and x is half of 14.6.
        // Move it together with the roof.
        m.NeonStrip(V(-7.3f, 4.65f, 9.2f), V(7.3f, 4.65f, 9.2f), 0.08f, neon, 2f);
        m.NeonStrip(V(-2.8f, 7.05f, 10.2f), V(6.8f, 7.05f, 10.2f), 0.08f, Rgba.Hex("#38DBF5"), 2f);
        // Panes at x = -5.6, -2.8, 0, 2.8 and 5.6; they stick out slightly from the wall's front
        // face at z = 9.5.
        for (int i = 0; i < 5; i++) m.Box(V(-5.6f + i * 2.8f, 2.3f, 9.48f), V(1.6f, 2.2f, 0.05f), glass, 1.3f);
        for (int i = 0; i < 3; i++) m.Box(V(-0.8f + i * 2.8f, 5.6f, 10.48f), V(1.6f, 1.4f, 0.05f), glass, 1.3f);
        // Sits 0.02 in front of the panes, so the door covers the middle window up to 2.4 and
        // leaves its upper part showing.
        m.Box(V(0, 1.2f, 9.46f), V(1.6f, 2.4f, 0.05f), Rgba.Hex("#5A3A22"));
        // The pool in front of the house, lit from below.
        m.Box(V(0, 0.06f, 3.5f), V(9.4f, 0.12f, 4.4f), Rgba.Hex("#D8D8E0"));
        // The water's top at 0.13 is just above the rim's 0.12; any lower and the rim's solid box
        // would hide it.
        m.Box(V(0, 0.1f, 3.5f), V(8.6f, 0.06f, 3.6f), Rgba.Hex("#2BC8F0"), 1.4f);
        // Palms and lamps along the edges.
        foreach (var x in new[] { -20f, -10.5f, 10.5f, 20f })
        {
            m.Cylinder(V(x, 2f, 14f), 0.2f, 4f, Rgba.Hex("#7A5A3A"), slices: 6);
            m.Cone(V(x, 4.4f, 14f), 1.6f, 1f, Rgba.Hex("#2E7D32"), slices: 6);
        }
        foreach (var x in new[] { -8.5f, 8.5f, -1.5f, 1.5f })
        {
            // The outer pair stands beside the drive at z = -9, the inner pair nearer the gate at
            // -10.5.
            float z = Math.Abs(x) > 5 ? -9 : -10.5f;
            m.Cylinder(V(x, 1.3f, z), 0.08f, 2.6f, Rgba.Hex("#3A3A48"), slices: 6);
            m.Sphere(V(x, 2.7f, z), 0.3f, Rgba.Hex("#FFF4C8"), 2.2f, slices: 6);
        }
        // The garden wall with its gate gap.
        m.Box(V(-13.5f, 0.5f, -11.8f), V(19, 1f, 0.4f), Rgba.Hex("#6A6478"));
        // The two walls end at x = -4 and 4, leaving a gate gap 8 wide.
        m.Box(V(13.5f, 0.5f, -11.8f), V(19, 1f, 0.4f), Rgba.Hex("#6A6478"));
        // The carport over the garage pad.
        m.Box(V(4.5f, 3.2f, -2.5f), V(3.8f, 0.15f, 2.8f), Rgba.Hex("#2A2838"));
        // The posts stand under the roof's front edge, inside its span of x from 2.6 to 6.4.
        m.Cylinder(V(6.2f, 1.6f, -3.7f), 0.08f, 3.2f, Rgba.Hex("#3A3A48"), slices: 6);
        m.Cylinder(V(2.8f, 1.6f, -3.7f), 0.08f, 3.2f, Rgba.Hex("#3A3A48"), slices: 6);
        return m;
    }
}
