/*
 * Feeds pointer drags through a headless host and checks which swipe the detector reports, both as
 * static events and as flags for the current frame. The handlers are static, so starting a new
 * host has to drop those left by an earlier one.
 */
using System.Numerics;

namespace NeonStack.Engine.Tests;

public class SwipeDetectorTests
{
    /// <summary>
    /// The refused slow drag covers 300 in 1 second, the same average speed as the accepted 60 in
    /// 0.2 seconds, so it is the time taken that rules it out. The drag of (150, -80) has enough
    /// vertical travel and fails on direction alone.
    /// </summary>
    [Theory]
    [InlineData(0, -100, 0.2f, "up")]      // y shrinks: up
    [InlineData(0, 100, 0.2f, "down")]
    [InlineData(10, -60, 0.2f, "up")]      // exactly the minimum distance
    [InlineData(0, -59, 0.2f, "none")]     // just short
    [InlineData(150, -80, 0.2f, "none")]   // mostly horizontal: a camera drag
    [InlineData(0, -300, 1.0f, "none")]    // too slow
    public void Vertical_swipes_need_distance_speed_and_direction(float dx, float dy, float seconds, string expected)
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        SwipeDetector.SwipeUp += () => seen.Add("up");
        SwipeDetector.SwipeDown += () => seen.Add("down");
        var from = new Vector2(640, 400);
        host.Drag(from, from + new Vector2(dx, dy), seconds);
        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, seen);
        Assert.Equal(expected == "up", SwipeDetector.SwipedUp);
        Assert.Equal(expected == "down", SwipeDetector.SwipedDown);
        host.RunFrames(1);
        Assert.False(SwipeDetector.SwipedUp || SwipeDetector.SwipedDown); // it holds for the release frame only
    }

    [Fact]
    public void Swipe_over_the_interface_says_so_and_handlers_go_with_a_reset()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var panel = new SceneObject("panel", canvas);
        // Covers x from 0 to 300 over the full height, so a drag at x = 100 starts on the panel
        // and one at x = 800 does not.
        RectTransform.Of(panel).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 720));
        panel.AddBehaviour<UiImage>();
        int ups = 0;
        SwipeDetector.SwipeUp += () => ups++;
        host.Drag(new Vector2(100, 500), new Vector2(100, 300));
        Assert.True(SwipeDetector.SwipedUp && SwipeDetector.StartedOverUi);
        host.Drag(new Vector2(800, 500), new Vector2(800, 300));
        Assert.True(SwipeDetector.SwipedUp && !SwipeDetector.StartedOverUi);
        Assert.Equal(2, ups);

        // The first host is still undisposed here: starting the next one is enough to drop the
        // handler, so the count stays at 2.
        using var next = new HeadlessHost();
        next.Drag(new Vector2(800, 500), new Vector2(800, 300));
        Assert.Equal(2, ups);
    }
}
