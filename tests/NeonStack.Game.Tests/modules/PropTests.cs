/*
 * Exercises three scene props in a headless engine: an elevator door driven by a blend shape, a
 * floor controller that picks an action spot, and lobby screens whose glow changes at random. Each
 * test builds its own HeadlessHost and steps it frame by frame, so elapsed time is the frame count
 * times the frame time passed in. Expected ranges are worked out from those step counts.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Modules;

public class PropTests
{
    private static (Elevator Door, SkinnedMeshRenderer Mesh) Door(HeadlessHost host)
    {
        // The mesh is added to the same object before the door, and one frame runs before either
        // is returned. The test never assigns door.mesh, so the door has to find the renderer
        // itself in that time.
        var obj = new SceneObject("Elevator");
        var mesh = obj.AddBehaviour<SkinnedMeshRenderer>();
        var door = obj.AddBehaviour<Elevator>();
        host.RunFrames(1);
        return (door, mesh);
    }

    [Fact]
    public void The_elevator_door_reverses_from_where_it_is_and_stops_at_either_end()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (door, mesh) = Door(host);
        Assert.Same(mesh, door.mesh);

        door.ClodeElevator();
        host.RunFrames(6);
        float half = door.progress;
        Assert.InRange(half, 30, 70);
        Assert.Equal(half, mesh.GetBlendShapeWeight(0));

        door.OpenElevator();
        host.RunFrames(1);
        // One frame back moves the door by 5 to 8, measured from where it was interrupted and not
        // from 100. At that pace the 30 further frames cover at least 150, enough to reach 0 from
        // anywhere in the 30 to 70 range.
        Assert.InRange(door.progress, half - 8, half - 5);
        host.RunFrames(30);
        Assert.Equal(0f, door.progress);
        Assert.Equal(0f, mesh.GetBlendShapeWeight(0));

        door.ClodeElevator();
        host.RunFrames(30);
        Assert.Equal(100f, door.progress);
        Assert.Equal(100f, mesh.GetBlendShapeWeight(0));
        // No routine may remain after three moves, including the closing move that was cut short
        // by the reversal.
        Assert.Equal(0, GameLoop.RoutineCount);
    }

    [Fact]
    public void A_floor_controller_gives_an_incident_spot_even_before_it_starts()
    {
        using var host = new HeadlessHost();
        var floor = SceneObject.CreateDetached("Floor");
        var spots = new SceneObject("Spots", floor);
        for (int i = 0; i < 3; i++) _ = new SceneObject("Spot" + i, spots);
        var controller = floor.AddBehaviour<FloorController>();
        controller.actionSpotsParent = spots.Transform;

        // No frame has run since the controller was added, so the call itself has to fill
        // actionsSpots from the parent's three children.
        var spot = controller.GetRandomActionSpot();

        Assert.NotNull(spot);
        Assert.Same(spots.Transform, spot!.Parent);
        Assert.Equal(3, controller.actionsSpots!.Count);
    }

    [Fact]
    public void Lobby_screens_of_an_era_blink_together_at_random_intervals()
    {
        const float frame = 0.02f;
        using var host = new HeadlessHost(frameTime: frame);
        SceneManager.SetBuildList(new[] { new SceneDefinition("plain", _ => { }) });
        SceneManager.LoadImmediate(0);
        var first = SceneObject.Instantiate(ContentTemplates.Get(ContentTemplates.GateName(Years.Sixties)));
        var screen = first.GetBehaviourInChildren<BlinkingTV>()!.GetBehaviour<MeshRenderer>()!;

        // One screen alone: a new glow from 1 to 20 every 1 to 2.5 seconds.
        var changes = new List<double>();
        var last = screen.DrawMaterial.EmissionColor;
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            var glow = screen.DrawMaterial.EmissionColor;
            if (glow == last) continue;
            changes.Add(GameTime.Time);
            Assert.InRange(glow.X, 1, 20);
            Assert.Equal(new Vector4(glow.X), glow);
            last = glow;
        }
        // 600 frames of 0.02 s make 12 s. With the longest gap, 2.5 s plus one frame, 12 / 2.52
        // still gives 4 changes.
        Assert.True(changes.Count >= 4, $"{changes.Count} blinks in 12 s");
        var gaps = changes.Zip(changes.Skip(1), (a, b) => b - a).ToList();
        // A change is only seen on a frame, so a gap may exceed 2.5 s by one frame; 1e-6 absorbs
        // rounding.
        Assert.All(gaps, g => Assert.InRange(g, 1 - 1e-6, 2.5 + frame + 1e-6));
        Assert.True(gaps.Max() - gaps.Min() > 0.1, "the intervals are drawn, not fixed");

        // A second club of the era: its screen shows the same glow as the first at every moment.
        var second = SceneObject.Instantiate(ContentTemplates.Get(ContentTemplates.GateName(Years.Sixties)));
        var other = second.GetBehaviourInChildren<BlinkingTV>()!.GetBehaviour<MeshRenderer>()!;
        var seen = new HashSet<Vector4>();
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            Assert.Equal(screen.DrawMaterial.EmissionColor, other.DrawMaterial.EmissionColor);
            seen.Add(other.DrawMaterial.EmissionColor);
        }
        // 300 frames are 6 s, which holds at least two changes even at the longest interval: the
        // first glow plus two new ones gives 3.
        Assert.True(seen.Count >= 3, "both screens kept blinking");
    }
}
