/*
 * Checks Animation2D in two ways: stepped by hand to see the exact frame order, and inside a
 * headless scene where time drives it. Animator builds a component whose frames are named after
 * their index, and Run calls Step repeatedly and collects the ids. The scene test reads the shown
 * frame from the UiImage on the same object.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

public class Animation2DTests
{
    private static Animation2D Animator(int frames, bool loop, bool reverse)
    {
        var a = new Animation2D { frames = Enumerable.Range(0, frames).Select(i => "f" + i).ToArray() };
        a.reverse = reverse;
        a.loop = loop;
        return a;
    }

    /// <summary>
    /// The starting frame is not recorded, so a run from frame 0 begins with 1. A Step that returns
    /// false adds no id, and the step budget is what ends a looping run.
    /// </summary>
    private static List<int> Run(Animation2D a, int steps)
    {
        var ids = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            if (!a.Step()) break;
            ids.Add(a.id);
        }
        return ids;
    }

    [Fact]
    public void Ping_pong_with_loop_never_stops()
    {
        var a = Animator(3, loop: true, reverse: true);
        // Each turn spends one step on the end frame, so 2 and 0 appear twice in a row.
        Assert.Equal(new[] { 1, 2, 2, 1, 0, 0, 1, 2, 2, 1 }, Run(a, 10));
        Assert.True(a.isPlaying);
    }

    [Fact]
    public void Ping_pong_without_loop_stops_at_frame_0_after_one_round_trip()
    {
        var a = Animator(3, loop: false, reverse: true);
        Assert.Equal(new[] { 1, 2, 2, 1, 0 }, Run(a, 20));
        Assert.False(a.isPlaying);
        Assert.Equal(0, a.id);
    }

    [Fact]
    public void Forward_without_loop_stops_on_the_last_frame()
    {
        var a = Animator(4, loop: false, reverse: false);
        // Frame 0 is already current, so four frames give three successful steps; the fourth
        // returns false and leaves id at 3.
        Assert.Equal(new[] { 1, 2, 3 }, Run(a, 20));
        Assert.False(a.isPlaying);
        Assert.Equal(3, a.id);
    }

    [Fact]
    public void Forward_with_loop_wraps_to_the_first_frame()
    {
        var a = Animator(3, loop: true, reverse: false);
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, Run(a, 6));
    }

    [Fact]
    public void In_the_scene_frames_follow_the_timer_and_a_pause_keeps_the_shown_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("Sprite");
        var image = obj.AddBehaviour<UiImage>();
        var a = Animator(4, loop: true, reverse: false);
        a.speed = 0.2f;
        a.startIn = 0.1f;
        a.automaticallyStart = true;
        a.autoStartLoop = true;
        a.autoStartReverse = false;
        obj.AddBehaviour(a);

        host.RunFrames(1);
        Assert.Null(image.Sprite); // nothing until the first step after startIn
        host.RunFor(0.1);
        Assert.Equal("f1", image.Sprite);
        host.RunFor(0.2);
        Assert.Equal("f2", image.Sprite);

        a.Pause();
        // One second is five times the frame interval of 0.2, so an animation still running would
        // have moved on.
        host.RunFor(1);
        Assert.Equal("f2", image.Sprite);
        Assert.False(a.isPlaying);
        a.Resume();
        host.RunFor(0.2);
        Assert.Equal("f3", image.Sprite);

        a.Play(reverse: false, loop: false, restart: true);
        Assert.Equal(0, a.id);
    }
}
