/*
 * Checks how a single guest moves and which animations it plays: path markers, speed, the chat in
 * a queue, the turn at its head and the animator triggers. Most tests stop the buses, place a
 * guest by hand, give it a target and run frames until IsWalking turns false. The queue tests also
 * take the guest's point with AddGuest first, because walking there does not by itself show who
 * stands ahead. Random draws are checked by repeating them and looking at the spread of the
 * results.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class GuestWalkTests
{
    // Away from the club, so nothing else is near the markers.
    private static readonly Vector3 Base = new(50, 0, -50);

    /// <summary>
    /// The limit itself counts as far enough. With the second marker 1.9 units beside the target
    /// the guest goes from the first marker straight to the target; at 2.0 it goes by way of the
    /// second marker.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.0f, true)]
    public void A_marker_closer_than_two_units_to_the_target_is_skipped(float fromTarget, bool visited)
    {
        using var club = new GuestClub();
        club.StopBuses();
        var path = new SceneObject("Path");
        var first = new SceneObject("M0", path).Transform;
        var second = new SceneObject("M1", path).Transform;
        var target = Base + new Vector3(0, 0, 8);
        first.Position = Base + new Vector3(0, 0, 3);
        second.Position = target + new Vector3(fromTarget, 0, 0);
        var markerAt = second.Position;
        var guest = club.Guest(Base);
        guest.SetTarget(new GuestTarget { Position = target, QuquePosition = 100, Type = TargetType.Buffor, Waypoints = new List<Transform> { first, second } });
        Assert.Same(first, guest.nearestPoint);

        float nearest = float.MaxValue;
        club.RunUntil(() =>
        {
            // The closest approach is kept over the whole walk, as the end position alone cannot
            // tell whether the guest passed the marker.
            nearest = Math.Min(nearest, Vector3.Distance(guest.Transform.Position, markerAt));
            return !guest.IsWalking;
        }, 20);

        Assert.Equal(visited, nearest <= GuestController.ArriveDistance);
        Assert.InRange(Vector3.Distance(target, guest.Transform.Position), 0, GuestController.ArriveDistance);
        Assert.Equal(GuestStates.Idle, guest.State);
        // The marker stays where the path put it.
        Assert.Equal(markerAt, second.Position);
        // The last marker of the path is remembered in both cases, even when the guest skipped it.
        Assert.Same(second, guest.lastWaypoint);
    }

    [Fact]
    public void A_guest_walks_at_its_own_speed_and_ends_upright()
    {
        using var club = new GuestClub();
        club.StopBuses();
        var guest = club.Guest(Base);
        guest.movingSpeed = 2f;
        // A tilt of 30 degrees about X gives the walk something to set upright; the last assertion
        // expects it to be gone.
        guest.Transform.Rotation = Transform.FromEuler(new Vector3(30, 0, 0));
        guest.SetTarget(new GuestTarget { Position = Base + new Vector3(0, 0, 6), QuquePosition = 100, Type = TargetType.Buffor });
        club.Game.Host.RunFrames(1);
        // One frame is a sixtieth of a second, so at speed 2 the guest covers 2 / 60, about 0.033
        // units.
        Assert.Equal(2f / 60f, Vector3.Distance(Base, guest.Transform.Position), 4);
        double took = club.RunUntil(() => !guest.IsWalking, 10);
        // Six units at speed 2 take 3 s; the tenth on either side allows for whole frames and for
        // arriving slightly short of the target.
        Assert.InRange(took, 6 / 2f - 0.1, 6 / 2f + 0.1);
        Assert.Equal(0f, guest.Transform.EulerAngles.X, 3);
    }

    private sealed class Queue
    {
        public required ModuleWithQueue Bar;
        public required GuestController Ahead;
        public required GuestController Arriving;
    }

    /// <summary>A guest standing at the point before <paramref name="position"/> and one walking in to it.</summary>
    private static Queue QueueAt(GuestClub club, int position)
    {
        var bar = club.Components(1)[0];
        var points = bar.queuePoints;
        // The position must be at least 1, because the guest ahead takes the point before it.
        var ahead = club.Guest(points[position - 1].Transform!.Position, 1);
        bar.AddGuest(ahead, points[position - 1]);
        ahead.DoIdle();
        var arriving = club.Guest(points[position].Transform!.Position + new Vector3(0, 0, -0.5f), 1);
        bar.AddGuest(arriving, points[position]);
        return new Queue { Bar = bar, Ahead = ahead, Arriving = arriving };
    }

    /// <summary>
    /// Repeats the last 0.3 units of an arrival and counts how often it ends in a chat. Each trial
    /// clears both talking flags, sets the state of the guest ahead and gives a new target, so no
    /// trial depends on the one before.
    /// </summary>
    private static int Talks(GuestClub club, Queue q, int position, bool aheadWalking, int trials)
    {
        int talks = 0;
        var point = q.Bar.queuePoints[position].Transform!.Position;
        for (int i = 0; i < trials; i++)
        {
            q.Ahead.IsTalking = q.Arriving.IsTalking = false;
            q.Ahead.State = aheadWalking ? GuestStates.Walking : GuestStates.Idle;
            q.Arriving.Transform.Position = point + new Vector3(0, 0, -0.3f);
            q.Arriving.SetTarget(new GuestTarget { Position = point, Component = q.Bar, QuquePosition = position, Type = TargetType.Queue });
            club.RunUntil(() => !q.Arriving.IsWalking, 5);
            if (q.Arriving.IsTalking)
            {
                // A chat takes both guests, so the one ahead must have been set talking by the
                // arrival of the other.
                Assert.True(q.Ahead.IsTalking);
                talks++;
            }
        }
        return talks;
    }

    [Fact]
    public void Only_guests_from_the_third_queue_point_on_chat_and_only_with_a_guest_ahead_who_stands()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var second = QueueAt(club, 1);
        Assert.Equal(0, Talks(club, second, 1, aheadWalking: false, trials: 16));

        // A new club gives the third point an empty queue; in the first one, guests already hold
        // points 0 and 1.
        using var other = new GuestClub(Years.Sixties, FloorType.Bar);
        other.StopBuses();
        var third = QueueAt(other, 2);
        int talks = Talks(other, third, 2, aheadWalking: false, trials: 16);
        // Chatting is drawn by chance: out of 16 arrivals, some must lead to it and some must not.
        Assert.InRange(talks, 1, 15);
        Assert.Equal(0, Talks(other, third, 2, aheadWalking: true, trials: 16));
        Assert.True(third.Arriving.NoWaypointNeed);
    }

    [Fact]
    public void A_guest_reaching_the_head_of_the_queue_turns_like_the_head_point_and_is_served()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var bar = club.Components(1)[0];
        Assert.True(bar.turnFirstGuest);
        var head = bar.queuePoints[0];
        // Coming in diagonally gives the guest a walking direction of its own, so the turn at the
        // head point has something to change.
        var guest = club.Guest(head.Transform!.Position + new Vector3(-1.5f, 0, -1.5f), 1);
        bar.AddGuest(guest, head);
        guest.SetTarget(new GuestTarget { Position = head.Transform.Position, Component = bar, QuquePosition = 0, Type = TargetType.Queue });
        club.RunUntil(() => bar.FirstGuest == guest, 5);
        // The dot product of two unit quaternions nears 1 when they describe the same rotation.
        Assert.True(Quaternion.Dot(head.Transform.Rotation, guest.Transform.Rotation) > 0.9999f);
        Assert.Equal(GuestStates.Idle, guest.State);
        // Nothing here calls StartProcessGuest, so a running time shows that reaching the head
        // point started the service.
        club.RunUntil(() => bar.time > 0, 1);
    }

    [Theory]
    [InlineData("Walk", "Walk", "WalkIndex", 1)]
    [InlineData("DoIdle", "Idle", "IdleIndex", 2)]
    [InlineData("Talk", "Talk", "TalkIndex", 1)]
    [InlineData("SitDown", "Sit", "SitIndex", 2)]
    [InlineData("Dance", "Dance", "DanceIndex", 2)]
    [InlineData("DanceForVip", "VipDance", "VipDanceIndex", 3)]
    [InlineData("Dart", "Dart", null, 0)]
    [InlineData("Pinball", "Pinball", null, 0)]
    public void Every_animation_sets_its_trigger_and_draws_its_index_from_the_whole_range(string operation, string trigger, string? index, int variants)
    {
        using var club = new GuestClub();
        club.StopBuses();
        var guest = club.Guest(Base);
        var animator = guest.GetBehaviourInChildren<Animator>()!;
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Without the reset, a trigger left from the round before would hide a call that sets
            // none.
            animator.ResetTrigger(trigger);
            switch (operation)
            {
                case "Walk": guest.Walk(); break;
                case "DoIdle": guest.DoIdle(); break;
                case "Talk": guest.Talk(); break;
                case "SitDown": guest.SitDown(null); break;
                case "Dance": guest.Dance(); break;
                case "DanceForVip": guest.DanceForVip(); break;
                // Dart and Pinball share PlayGame, which gets the name that is also the expected
                // trigger.
                default: guest.PlayGame(operation); break;
            }
            Assert.True(animator.IsTriggerSet(trigger));
            if (index != null) drawn.Add(animator.GetInteger(index));
        }
        // Indexes start at 1. If three variants are drawn evenly, 40 rounds miss one of them less
        // than once in a million runs.
        if (index != null) Assert.Equal(Enumerable.Range(1, variants), drawn.Order());
        club.Game.Host.RunFrames(1);
        Assert.Equal(trigger, animator.CurrentState);
    }

    [Fact]
    public void Walking_and_idling_withdraw_each_others_trigger_and_a_seated_guest_takes_its_seats_rotation()
    {
        using var club = new GuestClub();
        club.StopBuses();
        var guest = club.Guest(Base);
        var animator = guest.GetBehaviourInChildren<Animator>()!;
        // No frame runs between these calls, so a trigger that is no longer set was withdrawn by
        // the opposite call and not used up by the animator.
        guest.DoIdle();
        guest.Walk();
        Assert.False(animator.IsTriggerSet("Idle"));
        guest.DoIdle();
        Assert.False(animator.IsTriggerSet("Walk"));
        var seat = new SceneObject("Seat").Transform;
        seat.Rotation = Transform.FromEuler(new Vector3(0, 135, 0));
        guest.SitDown(seat);
        Assert.Equal(seat.Rotation, guest.Transform.Rotation);
    }
}
