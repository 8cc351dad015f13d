using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

/// <summary>
/// The elevator door as the front view shows it: closed, its leaves fill the doorway in front of the wall; open,
/// each leaf is hidden behind the frame around the doorway instead of lying on the wall beside it.
/// </summary>
public class ElevatorDoorLooksTests
{
    [Theory]
    [MemberData(nameof(LayoutTests.FloorTemplates), MemberType = typeof(LayoutTests))]
    public void Closed_leaves_fill_the_doorway_in_front_and_open_leaves_hide_behind_the_frame(string template, FloorType kind, Years era)
    {
        _ = (kind, era);
        using var host = new HeadlessHost();
        SceneManager.SetBuildList(new[] { new SceneDefinition("plain", _ => { }) });
        SceneManager.LoadImmediate(0);
        var floor = SceneObject.Instantiate(ContentTemplates.Get(template));
        var door = floor.GetBehaviourInChildren<Elevator>(includeInactive: true)!.SceneObject.GetBehaviour<SkinnedMeshRenderer>()!;
        var others = floor.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r != door && r.CurrentMesh != null)
            .SelectMany(r => r.CurrentMesh!.Parts.Select(part => (Name: $"{r.SceneObject.Name}/{part.Name ?? part.Shape.ToString()}", Box: part.Bounds(0).Transform(r.Transform.LocalToWorld))))
            // Only the back wall and what hangs on it: a shop window or a railing at the front may cross the door.
            .Where(o => o.Box.Min.Z > ClubLayout.Back - 1f)
            .ToList();
        var leaves = door.CurrentMesh!.Parts.Where(part => part.BlendShape == "door").ToList();
        Assert.Equal(2, leaves.Count);

        // Closed: together the leaves span the doorway, and nothing of the floor is nearer the camera (−Z) over them.
        var closed = leaves.Select(l => l.Bounds(100).Transform(door.Transform.LocalToWorld)).ToList();
        float half = ClubLayout.ElevatorDoorWidth * 0.5f - 0.01f;
        float doorX = door.Transform.Position.X;
        Assert.True(closed.Min(b => b.Min.X) <= doorX - half && closed.Max(b => b.Max.X) >= doorX + half, "the closed leaves leave a gap");
        foreach (var leaf in closed)
        {
            var cover = others.FirstOrDefault(o => Overlaps(o.Box, leaf) && o.Box.Min.Z < leaf.Min.Z);
            Assert.True(cover.Name == null, $"{cover.Name} {cover.Box} covers the closed door leaf {leaf}");
        }

        // Open: each leaf lies wholly behind one part of the floor in front of it.
        foreach (var leaf in leaves.Select(l => l.Bounds(0).Transform(door.Transform.LocalToWorld)))
        {
            Assert.True(others.Any(o => Contains(o.Box, leaf) && o.Box.Min.Z < leaf.Min.Z),
                $"the open door leaf {leaf} shows on the wall");
        }
    }

    private static bool Overlaps(RenderBounds a, RenderBounds b) =>
        a.Min.X < b.Max.X - 0.001f && b.Min.X < a.Max.X - 0.001f && a.Min.Y < b.Max.Y - 0.001f && b.Min.Y < a.Max.Y - 0.001f;

    private static bool Contains(RenderBounds outer, RenderBounds inner) =>
        outer.Min.X <= inner.Min.X + 0.001f && outer.Max.X >= inner.Max.X - 0.001f && outer.Min.Y <= inner.Min.Y + 0.001f && outer.Max.Y >= inner.Max.Y - 0.001f;
}
