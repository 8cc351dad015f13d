/*
 * Checks the data behind drawing without a window: primitive geometry, stock meshes with blend
 * shapes, animator states and poses, particles, the render registry, materials, mesh filters and
 * colour parsing. Tests that need behaviours create a HeadlessHost first, then build SceneObjects
 * and advance frames by hand. Some effects are expected at once and others only after a frame, so
 * where RunFrames stands is part of what is tested. RenderRegistry is static and is emptied when a
 * new host is made.
 */
using System.Numerics;

namespace NeonStack.Engine.Tests;

public class RenderingTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, 0)]
    [InlineData(PrimitiveShape.Cylinder, 0)]
    [InlineData(PrimitiveShape.Cylinder, 6)]
    [InlineData(PrimitiveShape.Sphere, 0)]
    [InlineData(PrimitiveShape.Sphere, 10)]
    [InlineData(PrimitiveShape.Cone, 5)]
    [InlineData(PrimitiveShape.Capsule, 0)]
    public void Solid_primitives_are_closed_with_outward_faces_inside_the_unit_cube(PrimitiveShape shape, int slices)
    {
        // Zero slices asks for the shape's default count.
        var g = PrimitiveGeometry.Get(shape, slices);
        Assert.True(g.TriangleCount >= 4);
        var areaSum = Vector3.Zero;
        for (int i = 0; i < g.TriangleCount; i++)
        {
            var a = g.Positions[i * 3];
            var b = g.Positions[i * 3 + 1];
            var c = g.Positions[i * 3 + 2];
            // Left unnormalised: its direction follows the winding and its length is twice the
            // triangle's area, which the closing sum below depends on.
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), g.Normals[i]) > 0.999f, "stored normal matches the winding");
            // The shapes are centred on the origin, so an outward normal points the same way as
            // the triangle's middle.
            Assert.True(Vector3.Dot(g.Normals[i], (a + b + c) / 3f) > 0, $"triangle {i} faces inwards");
            areaSum += cross;
            foreach (var p in new[] { a, b, c }) Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f);
        }
        // A closed surface has area vectors that cancel out.
        Assert.True(areaSum.Length() < 1e-4f, $"surface is open: {areaSum}");
    }

    [Fact]
    public void Low_poly_defaults_stay_small()
    {
        // Six faces of two triangles each.
        Assert.Equal(12, PrimitiveGeometry.Get(PrimitiveShape.Box).TriangleCount);
        Assert.True(PrimitiveGeometry.Get(PrimitiveShape.Sphere).TriangleCount <= 40);
        Assert.True(PrimitiveGeometry.Get(PrimitiveShape.Cylinder).TriangleCount <= 32);
        // Leaving out the slices and passing 0 give the same cached object, so callers share its
        // arrays and a change to them would show everywhere.
        Assert.Same(PrimitiveGeometry.Get(PrimitiveShape.Cone), PrimitiveGeometry.Get(PrimitiveShape.Cone, 0));
    }

    [Fact]
    public void Sliding_door_panels_meet_in_the_middle_at_full_weight()
    {
        using var host = new HeadlessHost();
        var door = StockMeshes.SlidingDoor(2f, 2.4f, Rgba.White, Rgba.Black, Rgba.White);
        var obj = new SceneObject("Elevator");
        var skin = obj.AddBehaviour<SkinnedMeshRenderer>();
        skin.SharedMesh = door;
        Assert.Equal(0, door.BlendShapeIndex("door"));

        var left = door.Parts.Single(p => p.Name == "DoorLeft");
        var right = door.Parts.Single(p => p.Name == "DoorRight");
        // The opening is 2 wide, from -1 to 1, so at weight 0 the left panel's inner edge must be
        // at -1 or further left.
        Assert.True(left.Bounds(skin.WeightFor(left)).Max.X <= -1f + 1e-4f, "open: the left panel is clear of the opening");

        skin.SetBlendShapeWeight(0, 250f); // clamped to fully shut
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        Assert.Equal(0f, left.Bounds(skin.WeightFor(left)).Max.X, 3);
        Assert.Equal(0f, right.Bounds(skin.WeightFor(right)).Min.X, 3);

        skin.SetBlendShapeWeight(0, 50f);
        // Travel is linear in the weight: at 50 the inner edge has gone half of the way from -1 to
        // 0.
        Assert.Equal(-0.5f, left.Bounds(skin.WeightFor(left)).Max.X, 3);
        // An unknown shape name returns false instead of throwing, while "Door" finds "door", so
        // names match whatever their case.
        Assert.False(skin.SetBlendShapeWeight("balloon", 10f));
        Assert.True(skin.SetBlendShapeWeight("Door", 10f));
        Assert.Equal(10f, skin.GetBlendShapeWeight(0));

        // Mesh bounds cover the panels at both ends of their travel.
        Assert.True(door.Bounds.Min.X <= -1.5f && door.Bounds.Max.X >= 1.5f);
    }

    [Fact]
    public void Carpet_and_balloon_move_with_their_first_blend_shape()
    {
        var carpet = StockMeshes.Carpet(6f, 1.2f, Rgba.White, Rgba.Black);
        var cloth = carpet.Parts.Single(p => p.Name == "Cloth");
        // Part bounds take the weight as an argument, so no renderer or host is needed. Weight 0
        // is the carpet laid out at its full 6 units.
        Assert.Equal(6f, cloth.Bounds(0).Size.X, 3);
        Assert.True(cloth.Bounds(100).Size.X < 0.01f, "rolled up at 100");
        Assert.True(cloth.Bounds(100).Center.X < 0.01f, "rolled up at its origin");

        var balloon = StockMeshes.Balloon(0.5f, Rgba.White);
        var skin = balloon.Parts.Single(p => p.Name == "Skin");
        // Full weight gives the diameter, 2 × 0.5 = 1.
        Assert.Equal(1f, skin.Bounds(100).Size.X, 3);
        Assert.True(skin.Bounds(0).Size.X < 0.5f);
        // The balloon stays tied to its string while it fills.
        Assert.Equal(skin.Bounds(0).Min.Y, skin.Bounds(100).Min.Y, 2);
    }

    [Fact]
    public void A_trigger_enters_its_state_the_same_frame_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Guest");
        var animator = obj.AddBehaviour<Animator>();
        host.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentState);

        // The trigger only waits here; the next frame moves the state and uses it up.
        animator.SetTrigger("Walk");
        Assert.True(animator.IsTriggerSet("Walk"));
        host.RunFrames(1);
        Assert.Equal("Walk", animator.CurrentState);
        Assert.Equal(FigureMotion.Walk, animator.Motion);
        Assert.False(animator.IsTriggerSet("Walk"));

        animator.SetTrigger("Dance");
        // Taken back before a frame has run, so the animator stays in Walk.
        animator.ResetTrigger("Dance");
        host.RunFrames(1);
        Assert.Equal("Walk", animator.CurrentState);

        animator.SetInteger("DanceIndex", 2);
        animator.SetBool("Happy", true);
        animator.SetFloat("Speed", 1.5f);
        Assert.Equal(2, animator.GetInteger("DanceIndex"));
        Assert.True(animator.GetBool("Happy"));
        // Parameters that were not set read as false or 0 and do not throw.
        Assert.False(animator.GetBool("Sad"));
        Assert.Equal(0, animator.GetInteger("Unknown"));
    }

    [Fact]
    public void A_one_shot_state_returns_to_the_state_before_it()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Balance").AddBehaviour<Animator>();
        animator.SetTrigger("Sit");
        // This frame lets Sit become the current state before Action is triggered, so there is a
        // state to go back to.
        host.RunFrames(1);
        animator.SetTrigger("Action");
        host.RunFrames(1);
        Assert.Equal("Action", animator.CurrentState);
        // The table gives the one-shot's length in seconds; the extra 0.05 carries the run past
        // its end, since time moves in whole frames.
        host.RunFor(animator.OneShotStates["Action"] + 0.05);
        Assert.Equal("Sit", animator.CurrentState);
    }

    [Theory]
    [InlineData("Idle", FigureMotion.Idle)]
    [InlineData("Walk", FigureMotion.Walk)]
    [InlineData("VipDance", FigureMotion.Dance)]
    [InlineData("Dance", FigureMotion.Dance)]
    [InlineData("Sit", FigureMotion.Sit)]
    [InlineData("Talk", FigureMotion.Talk)]
    [InlineData("Bowling", FigureMotion.Play)]
    [InlineData("SlotMachine", FigureMotion.Play)]
    [InlineData("Go", FigureMotion.Gesture)]
    public void State_names_map_to_figure_motions(string state, FigureMotion motion) =>
        Assert.Equal(motion, Animator.MotionOf(state));

    [Theory]
    [InlineData("Dart", FigureMotion.Throw)]      // the controller's own table first
    [InlineData("VipDance", FigureMotion.Cheer)]
    [InlineData("Dance", FigureMotion.Dance)]     // names it does not list keep the name rules
    [InlineData("Bowling", FigureMotion.Play)]
    public void A_controllers_state_table_comes_before_the_name_rules(string state, FigureMotion motion)
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Guest").AddBehaviour<Animator>();
        animator.SetTrigger(state);
        host.RunFrames(1);
        // Set after the state was entered, and Motion still follows it, so the table is looked up
        // when Motion is read. VipDance gives Cheer here, where the name rules alone give Dance.
        animator.StateMotions = new Dictionary<string, FigureMotion> { ["Dart"] = FigureMotion.Throw, ["VipDance"] = FigureMotion.Cheer };
        Assert.Equal(motion, animator.Motion);
    }

    [Fact]
    public void The_take_is_the_states_index_parameter_read_when_asked()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Guest").AddBehaviour<Animator>();
        // The parameter's name is the state's name followed by "Index": Dance reads DanceIndex and
        // Sit reads SitIndex.
        animator.SetInteger("DanceIndex", 2);
        animator.SetInteger("SitIndex", 1);
        animator.SetTrigger("Dance");
        host.RunFrames(1);
        Assert.Equal(2, animator.Variant);
        // No frame runs before the next check, so the take is not stored on entering the state.
        animator.SetInteger("DanceIndex", 1);
        Assert.Equal(1, animator.Variant);
        animator.SetTrigger("Sit");
        host.RunFrames(1);
        Assert.Equal(1, animator.Variant);
        animator.SetTrigger("Bowling");
        host.RunFrames(1);
        // No BowlingIndex was set, so the take is 0 and Sit's 1 does not carry over.
        Assert.Equal(0, animator.Variant);
    }

    [Fact]
    public void Idle_figure_with_speed_walks_and_legs_swing_opposite()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Walker").AddBehaviour<Animator>();
        host.RunFrames(1);
        // Speed changes the motion at once, with no trigger and no frame in between.
        animator.SetFloat("Speed", 1f);
        Assert.Equal(FigureMotion.Walk, animator.Motion);

        float t = FigurePose.StridePeriod * 0.25f; // a full step forward
        FigurePose.Evaluate(FigureMotion.Walk, FigureLimb.LeftLeg, t, out var left, out _);
        FigurePose.Evaluate(FigureMotion.Walk, FigureLimb.RightLeg, t, out var right, out _);
        var foot = new Vector3(0, -1, 0);
        // The product is negative only when the feet are on opposite sides of the hip. The margin
        // also rules out a tiny swing: 0.4 and -0.4 give -0.16 and pass, 0.1 and -0.1 give -0.01
        // and fail.
        Assert.True(Vector3.Transform(foot, left).Z * Vector3.Transform(foot, right).Z < -0.1f, "one foot ahead, one behind");
    }

    [Fact]
    public void Particles_burst_flow_expire_and_respect_the_cap()
    {
        // Frames of 0.02 s at a rate of 50 per second make about one particle a frame.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var template = new Template("Confetti", root =>
        {
            var p = root.AddBehaviour<ParticleSystem>();
            p.PlayOnAwake = false;
            p.RateOverTime = 50;
            p.BurstCount = 30;
            p.StartLifetime = 1f;
            p.Jitter = 0;
            p.StartSpeed = 0;
            p.MaxParticles = 100;
        });
        var obj = SceneObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        var ps = obj.GetBehaviour<ParticleSystem>()!;
        host.RunFrames(1);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        // The burst comes out inside Play itself, before another frame runs.
        Assert.Equal(30, ps.ParticleCount);
        host.RunFor(0.5);
        // Half a second adds about 0.5 × 50 = 25 to the burst of 30; the range allows for rounding
        // at the frame edges.
        Assert.InRange(ps.ParticleCount, 30 + 23, 30 + 26);
        Assert.True(ps.Particles[0].Position.Y < 5f, "gravity pulls particles down");

        host.RunFor(2);
        Assert.Equal(50, ps.ParticleCount); // steady state: rate × lifetime

        // Stop ends the flow but leaves living particles to age, so the wait is longer than their
        // 1 s lifetime.
        ps.Stop();
        host.RunFor(1.1);
        Assert.Equal(0, ps.ParticleCount);

        // Emit works on a stopped system, and the cap cuts 500 down to 100.
        ps.Emit(500);
        Assert.Equal(100, ps.ParticleCount);
        // Switching the object off drops its particles and its registry entry at once.
        obj.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, RenderRegistry.ParticleSystems);
    }

    [Fact]
    public void Registry_follows_enabled_renderers_and_forgets_them_on_reset()
    {
        using var host = new HeadlessHost();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            var r = new SceneObject("Prop" + i).AddBehaviour<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Cube();
            renderers.Add(r);
        }
        Assert.Equal(5, RenderRegistry.Renderers.Count);
        // A host reuses what it kept for a renderer only once that renderer is gone, not when it is switched off.
        var destroyed = new List<MeshRenderer>();
        Action<MeshRenderer> record = destroyed.Add;
        RenderRegistry.RendererDestroyed += record;
        // Two ways to switch a renderer off, by its own flag and through its object; both take it
        // out of the registry without a frame.
        renderers[1].Enabled = false;
        renderers[3].SceneObject.SetActive(false);
        // Sorted by Id on both sides, so the registry is free to keep its own order.
        Assert.Equal(new[] { renderers[0], renderers[2], renderers[4] }.OrderBy(r => r.Id), RenderRegistry.Renderers.OrderBy(r => r.Id));
        renderers[1].Enabled = true;
        Assert.Contains(renderers[1], RenderRegistry.Renderers);
        SceneObject.Destroy(renderers[0].SceneObject);
        // Destruction is checked only after a frame has run.
        host.RunFrames(1);
        Assert.DoesNotContain(renderers[0], RenderRegistry.Renderers);
        // Of the five, number 3 is still inactive and number 0 is destroyed, which leaves 1, 2 and
        // 4.
        Assert.Equal(3, RenderRegistry.Renderers.Count);
        // The event is static, so a handler left on it would go on receiving renderers from later
        // tests.
        RenderRegistry.RendererDestroyed -= record;
        // Only the destroyed renderer is reported; switching off 1 and 3 raised nothing.
        Assert.Equal(new[] { renderers[0] }, destroyed);

        // The first host is still alive here with three renderers registered, so it is the
        // creation of a host that empties the registry.
        using var next = new HeadlessHost();
        Assert.Empty(RenderRegistry.Renderers);
    }

    [Fact]
    public void Reading_the_material_makes_a_private_copy_but_the_shared_one_is_shared()
    {
        using var host = new HeadlessHost();
        var screen = new Material("Screen", Rgba.Hex("#202040"));
        var a = new SceneObject("TV1").AddBehaviour<MeshRenderer>();
        var b = new SceneObject("TV2").AddBehaviour<MeshRenderer>();
        a.SharedMaterial = screen;
        b.SharedMaterial = screen;

        // Changes made on the shared material reach both screens, and emission may go above 1.
        screen.SetColor("_EmissionColor", Rgba.Scale(Rgba.White, 20f));
        Assert.Equal(new Vector3(20f), a.DrawMaterial.Emission);
        Assert.Equal(new Vector3(20f), b.DrawMaterial.Emission);

        // Reading Material gives this renderer its own copy before the colour is set, so neither
        // the shared material nor the other screen turns red.
        a.Material.Color = Rgba.Hex("#FF0000");
        Assert.NotSame(screen, a.DrawMaterial);
        Assert.Equal(Rgba.Hex("#202040"), screen.Color);
        Assert.Equal(new Vector4(1, 0, 0, 1), a.DrawMaterial.Color);
        Assert.Same(screen, b.DrawMaterial);
    }

    [Fact]
    public void Mesh_filter_swaps_what_the_renderer_draws()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Floor");
        var full = new CompositeMesh("Full").Box(Vector3.Zero, new Vector3(10, 3, 2), Rgba.White).Cylinder(new Vector3(0, 2, 0), 0.5f, 1f, Rgba.White);
        var lod = PrimitiveMesh.Box(new Vector3(10, 3, 2));
        var filter = obj.AddBehaviour<MeshFilter>();
        filter.SharedMesh = full;
        var renderer = obj.AddBehaviour<MeshRenderer>();
        // The filter had its mesh before the renderer was added, so the renderer must find it on
        // its own object. Later swaps have to come through as well.
        Assert.Same(full, renderer.CurrentMesh);
        filter.Mesh = lod;
        Assert.Same(lod, renderer.CurrentMesh);
        obj.Transform.Position = new Vector3(100, 0, 0);
        // The box is centred, so its low corner is the position less half the size: 100 - 5, 0 -
        // 1.5 and 0 - 1.
        Assert.Equal(new Vector3(95, -1.5f, -1), renderer.WorldBounds.Min);
    }

    /// <summary>
    /// The leading # is optional and letters may be in either case. Six digits give an alpha of 1,
    /// and a seventh and eighth set it: 80 in hex is 128, so 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Vector4(r, g, b, a), Rgba.Hex(hex));

    /// <summary>
    /// The three-digit short form is refused just as non-hex letters are.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void Bad_hex_colours_are_refused(string hex) => Assert.Throws<FormatException>(() => Rgba.Hex(hex));
}
