/*
 * Builds content templates and inspects the result without running a frame. Plain opens a host
 * with an empty scene, Build puts an instance under a switched-off holder, and the tests then
 * check fields, tags, children and colliders by reference and by name. Floors and gates share
 * AssertFloorFrame for the floor as a whole and AssertBay for a single module, while VIP roofs
 * share only the elevator check. Two further tests measure meshes, for the drawing budget and for
 * the simplified version. As instances are inactive, searches through children have to include
 * inactive objects.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

/// <summary>
/// Every template builds, under a hidden holder in a plain headless scene, with the behaviours and editor fields the
/// building code relies on. Nothing runs on the instances: these are the templates as an editor would inspect them.
/// </summary>
public class TemplateTests
{
    private static SceneObject Build(HeadlessHost host, string name) => Build(host, ContentTemplates.Get(name));

    /// <summary>
    /// The host is not used, but asking for it makes sure that the caller has one open, since the
    /// new objects need a scene. The holder is switched off before the template is built under it,
    /// so the instance is never active. Each call makes a new holder.
    /// </summary>
    private static SceneObject Build(HeadlessHost host, Template template)
    {
        _ = host;
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        return SceneObject.Instantiate(template, holder.Transform);
    }

    /// <summary>
    /// Sets a build list with one empty scene and loads it, so nothing but the templates under test
    /// is in the scene. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Plain()
    {
        var host = new HeadlessHost();
        SceneManager.SetBuildList(new[] { new SceneDefinition("plain", _ => { }) });
        SceneManager.LoadImmediate(0);
        return host;
    }

    /// <summary>
    /// Covers the ordinary floor kinds in each era; gates and VIP roofs differ in structure and
    /// have tests of their own.
    /// </summary>
    public static TheoryData<FloorType, Years> Floors()
    {
        var data = new TheoryData<FloorType, Years>();
        foreach (var era in Enum.GetValues<Years>())
        {
            foreach (var kind in ContentTemplates.FloorKinds) data.Add(kind, era);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_floor_holds_its_components_queues_buffers_elevator_and_controller(FloorType kind, Years era)
    {
        using var host = Plain();
        var floor = Build(host, ContentTemplates.FloorName(kind, era));

        // Checks the frame first and hands back the controller, which each module below must point
        // to.
        var controller = AssertFloorFrame(floor);
        var parent = floor.Transform.Find("Components")!.SceneObject;
        // Three children and three modules together mean that the holder contains nothing besides
        // the bays.
        Assert.Equal(3, parent.Transform.ChildCount);
        var modules = floor.GetBehavioursInChildren<ModuleController>(includeInactive: true);
        Assert.Equal(3, modules.Count);
        var entry = ContentCatalogue.Default.Find(kind, era);
        for (int i = 0; i < modules.Count; i++)
        {
            var module = Assert.IsAssignableFrom<Module>(modules[i]);
            Assert.Same(parent, module.SceneObject.Parent);
            // The search must return the modules in child order, so that index i is the same bay
            // either way.
            Assert.Equal(i, module.Transform.SiblingIndex);
            // The same catalogue object, not one with equal values.
            Assert.Same(entry, module.component);
            Assert.Same(controller, module.floorController);
            AssertBay(module);
        }
        // A bar floor has its own kind of module; no other floor may start with one.
        Assert.Equal(kind == FloorType.Bar, modules[0] is BarController);
    }

    /// <summary>
    /// Each row pairs a floor kind with the state its buffers hand to waiting guests, and the
    /// pairing must hold in all eras. That a buffer exists in each bay is checked by AssertBay.
    /// </summary>
    [Theory]
    [InlineData(FloorType.Bar, IntendentState.Talking)]
    [InlineData(FloorType.DanceRoom, IntendentState.Dance)]
    [InlineData(FloorType.Bowling, IntendentState.Sitting)]
    [InlineData(FloorType.billard, IntendentState.Talking)]
    [InlineData(FloorType.Snacks, IntendentState.Sitting)]
    [InlineData(FloorType.PinBall, IntendentState.Idle)]
    [InlineData(FloorType.Service, IntendentState.Idle)]
    public void Waiting_guests_do_what_the_floor_invites(FloorType kind, IntendentState state)
    {
        using var host = Plain();
        foreach (var era in Enum.GetValues<Years>())
        {
            var floor = Build(host, ContentTemplates.FloorName(kind, era));
            Assert.All(floor.GetBehavioursInChildren<BufforController>(includeInactive: true), b => Assert.Equal(state, b.guestIntendedState));
        }
    }

    [Theory]
    [InlineData(Years.Sixties)]
    [InlineData(Years.TheEighties)]
    [InlineData(Years.Present)]
    public void The_gate_floor_has_one_gate_with_three_bouncer_tiers_and_a_balloon_spot(Years era)
    {
        using var host = Plain();
        var floor = Build(host, ContentTemplates.GateName(era));

        var controller = AssertFloorFrame(floor);
        // Unlike the other floors, the gate has a single module.
        var gate = Assert.Single(floor.GetBehavioursInChildren<ModuleController>(includeInactive: true));
        var g = Assert.IsType<GateController>(gate);
        Assert.Same(ContentCatalogue.Default.Find(FloorType.Bouncer, era), g.component);
        Assert.Equal(Constants.TagGate, g.Tag);
        AssertBay(g);
        Assert.NotNull(g.guardPosition);
        Assert.Equal(3, g.guardsPrefsb.Count);
        var heights = new List<float>();
        foreach (var tier in g.guardsPrefsb)
        {
            // Built under the inactive floor, so the guard figures do not start either.
            var figure = SceneObject.Instantiate(tier, floor.Transform);
            Assert.NotNull(figure.GetBehaviourInChildren<Animator>(includeInactive: true));
            var body = figure.GetBehaviourInChildren<SkinnedMeshRenderer>(includeInactive: true);
            Assert.NotNull(body?.SharedMesh);
            // The height is read from the scale of the figure's root, so a tier made taller by its
            // mesh alone would not count.
            heights.Add(figure.Transform.LocalScale.Y);
        }
        Assert.True(heights[0] < heights[1] && heights[1] < heights[2], "each tier stands taller than the one before");
        // Guests queue outside, in front of the building line.
        Assert.All(ChildrenOf(g.buffor!.Transform), p => Assert.True(p.Position.Z < 0));
        Assert.True(controller.baloonSpot!.Position.Z < 0);
    }

    [Theory]
    [InlineData(Years.Sixties)]
    [InlineData(Years.TheEighties)]
    [InlineData(Years.Present)]
    public void Bus_stops_carry_their_parking_bus_and_stop(Years era)
    {
        using var host = Plain();
        var entry = ContentCatalogue.Default.Find(FloorType.ParkingSpace, era)!;
        // The default bus stop is also the first variant, so the loop below covers it.
        Assert.Same(entry.prefab, entry.AdditionalPrefabs[0]);
        foreach (var variant in entry.AdditionalPrefabs)
        {
            var stop = Build(host, variant);
            var parking = stop.GetBehaviour<ParkingSpace>();
            Assert.NotNull(parking);
            Assert.Same(entry, parking!.component);
            Assert.Equal(Constants.TagParkingSpot, stop.Tag);
            Assert.NotNull(stop.GetBehaviour<BoxCollider>());
            var bus = stop.GetBehaviourInChildren<BusController>(includeInactive: true);
            Assert.NotNull(bus);
            // The bus must be a direct child of the stop.
            Assert.Same(stop, bus!.SceneObject.Parent);
            var target = stop.Transform.Find("Stop")!;
            // The bus starts out along the road and faces the stop, so driving forward brings it there.
            var toStop = Vector3.Normalize(target.Position - bus.Transform.Position);
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them: above 0.99 allows about 8 degrees. A bus starting exactly on its stop has no
            // direction and fails.
            Assert.True(Vector3.Dot(toStop, bus.Transform.Forward) > 0.99f);
            // The bus is connected to its stop, sign and passenger.
            Assert.Same(target, bus.target);
            // The children are found by name and compared with the bus's fields, so renaming one
            // in the template breaks this check.
            Assert.Same(bus.Transform.Find("WarningSign")!.SceneObject, bus.warningSign);
            // The sign is hidden until something switches it on.
            Assert.False(bus.warningSign!.ActiveSelf);
            Assert.Same(bus.Transform.Find("Passenger")!.SceneObject, bus.passanger);
        }
    }

    [Fact]
    public void The_side_scaffolding_shells_roofs_and_streets_build()
    {
        using var host = Plain();
        var side = Build(host, ContentTemplates.BuildingSideName);
        Assert.Equal(Constants.TagBuilding, side.Tag);
        Assert.Same(ContentCatalogue.Default.BuildingSide, side.GetBehaviour<BuildingSide>()!.component);
        Assert.NotNull(side.GetBehaviour<BoxCollider>());

        var scaffolding = Build(host, ContentTemplates.ParkingScaffoldingName);
        // Carries the same tag as the finished bus stops, so a search by that tag finds both.
        Assert.Equal(Constants.TagParkingSpot, scaffolding.Tag);
        Assert.NotNull(scaffolding.GetBehaviour<ParkingSpace>());
        Assert.NotNull(scaffolding.GetBehaviour<BoxCollider>());

        foreach (var era in Enum.GetValues<Years>())
        {
            Assert.NotEmpty(Build(host, ContentTemplates.ShellName(era)).GetBehavioursInChildren<MeshRenderer>(includeInactive: true));
            Assert.NotEmpty(Build(host, ContentTemplates.RoofName(era)).GetBehavioursInChildren<MeshRenderer>(includeInactive: true));
            var vip = Build(host, ContentTemplates.VipRoofName(era));
            // The roof is checked for its elevator and crowd only, not for the full frame of a
            // floor.
            AssertElevator(vip.GetBehaviourInChildren<Elevator>(includeInactive: true));
            Assert.NotEmpty(ChildrenOf(vip.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)!.Transform));
        }
        foreach (var variant in SurroundingsBuilder.Variants)
        {
            Assert.NotEmpty(Build(host, ContentTemplates.StreetName(variant)).GetBehavioursInChildren<MeshRenderer>(includeInactive: true));
        }
    }

    [Fact]
    public void Floors_stay_within_their_drawing_budget()
    {
        // Cost is vertices: a floor and everything on it stays within a budget so twenty floors draw fast.
        const int budget = 6000;
        using var host = Plain();
        // Only the heaviest floor is kept, so the failure message names the one to slim down
        // first.
        var worst = (Name: "", Triangles: 0);
        foreach (var era in Enum.GetValues<Years>())
        {
            var names = ContentTemplates.FloorKinds.Select(k => ContentTemplates.FloorName(k, era)).Append(ContentTemplates.GateName(era));
            foreach (var name in names)
            {
                int triangles = 0;
                // Inactive renderers are counted too, as the whole instance is inactive here.
                foreach (var r in Build(host, name).GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
                {
                    // Adds up the triangles part by part from shape and slice count: ten parts of
                    // 12 triangles add 120. More slices on a round shape therefore use up the
                    // budget.
                    foreach (var part in r.CurrentMesh!.Parts) triangles += PrimitiveGeometry.Get(part.Shape, part.Slices).TriangleCount;
                }
                if (triangles > worst.Triangles) worst = (name, triangles);
            }
        }
        Assert.True(worst.Triangles <= budget, $"{worst.Name} draws {worst.Triangles} triangles");
    }

    [Fact]
    public void The_simplified_floor_mesh_is_lighter_than_the_full_one()
    {
        using var host = Plain();
        foreach (var era in Enum.GetValues<Years>())
        {
            var lod = Build(host, ContentTemplates.FloorName(FloorType.Bar, era)).GetBehaviourInChildren<FloorController>(includeInactive: true)!.LODController!;
            var full = lod.GetBehaviour<MeshFilter>()!.SharedMesh!;
            // The simplified mesh needs fewer than a third of the parts: against 90 it may have 29
            // (87 < 90) but not 30. Parts are counted here, not triangles.
            Assert.True(lod.lodMesh!.Parts.Count * 3 < full.Parts.Count, $"{era}: {lod.lodMesh.Parts.Count} simplified parts against {full.Parts.Count}");
        }
    }

    // ----- shared checks -----

    private static FloorController AssertFloorFrame(SceneObject floor)
    {
        // The controller sits on the root of the floor, not on a child. It is returned so that
        // tests can compare it with what the modules hold.
        var controller = floor.GetBehaviour<FloorController>();
        Assert.NotNull(controller);
        Assert.NotEmpty(ChildrenOf(controller!.actionSpotsParent!));
        Assert.NotNull(controller.baloonSpot);
        Assert.NotNull(controller.floorProductionText);
        Assert.NotNull(controller.activeManagerParticlesParent);
        // The particles exist from the start but stay off on a new floor.
        Assert.False(controller.activeManagerParticlesParent!.ActiveSelf);
        var lod = controller.LODController;
        Assert.NotNull(lod?.lodMesh);
        Assert.NotNull(lod!.GetBehaviour<MeshFilter>()?.SharedMesh);
        Assert.NotNull(lod.GetBehaviour<MeshRenderer>());
        var parent = floor.Transform.Find("Components")!.SceneObject;
        // This parent carries the tag and the box that taps are meant to hit for all its bays,
        // which is why AssertBay refuses colliders inside a module.
        Assert.Equal("ModulesParent", parent.Tag);
        Assert.NotNull(parent.GetBehaviour<BoxCollider>());
        AssertElevator(floor.GetBehaviourInChildren<Elevator>(includeInactive: true));
        Assert.NotNull(floor.GetBehaviourInChildren<FloorManagerController>(includeInactive: true));
        Assert.NotEmpty(ChildrenOf(floor.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)!.Transform));
        return controller;
    }

    private static void AssertElevator(Elevator? elevator)
    {
        Assert.NotNull(elevator);
        var door = elevator!.GetBehaviour<SkinnedMeshRenderer>();
        Assert.NotNull(door?.SharedMesh);
        // The door shape has to be the first blend shape of the mesh, as it is checked at index 0.
        Assert.Equal("door", door!.SharedMesh!.BlendShapes[0]);
        var trigger = elevator.GetBehaviour<BoxCollider>();
        // A missing collider gives null, which fails this check as well.
        Assert.True(trigger?.IsTrigger);
    }

    private static void AssertBay(Module module)
    {
        Assert.NotNull(module.QueuePointsParent);
        // Both ends count: 2 and 5 queue points are allowed.
        Assert.InRange(module.QueuePointsParent!.ChildCount, 2, 5);
        Assert.NotEmpty(ChildrenOf(module.waypointsParent!));
        var buffer = module.buffor;
        Assert.NotNull(buffer);
        // Each direct child of the buffer is a waiting place, so a helper object put under it
        // would be counted as one.
        Assert.InRange(buffer!.Transform.ChildCount, 2, 6);
        Assert.NotEmpty(ChildrenOf(buffer.waypointParent!));
        Assert.NotNull(module.moduleMesh);
        // A new module wears its original material. The blocked one must be a different object, or
        // swapping them would change nothing on screen.
        Assert.Same(module.OryginalMaterial, module.moduleMesh!.SharedMaterial);
        Assert.NotNull(module.blockedMaterial);
        Assert.NotSame(module.OryginalMaterial, module.blockedMaterial);
        Assert.NotNull(module.buyText);
        Assert.NotNull(module.buySign);
        // No collider of its own: a tap must reach the floor's "ModulesParent" box.
        Assert.Empty(module.SceneObject.GetBehavioursInChildren<BoxCollider>(includeInactive: true));
    }

    /// <summary>
    /// Lists direct children only, in child order; deeper descendants are left out.
    /// </summary>
    private static List<Transform> ChildrenOf(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }
}
