using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Modules;

public class PropTests
{
    private static (Elevator Door, SkinnedMeshRenderer Mesh) Door(HeadlessHost host)
    {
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
        Assert.InRange(door.progress, half - 8, half - 5);
        host.RunFrames(30);
        Assert.Equal(0f, door.progress);
        Assert.Equal(0f, mesh.GetBlendShapeWeight(0));

        door.ClodeElevator();
        host.RunFrames(30);
        Assert.Equal(100f, door.progress);
        Assert.Equal(100f, mesh.GetBlendShapeWeight(0));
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

        var spot = controller.GetRandomActionSpot();

        Assert.NotNull(spot);
        Assert.Same(spots.Transform, spot!.Parent);
        Assert.Equal(3, controller.actionsSpots!.Count);
    }

    [Fact]
    public void Screens_sharing_a_material_blink_together_at_random_intervals()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var shared = new Material("Screen");
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 2; i++)
        {
            var obj = new SceneObject("TV" + i);
            var r = obj.AddBehaviour<MeshRenderer>();
            r.SharedMaterial = shared;
            obj.AddBehaviour<BlinkingTV>();
            renderers.Add(r);
        }
        host.RunFrames(1);
        Assert.Equal(Vector4.Zero, shared.EmissionColor);
        host.RunFor(2.6);
        var glow = shared.EmissionColor;
        Assert.InRange(glow.X, 1, 20);
        Assert.Equal(glow.X, glow.Y);
        Assert.All(renderers, r => Assert.Same(shared, r.SharedMaterial));
    }
}
