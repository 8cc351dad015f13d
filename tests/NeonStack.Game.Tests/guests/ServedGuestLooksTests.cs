using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

/// <summary>
/// What the player sees of a served guest in the front view: the emoji over its head and the progress bar of the
/// component, which serves the next guest while the emoji is still up, must not hide each other or the guest.
/// </summary>
public class ServedGuestLooksTests
{
    public static TheoryData<FloorType> Components()
    {
        var data = new TheoryData<FloorType>();
        foreach (var kind in ContentTemplates.FloorKinds) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void The_emoji_stays_clear_of_the_progress_bar_and_above_the_served_guest_all_its_life(FloorType kind)
    {
        using var club = new GuestClub(Years.Sixties, kind);
        club.StopBuses();
        club.StopProduction();
        var component = club.Components(1)[0];
        component.componentModel!.Speed = 1;
        var bar = component.SceneObject.GetBehaviourInChildren<ProcessingBar>(includeInactive: true)!;
        var head = component.queuePoints[0].Transform!.Position;
        var guest = club.Guest(head, 1);
        // Its head as it stands; a dancer's raised hands may reach past the bar, not its face.
        float top = Figure(guest).Max.Y;
        component.AddGuest(guest, component.queuePoints[0]);
        component.FirstGuest = guest;
        component.StartProcessGuest();
        club.RunUntil(() => guest.target?.Type == TargetType.Elevator, 3);
        club.Game.Host.RunFrames(1);
        var emoji = club.Game.All<EmojiController>().Single();
        var image = emoji.GetBehaviour<MeshRenderer>()!;

        // The front view is orthographic along Z, so only x and y decide what covers what.
        var barBox = Flat(bar.frame!.WorldBounds);
        Assert.True(barBox.Min.Y > top, $"the progress bar {barBox} covers the served guest's head (top {top:0.00})");
        for (float age = 0; age < EmojiController.Lifetime - 0.1f; age += 0.25f)
        {
            var face = Flat(image.WorldBounds);
            Assert.False(Overlap(face, barBox), $"at {age:0.00} s the emoji {face} covers the progress bar {barBox}");
            Assert.True(face.Min.Y > Figure(guest).Max.Y, $"at {age:0.00} s the emoji {face} covers the guest (top {Figure(guest).Max.Y:0.00})");
            club.Game.Advance(0.25);
        }
    }

    [Fact]
    public void A_hidden_floor_serves_on_without_drawing_its_progress_bar_and_shows_it_again_with_the_floor()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.Darts);
        club.StopBuses();
        var component = club.Components(1)[0];
        component.componentModel!.Speed = 3;
        var bar = component.SceneObject.GetBehaviourInChildren<ProcessingBar>(includeInactive: true)!;
        var guest = club.Guest(component.queuePoints[0].Transform!.Position, 1);
        component.AddGuest(guest, component.queuePoints[0]);
        component.FirstGuest = guest;
        component.StartProcessGuest();
        club.Game.Advance(0.5);
        Assert.True(bar.frame!.Enabled && bar.fill!.Enabled);

        var bm = BuildingManager.Instance;
        bm.HideFloor(1);
        Assert.True(bm.IsInUnloadedFloor(1, club.Building));
        club.Game.Advance(0.5);
        Assert.True(component.IsServing);
        Assert.False(bar.frame.Enabled || bar.fill.Enabled, "the bar of a hidden floor is drawn");
        bm.EnableHidedFloor(1);
        club.Game.Host.RunFrames(1);
        Assert.True(bar.frame.Enabled && bar.fill.Enabled);
    }

    // The guest's figure as it stands now, from every renderer of it.
    private static RenderBounds Figure(GuestController guest)
    {
        var box = RenderBounds.Empty;
        var root = guest.Transform;
        while (root.Parent != null && root.Parent != BusManager.Instance.guestsParent) root = root.Parent;
        foreach (var r in root.SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)) box = box.Encapsulate(r.WorldBounds);
        Assert.False(box.IsEmpty);
        return box;
    }

    private static RenderBounds Flat(RenderBounds b) => new(b.Min with { Z = 0 }, b.Max with { Z = 0 });

    private static bool Overlap(RenderBounds a, RenderBounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
