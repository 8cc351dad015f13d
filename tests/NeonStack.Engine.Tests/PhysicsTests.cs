/*
 * Tests ray casts, rigid bodies, contact callbacks and picking by tap against simple boxes. The
 * Box helper builds a named object with a collider, ContactLog notes which callbacks reach an
 * object, and HeadlessHost advances the simulation. Expected numbers come from plain geometry: a
 * box reaches half its size to each side of its position. Tests that simulate movement fix the
 * frame time at 0.02 s so that their results can be repeated.
 */
using System.Numerics;

namespace NeonStack.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Stores the name of the other party, so a test can tell who was reported as well as how
    /// often. A repeated call shows up as an extra entry.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnCollisionEnter(Collision collision) => Events.Add("collision:" + collision.SceneObject.Name);
        public override void OnTriggerEnter(BoxCollider other) => Events.Add("trigger:" + other.SceneObject.Name);
    }

    /// <summary>
    /// Size and trigger flag are set after the collider has been added, so the physics code has to
    /// honour values changed on a live collider.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddBehaviour<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Starts at z = -10 and looks along +z, so a hit distance is the z of the struck face plus 10.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void Raycast_finds_the_nearest_enabled_active_box_within_range()
    {
        using var host = new HeadlessHost();
        var near = Box("near", new Vector3(0, 0, 0), Vector3.One);
        var far = Box("far", new Vector3(0, 0, 5), Vector3.One);
        var zone = Box("zone", new Vector3(0, 0, -5), new Vector3(2, 2, 2), trigger: true);
        Box("aside", new Vector3(3, 0, 0), Vector3.One);

        Assert.True(Physics.Raycast(Forward, 100, out var hit, Physics.AllLayers, hitTriggers: false));
        Assert.Same(near, hit.Collider);
        // The unit box at the origin has its front face at z = -0.5, and -0.5 + 10 = 9.5. The
        // trigger zone is nearer but is left out by hitTriggers: false.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(Physics.Raycast(Forward, 100, out hit)); // triggers count by default
        Assert.Same(zone, hit.Collider);
        // The range of 9.4 ends just short of the face at 9.5, so the range limit itself is what
        // makes this cast miss.
        Assert.False(Physics.Raycast(Forward, 9.4f, out _, Physics.AllLayers, hitTriggers: false));

        near.SceneObject.SetActive(false);
        Assert.True(Physics.Raycast(Forward, 100, out hit, Physics.AllLayers, hitTriggers: false));
        // With the near object inactive, the ray passes on to the box behind it.
        Assert.Same(far, hit.Collider);
        far.Enabled = false;
        Assert.False(Physics.Raycast(Forward, 100, out _, Physics.AllLayers, hitTriggers: false));

        near.SceneObject.SetActive(true);
        var all = new List<RaycastHit>();
        Physics.RaycastAll(Forward, 100, all);
        // The far box is still disabled and the aside box is off the ray. The zone's front face is
        // at z = -6, distance 4, so it comes before the near box at 9.5; the order is part of the
        // check.
        Assert.Equal(new[] { "zone", "near" }, all.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Raycast_tests_the_rotated_scaled_box_and_ignores_boxes_it_starts_in()
    {
        using var host = new HeadlessHost();
        var c = Box("diamond", Vector3.Zero, Vector3.One);
        // Scale 2 on a unit box gives a half side of 1, so after the 45° turn a corner points at
        // the ray, √2 ≈ 1.414 from the centre. The hit is then at about 8.586.
        c.Transform.LocalScale = new Vector3(2, 2, 2);
        c.Transform.EulerAngles = new Vector3(0, 45, 0);
        Assert.True(Physics.Raycast(Forward, 100, out var hit));
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3); // the corner of a 2×2 box turned 45°
        // Just beside the corner the ray misses.
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.5f, 0, -10), Vector3.UnitZ), 100, out _));
        // The origin lies inside the box, and the ray does not report the face through which it
        // leaves.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, out _));
        // Unnormalised directions still give distances in world units.
        Assert.True(Physics.Raycast(new Ray(Forward.Origin, Vector3.UnitZ * 5), 100, out hit));
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
    }

    [Fact]
    public void Falling_body_lands_on_the_ground_and_both_sides_hear_one_collision()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // Centre -0.5 and height 1 put the top of the ground at y = 0, so a unit crate at rest has
        // its centre at 0.5.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var groundLog = ground.AddBehaviour<ContactLog>();
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        var body = crate.AddBehaviour<Rigidbody>();
        body.Velocity = new Vector3(2, 0, 0);
        body.Bounciness = 0; // each bounce is a new contact; a dead landing is one
        var crateLog = crate.AddBehaviour<ContactLog>();
        host.RunFor(3);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // A small leftover vertical speed is accepted, since the solver need not bring the body to
        // an exact standstill.
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.3f);
        Assert.True(body.Velocity.X < 1.5f, "friction slows the slide"); // no friction would keep 2
        Assert.Equal(new[] { "collision:crate" }, groundLog.Events);
        Assert.Equal(new[] { "collision:ground" }, crateLog.Events);
    }

    [Fact]
    public void Bouncy_body_bounces_back_up()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Box("ball", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var body = ball.AddBehaviour<Rigidbody>();
        body.Bounciness = 0.8f;
        // The ball starts at rest and gravity only pulls it down, so an upward speed above 2 must
        // come from the bounce. The wait gives up after 2 seconds.
        Assert.True(host.RunUntil(() => body.Velocity.Y > 2f, 2));
    }

    [Fact]
    public void Kinematic_body_entering_a_trigger_tells_both_sides_once()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var zone = Box("door", new Vector3(5, 0, 0), new Vector3(1, 2, 1), trigger: true);
        var zoneLog = zone.AddBehaviour<ContactLog>();
        var guest = Box("guest", Vector3.Zero, new Vector3(0.5f, 1, 0.5f));
        var body = guest.AddBehaviour<Rigidbody>();
        body.IsKinematic = true;
        var guestLog = guest.AddBehaviour<ContactLog>();
        // A hundred moves of 0.1 carry the guest from x = 0 to 10. With half widths of 0.25 and
        // 0.5 it overlaps the door from about 4.25 to 5.75, so it stays inside for many frames,
        // yet one enter event is expected.
        for (int i = 0; i < 100; i++)
        {
            guest.Transform.Position += new Vector3(0.1f, 0, 0);
            host.RunFrames(1);
        }
        Assert.Equal(10, guest.Transform.Position.X, 3); // kinematic: only moved by its owner
        Assert.Equal(new[] { "trigger:guest" }, zoneLog.Events);
        Assert.Equal(new[] { "trigger:door" }, guestLog.Events);
    }

    /// <summary>
    /// Impulse and Force are divided by the mass, the other two are not; Force and Acceleration are
    /// multiplied by the step time. So Force gives 100 / 2 × 0.02 = 1 and Acceleration gives 100 ×
    /// 0.02 = 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]          // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]          // 100 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float amount, float expectedSpeed)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var o = new SceneObject("puck");
        var body = o.AddBehaviour<Rigidbody>();
        body.Mass = 2;
        // Gravity is off so that the applied force is the only thing that changes the velocity.
        body.UseGravity = false;
        body.AddForce(new Vector3(amount, 0, 0), mode);
        host.RunFrames(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        host.RunFrames(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4); // forces last one step
    }

    private sealed class TapSelector : Behaviour
    {
        public readonly List<string> Selected = new();
        public override void Update()
        {
            // Acts on the release of the button, and ignores releases over UI so that a tap on a
            // control does not also select what lies behind it.
            if (!Input.GetMouseButtonUp(0) || EventSystem.IsPointerOverUi()) return;
            var ray = Camera.Main!.ScreenPointToRay(Input.PointerPosition);
            if (Physics.Raycast(ray, 100, out var hit)) Selected.Add(hit.SceneObject.Name);
        }
    }

    [Fact]
    public void Tapping_an_object_casts_through_the_camera_onto_its_collider()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -20);
        cam.AddBehaviour<Camera>().OrthographicSize = 5;
        // The two boxes differ in both x and y, so a screen mapping that flipped either axis would
        // miss them.
        var left = Box("left floor", new Vector3(-4, 2, 0), new Vector3(3, 1, 1));
        var right = Box("right floor", new Vector3(4, -2, 0), new Vector3(3, 1, 1));
        var selector = new SceneObject("selector").AddBehaviour<TapSelector>();
        host.TapObject(left.SceneObject);
        host.TapObject(right.SceneObject);
        host.Tap(new Vector2(640, 360)); // between them: nothing
        Assert.Equal(new[] { "left floor", "right floor" }, selector.Selected);
    }
}
