using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

/// <summary>
/// Figures, emojis and targets are kept and used again instead of being built for every guest: what comes back must
/// be as good as new, and nothing of its last use may reach the next.
/// </summary>
public class GuestReuseTests
{
    [Fact]
    public void A_figure_that_left_comes_back_as_a_fresh_guest_of_its_template_and_a_busy_club_stops_building_figures()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.Game.Advance(20);
        var gm = club.Guests;
        var queued = gm.GuestsOnFloor.Keys.First(g => g.module != null);
        var template = queued.SceneObject.SourceTemplate!;
        int visit = queued.Visit;
        queued.LeaveClub();
        club.AssertGone(queued);

        var pool = BusManager.Instance;
        var again = pool.SpawnGuest(template, new Vector3(1, 0, -3), Quaternion.Identity)!;
        Assert.Same(queued, again);
        Assert.Equal(visit + 1, again.Visit);
        Assert.False(again.HasLeft);
        Assert.Null(again.target);
        Assert.Null(again.module);
        Assert.Null(again.buffor);
        Assert.Equal(0, again.floorIndex);
        Assert.False(again.NoWaypointNeed);
        Assert.Equal(new Vector3(1, 0, -3), again.Transform.Position);
        Assert.All(again.SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled));
        Assert.True(again.GetBehaviourInChildren<Animator>(includeInactive: true)!.Enabled);
        // Another template's figure is never handed out for it.
        var other = GuestTemplates.For(Years.Sixties).First(t => t != template);
        Assert.NotSame(again, pool.SpawnGuest(other, Vector3.Zero, Quaternion.Identity));
        again.LeaveClub();

        // Ten more minutes of buses: the guests keep coming and going through the same few figures.
        club.Game.Advance(300);
        int figures = club.Game.All<GuestController>().Count;
        int served = club.Game.All<ModuleWithQueue>().Sum(m => m.ServedGuests);
        club.Game.Advance(300);
        Assert.True(club.Game.All<ModuleWithQueue>().Sum(m => m.ServedGuests) > served + 50);
        Assert.InRange(club.Game.All<GuestController>().Count, 1, figures + 8);
    }

    [Fact]
    public void An_emoji_is_put_away_after_five_seconds_and_shown_again_with_a_new_face_and_a_full_life()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var emojis = EmojiManager.Instance;
        var first = emojis.ShowEmoji(new Vector3(0, 8, -1), Quaternion.Identity)!;
        var image = first.GetBehaviourInChildren<EmojiController>()!;
        club.Game.Advance(EmojiController.Lifetime - 0.1);
        Assert.True(first.ActiveSelf);
        club.Game.Advance(0.2);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        var faces = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            var shown = emojis.ShowEmoji(new Vector3(i, 8, -1), Quaternion.Identity)!;
            Assert.Same(first, shown);
            Assert.Equal(new Vector3(i, 8, -1), shown.Transform.Position);
            Assert.Equal(image.Shown, shown.GetBehaviourInChildren<EmojiFace>()!.Shown);
            faces.Add(image.Shown);
            club.Game.Advance(EmojiController.Lifetime - 0.1);
            Assert.True(shown.ActiveSelf, "shown again, it lives its whole five seconds");
            club.Game.Advance(0.2);
            Assert.False(shown.ActiveSelf);
        }
        Assert.True(faces.Count > 2, "the face is drawn again each time");
        // Two at once are two emojis.
        var a = emojis.ShowEmoji(Vector3.Zero, Quaternion.Identity);
        var b = emojis.ShowEmoji(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_guest_hands_back_its_rented_target_when_it_gets_the_next_and_a_target_made_by_hand_is_never_reused()
    {
        using var club = new GuestClub();
        club.StopBuses();
        var guest = club.Guest(new Vector3(0, 0, -2));
        var rented = GuestTarget.Rent(new Vector3(3, 0, -2), 100, TargetType.Buffor);
        guest.SetTarget(rented);
        var byHand = new GuestTarget { Position = new Vector3(-3, 0, -2), QuquePosition = 100, Type = TargetType.Buffor };
        guest.SetTarget(byHand);
        // The rented one is free again, and comes back clean.
        var next = GuestTarget.Rent(new Vector3(5, 0, -2), 2, TargetType.Queue);
        Assert.Same(rented, next);
        Assert.Null(next.Waypoints);
        Assert.Null(next.Component);
        Assert.Equal(2, next.QuquePosition);

        guest.SetTarget(next);
        Assert.NotSame(byHand, GuestTarget.Rent(Vector3.Zero, 100, TargetType.Buffor));
        Assert.Equal(new Vector3(-3, 0, -2), byHand.Position);

        // A path copied into a rented target is its own: changing the floor's list later does not move the guest.
        var markers = new List<Transform> { new SceneObject("A").Transform, new SceneObject("B").Transform };
        var withPath = GuestTarget.Rent(Vector3.Zero, 100, TargetType.Buffor).WithWaypoints(markers);
        markers.Clear();
        Assert.Equal(2, withPath.Waypoints!.Count);
    }
}
