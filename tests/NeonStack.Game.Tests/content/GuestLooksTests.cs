/*
 * Checks how guests, emoji and buses look and move, from the parameters set on an animator to the
 * place where a body part ends up. The table of animations drives both the test of motion and take
 * on live guests and the test that no two animations look alike, and the gallery tests read it
 * too. Tests of behaviour run frames in a headless host. Tests of poses take a figure's mesh
 * through Figure and work out part positions with FigurePose through Posed and PosedPivot, with no
 * frames run. Emoji and bus wheels are checked by stepping time in small fixed frames.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

/// <summary>
/// The guests as they are seen: people of each era, each walking at its own pace, posed by the renderer from what
/// the guest behaviour sets on their animator; the emoji over a served guest; the bus wheels.
/// </summary>
public class GuestLooksTests
{
    /// <summary>The animator parameters of every guest animation, as the guest behaviour sets them, and what the figure then does.</summary>
    public static readonly TheoryData<string, FigureMotion, int> Animations = new()
    {
        { "Walk", FigureMotion.Walk, 1 },
        { "Idle 1", FigureMotion.Idle, 1 },
        { "Idle 2", FigureMotion.Idle, 2 },
        { "Talk", FigureMotion.Talk, 1 },
        { "Sit 1", FigureMotion.Sit, 1 },
        { "Sit 2", FigureMotion.Sit, 2 },
        { "Dance 1", FigureMotion.Dance, 1 },
        { "Dance 2", FigureMotion.Dance, 2 },
        { "VipDance 1", FigureMotion.Cheer, 1 },
        { "VipDance 2", FigureMotion.Cheer, 2 },
        { "VipDance 3", FigureMotion.Cheer, 3 },
        { "Dart", FigureMotion.Throw, 0 },
        { "Bowling", FigureMotion.Bowl, 0 },
        { "SlotMachine", FigureMotion.Lever, 0 },
        { "Billard", FigureMotion.Cue, 0 },
        { "Pinball", FigureMotion.Buttons, 0 },
    };

    /// <summary>
    /// Splits the name at the space into a trigger and a take: "Sit 2" sets SitIndex to 2 and then
    /// the trigger Sit. Names starting with Idle, Sit, Dance or VipDance must carry a number, or
    /// reading the second part throws.
    /// </summary>
    private static void Apply(Animator a, string animation)
    {
        var parts = animation.Split(' ');
        string trigger = parts[0];
        switch (trigger)
        {
            case "Walk":
                // Walk and Idle each clear the other's trigger before setting their own, and the
                // dances and games clear Idle; Talk and Sit clear nothing.
                a.ResetTrigger("Idle");
                a.SetInteger("WalkIndex", 1);
                a.SetTrigger("Walk");
                return;
            case "Idle":
                a.ResetTrigger("Walk");
                a.SetInteger("IdleIndex", int.Parse(parts[1]));
                a.SetTrigger("Idle");
                return;
            case "Talk":
            case "Sit":
                // Talk has a single take and no number in its name, so its index is fixed at 1.
                a.SetInteger(trigger + "Index", trigger == "Talk" ? 1 : int.Parse(parts[1]));
                a.SetTrigger(trigger);
                return;
            case "Dance":
            case "VipDance":
                a.ResetTrigger("Idle");
                a.SetInteger(trigger + "Index", int.Parse(parts[1]));
                a.SetTrigger(trigger);
                return;
            // The games have no index to set, which is why the table expects take 0 for them.
            default:
                a.ResetTrigger("Idle");
                a.SetTrigger(trigger);
                return;
        }
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void Every_guest_animation_sets_its_motion_and_take_on_every_guest(string animation, FigureMotion motion, int take)
    {
        using var host = new HeadlessHost();
        foreach (var era in Enum.GetValues<Years>())
        {
            foreach (var template in GuestTemplates.For(era))
            {
                var guest = SceneObject.Instantiate(template);
                host.RunFrames(1);
                var animator = guest.GetBehaviourInChildren<Animator>()!;
                // From the middle of a game, as a guest goes from one activity to the next.
                animator.SetTrigger("Pinball");
                host.RunFrames(1);
                Apply(animator, animation);
                // Motion and take are read only after a frame has run with the new parameters.
                host.RunFrames(1);
                Assert.True(motion == animator.Motion, $"{template.Name} in {animation}: {animator.Motion}");
                Assert.Equal(take, animator.Variant);
                // Removed before the next template is built, so a single guest stands in the scene
                // at a time.
                SceneObject.Destroy(guest);
            }
        }
    }

    [Fact]
    public void Every_animation_looks_different_from_every_other_on_a_real_figure()
    {
        // Figure has closed its host by the time it returns; the comparison needs only the mesh
        // parts and FigurePose.
        var mesh = Figure(GuestTemplates.For(Years.Present)[0]);
        var poses = Animations.Select(row => ((string)row[0], (FigureMotion)row[1], (int)row[2])).ToList();
        var failures = new List<string>();
        // Compares each pair once, 120 pairs for the 16 rows, and gathers the failures so that one
        // run reports all the animations that look alike.
        for (int i = 0; i < poses.Count; i++)
        {
            for (int j = i + 1; j < poses.Count; j++)
            {
                float d = LargestDifference(mesh, poses[i].Item2, poses[i].Item3, poses[j].Item2, poses[j].Item3);
                // It is enough that one part, at one sampled moment, lies 0.15 or more apart. Both
                // animations are read at the same time, so two takes that differ only in phase
                // count as different.
                if (d < 0.15f) failures.Add($"{poses[i].Item1} / {poses[j].Item1}: parts move at most {d:0.00} apart");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_figure_bent_at_the_hips_keeps_its_head_and_arms_on_its_shoulders()
    {
        var mesh = (CompositeMesh)Figure(GuestTemplates.For(Years.Sixties)[0]);
        // Each of these motions is sampled at one chosen moment, with variant 0 passed by the
        // helpers.
        foreach (var (motion, time) in new[] { (FigureMotion.Cue, 0.3f), (FigureMotion.Bowl, 1.6f), (FigureMotion.Buttons, 0.2f) })
        {
            var chestTop = PosedTop(mesh, FigureLimb.Body, motion, time);
            // The neck must lie close to the chest top in all three directions. The shoulder sits
            // out to the side of the chest, so only its height and depth are compared and X is
            // left out.
            var neck = PosedPivot(mesh, FigureLimb.Head, motion, time);
            var shoulder = PosedPivot(mesh, FigureLimb.RightArm, motion, time);
            Assert.True(Vector3.Distance(chestTop, neck) < 0.12f, $"{motion}: neck {neck} off the chest {chestTop}");
            Assert.True(MathF.Abs(shoulder.Z - chestTop.Z) < 0.12f && MathF.Abs(shoulder.Y - chestTop.Y) < 0.12f, $"{motion}: shoulder {shoulder} off the chest {chestTop}");
        }
    }

    [Fact]
    public void Each_era_has_at_least_four_people_of_their_time_walking_at_their_own_pace()
    {
        using var host = new HeadlessHost();
        // Filled era by era in the loop and compared after it, since whether a colour belongs to
        // one era alone is known only when all eras are in.
        var allColours = new Dictionary<Years, HashSet<Vector4>>();
        foreach (var era in Enum.GetValues<Years>())
        {
            var templates = GuestTemplates.For(era);
            Assert.True(templates.Count >= 4, $"{era}: {templates.Count} guests");
            // A guest registered for an era must have its prefab in that era's list, or it could
            // not be found among the people shown for it.
            Assert.All(GuestTemplates.All().Where(g => g.BuildingYears == era), g => Assert.Contains(g.Prefab, templates));
            var speeds = templates.Select(GuestTemplates.MovingSpeedOf).ToList();
            Assert.All(speeds, s => Assert.InRange(s, 1.2f, 3.2f));
            // Equal counts mean that no two guests of the era share a speed.
            Assert.Equal(speeds.Count, speeds.Distinct().Count());
            // Starts empty for each era, so guests are told apart only from others of the same
            // era.
            var looks = new HashSet<string>();
            allColours[era] = new HashSet<Vector4>();
            foreach (var template in templates)
            {
                Assert.Same(template, ContentTemplates.Get(template.Name));
                var guest = SceneObject.Instantiate(template);
                // The walk itself goes at the person's own pace.
                Assert.Equal(GuestTemplates.MovingSpeedOf(template), guest.GetBehaviour<GuestController>()!.movingSpeed);
                var animator = guest.GetBehaviourInChildren<Animator>()!;
                Assert.Same(GuestBuilder.AnimationStates, animator.StateMotions);
                // The walk cycle is played at the pace of the feet, so a fast walker strides faster.
                Assert.Equal(Math.Clamp(GuestTemplates.MovingSpeedOf(template) / GuestBuilder.StrideSpeed, 0.7f, 1.2f), animator.Speed, 3);
                var renderer = guest.GetBehaviourInChildren<SkinnedMeshRenderer>()!;
                var mesh = renderer.SharedMesh!;
                Assert.Same(animator, renderer.Animator);
                // A limb without a part could not be seen moving, so each limb except None needs
                // at least one.
                foreach (var limb in Enum.GetValues<FigureLimb>().Where(l => l != FigureLimb.None)) Assert.Contains(mesh.Parts, p => p.Limb == limb);
                // Readable at club zoom: a grown-up's height, and more than the bare figure (clothes or hair of the era).
                float height = mesh.Parts.Max(p => p.Bounds(0).Max.Y) - mesh.Parts.Min(p => p.Bounds(0).Min.Y);
                Assert.InRange(height, 1.55f, 2.1f);
                Assert.True(mesh.Parts.Count > 15, $"{template.Name}: {mesh.Parts.Count} parts");
                // The distinct colours are sorted before they are joined, so the order of the
                // parts does not matter. Two guests with the same set of colours fail even if they
                // wear them in different places.
                var colours = mesh.Parts.Select(p => p.Color).Distinct().OrderBy(c => c.X).ThenBy(c => c.Y).ThenBy(c => c.Z);
                Assert.True(looks.Add(string.Join(";", colours)), $"{template.Name} looks like another guest of {era}");
                // A set, so a colour worn by several guests of the era counts once.
                foreach (var p in mesh.Parts) allColours[era].Add(p.Color);
                SceneObject.Destroy(guest);
            }
        }
        // Each era dresses in its own colours: most of an era's colours are worn in no other era.
        foreach (var era in allColours.Keys)
        {
            var others = allColours.Where(e => e.Key != era).SelectMany(e => e.Value).ToHashSet();
            // More than half must be the era's own: of 20 colours 11 are enough (22 > 20), while
            // 10 fail (20 > 20 is false).
            int own = allColours[era].Count(c => !others.Contains(c));
            Assert.True(own * 2 > allColours[era].Count, $"{era}: only {own} of {allColours[era].Count} colours are its own");
        }
    }

    [Fact]
    public void An_emoji_shows_the_face_it_is_told_from_its_image_three_levels_down_and_pops_up()
    {
        // The short frame matters: the emoji must still be small after the first one.
        using var host = new HeadlessHost(frameTime: 0.05f);
        Assert.Equal(EmojiTemplates.Faces.Length, EmojiTemplates.Emojis.Count);
        Assert.Equal(EmojiTemplates.Emojis.Count, EmojiTemplates.Emojis.Distinct().Count());
        int added = 0;
        // The callback has to run once for the one emoji built here. The collider it adds is
        // looked for below on the object that holds the face, which shows which object it was
        // given.
        var template = EmojiTemplates.Create("Emoji.Test", image => { image.AddBehaviour<BoxCollider>(); added++; });
        var emoji = SceneObject.Instantiate(template, new Vector3(2, 3, 0), Transform.FromEuler(new Vector3(0, 22, 0)));
        Assert.Equal(1, added);
        var face = emoji.GetBehaviourInChildren<EmojiFace>()!;
        Assert.Same(emoji, face.Transform.Parent!.Parent!.Parent!.SceneObject);
        Assert.NotNull(face.SceneObject.GetBehaviour<BoxCollider>());
        var filter = face.SceneObject.GetBehaviour<MeshFilter>()!;
        // The first face is on show before Show has been called.
        Assert.Same(EmojiTemplates.Emojis[0], filter.SharedMesh);

        // Goes backwards so that the first call has to change the mesh, as face 0 is already
        // showing.
        foreach (var (name, index) in EmojiTemplates.Faces.Select((n, i) => (n, i)).Reverse())
        {
            face.Show(name);
            Assert.Same(EmojiTemplates.Emojis[index], filter.SharedMesh);
            Assert.Equal(name, face.Shown);
        }
        // Asking for Frown ends on the first face, and Shown then gives the name of the face on
        // show, so callers can't take it for an echo of their request.
        face.Show("Frown");
        Assert.Same(EmojiTemplates.Emojis[0], filter.SharedMesh);
        Assert.Equal(EmojiTemplates.Faces[0], face.Shown);

        // It turns back the 22° it is placed with, so it faces the camera.
        Assert.True(Vector3.Dot(face.Transform.Forward, Vector3.UnitZ) > 0.999f);
        var pop = emoji.GetBehaviourInChildren<EmojiPop>()!;
        host.RunFrames(1);
        Assert.True(pop.Transform.LocalScale.X < 0.5f, "starts small");
        // The extra 0.1 seconds is two frames, so the last step lands beyond popTime and the scale
        // has settled at 1.
        host.RunFor(pop.popTime + 0.1);
        Assert.Equal(1f, pop.Transform.LocalScale.X, 3);
        // Read once the pop is over. One bob lasts 2π/5, about 1.26 seconds, so the wait below is
        // about 2.51 seconds and the bob cancels out of the difference.
        float before = pop.Transform.LocalPosition.Y;
        // Two turns of its bob later it stands in the same phase, higher by the drift alone.
        host.RunFor(2 * 2 * Math.PI / 5);
        Assert.True(pop.Transform.LocalPosition.Y > before + 0.1f, "drifts up");
    }

    [Fact]
    public void Bus_wheels_roll_with_the_distance_driven_and_the_brake_lights_show_when_it_stands()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var stop = SceneObject.Instantiate(ContentTemplates.Get(ContentTemplates.BusStopName("Shelter", Years.Present)));
        var bus = stop.GetBehaviourInChildren<BusWheels>()!;
        Assert.Equal(4, bus.wheels.Length);
        // Ten frames without movement, 0.2 seconds, are enough for the bus to count as standing;
        // the last check waits as long.
        host.RunFrames(10);
        Assert.True(bus.brakeLights!.ActiveSelf, "standing");

        // A turn by θ about X is stored as X = sin(θ/2) and W = cos(θ/2), so twice the arctangent
        // gives θ back, negative for a backward roll. It holds only while the wheel turns about X
        // alone.
        float Angle() => 2f * MathF.Atan2(bus.wheels[0].LocalRotation.X, bus.wheels[0].LocalRotation.W);
        // Drive 0.3 units forward over three frames: the wheel turns by distance / radius.
        for (int i = 0; i < 3; i++)
        {
            // The test moves the bus itself, so the wheels have to work out the roll from the
            // change of position between frames.
            bus.Transform.Position += bus.Transform.Forward * 0.1f;
            host.RunFrames(1);
        }
        Assert.False(bus.brakeLights.ActiveSelf, "driving");
        Assert.Equal(0.3f / bus.wheelRadius, Angle(), 2);
        Assert.All(bus.wheels, w => Assert.Equal(bus.wheels[0].LocalRotation, w.LocalRotation));
        // Backing 0.2 of the 0.3 units leaves the wheel at 0.1 / radius. The roll follows
        // direction and is not a sum of distances, which would give 0.5 / radius.
        bus.Transform.Position -= bus.Transform.Forward * 0.2f;
        host.RunFrames(1);
        Assert.Equal(0.1f / bus.wheelRadius, Angle(), 2);
        host.RunFor(0.2);
        Assert.True(bus.brakeLights.ActiveSelf, "stopped again");
    }

    private static Mesh Figure(Template template)
    {
        // The host is needed only while the guest is built and is closed on return. The caller
        // gets the shared mesh, not the guest.
        using var host = new HeadlessHost();
        return SceneObject.Instantiate(template).GetBehaviourInChildren<SkinnedMeshRenderer>()!.SharedMesh!;
    }

    /// <summary>The largest distance between the same part's centre in two animations, over a few seconds of each.</summary>
    private static float LargestDifference(Mesh mesh, FigureMotion a, int va, FigureMotion b, int vb)
    {
        // Samples both animations every 0.05 seconds up to 3.2. Only part centres are compared, so
        // a part that merely spins about its own centre adds nothing to the difference.
        float largest = 0f;
        for (float t = 0f; t < 3.2f; t += 0.05f)
        {
            foreach (var part in mesh.Parts)
            {
                var pa = Posed(part, a, va, t);
                var pb = Posed(part, b, vb, t);
                largest = MathF.Max(largest, Vector3.Distance(pa, pb));
            }
        }
        return largest;
    }

    /// <summary>
    /// Takes the limb's rotation and shift from FigurePose and applies them through the part's own
    /// matrix. The local point is measured from the part's centre: the default gives the centre
    /// itself, and PosedTop passes half a unit up to reach the top face.
    /// </summary>
    private static Vector3 Posed(MeshPart part, FigureMotion motion, int variant, float time, Vector3 local = default)
    {
        FigurePose.Evaluate(motion, variant, part.Limb, time, out var rotation, out var offset);
        return Vector3.Transform(local, part.LocalMatrix(0, rotation, offset));
    }

    /// <summary>
    /// The part with the largest volume stands for the limb, so small pieces on the same limb are
    /// not measured by mistake. Throws if the limb has no part.
    /// </summary>
    private static MeshPart Largest(CompositeMesh mesh, FigureLimb limb) =>
        mesh.Parts.Where(p => p.Limb == limb).OrderByDescending(p => p.Size.X * p.Size.Y * p.Size.Z).First();

    /// <summary>Top centre of the torso's main box, posed.</summary>
    private static Vector3 PosedTop(CompositeMesh mesh, FigureLimb limb, FigureMotion motion, float time) =>
        Posed(Largest(mesh, limb), motion, 0, time, new Vector3(0, 0.5f, 0));

    /// <summary>Where a limb's joint ends up, posed (the joint turns with the limb's own shift only).</summary>
    private static Vector3 PosedPivot(CompositeMesh mesh, FigureLimb limb, FigureMotion motion, float time)
    {
        var part = Largest(mesh, limb);
        // The rotation is dropped because a joint stays in place while its limb turns about it;
        // only the shift moves it.
        FigurePose.Evaluate(motion, 0, limb, time, out _, out var offset);
        return part.Offset + part.Pivot + offset;
    }
}
