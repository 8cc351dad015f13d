/*
 * Checks three independent helpers: the display probe, the frame statistics and the renderer
 * cache. The display tests hand names straight to DisplayCheck and, for the reachable case, open a
 * real loopback socket. The statistics tests feed FrameStats hand-picked frames and match whole
 * phrases of its report, so rewording or reformatting that report breaks them. The cache test
 * walks the fields of RendererCache by reflection. Each test builds its own objects, so they can
 * run in any order.
 */
using System.Net.Sockets;
using NeonStack.App;

namespace NeonStack.App.Tests;

public class HostPartsTests
{
    [Fact]
    public void Without_any_display_the_message_says_what_to_do()
    {
        Assert.Equal("no display: run under a desktop or xvfb-run", DisplayCheck.Problem(null, null));
        // Empty and blank names count as unset, giving the same message as two nulls.
        Assert.Equal("no display: run under a desktop or xvfb-run", DisplayCheck.Problem("", " "));
        Assert.Contains("XWayland", DisplayCheck.Problem(null, "wayland-0"));
    }

    [Fact]
    public void A_display_whose_socket_is_missing_is_unreachable()
    {
        // Display numbers this high are never served on a test machine.
        var problem = DisplayCheck.Problem(":987", null);
        Assert.NotNull(problem);
        Assert.Contains(":987", problem);
    }

    [Fact]
    public void A_listening_socket_counts_as_a_display()
    {
        // Port 0 lets the system pick a free port, which is why the number is read back from
        // LocalEndpoint after Start.
        var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            Assert.True(port >= 6000, "Linux hands out ephemeral ports far above 6000");
            Assert.True(DisplayCheck.Reachable($"127.0.0.1:{port - 6000}.0"));
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// Nearest rank takes the value at position ceil(p / 100 * n) of the sorted values, without
    /// interpolating: 95% of 10 is 9.5, so the tenth value. The descending row expects 9 for p =
    /// 90, which fails if the input is not sorted first.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 95, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 95, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 50, 5)]
    [InlineData(new double[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, 90, 9)]
    public void Percentiles_use_the_nearest_rank(double[] values, double p, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(values, p));

    [Fact]
    public void The_stats_report_leaves_out_start_up_frames()
    {
        var stats = new FrameStats();
        // Ten slow, allocating frames stand for start-up. They are missing from the means, yet
        // still count in the whole-run allocation: 10 * 100,000 bytes / 100 frames = 10000.0.
        for (int i = 0; i < 10; i++) stats.Add(500, 400, 100, allocatedBytes: 100_000);
        for (int i = 0; i < 90; i++) stats.Add(10, 4, 6, 2, 1000);
        var report = stats.Report();
        Assert.Contains("frames: 100 (figures over the last 90)", report);
        Assert.Contains("frame time: mean 10.00 ms, 95th percentile 10.00 ms", report);
        Assert.Contains("update: mean 4.00 ms", report);
        Assert.Contains("draw: mean 6.00 ms", report);
        Assert.Contains("managed allocation: 0.0 bytes a frame over the last 90 frames (0 of them allocated anything); 10000.0 bytes a frame over the whole run", report);
    }

    [Fact]
    public void The_stats_ring_keeps_only_the_latest_frames()
    {
        var stats = new FrameStats(capacity: 64);
        // Old slow frames wrap out of the ring; the report covers the last 64 only, in order, with no warm-up cut.
        for (int i = 0; i < 1000; i++) stats.Add(100, 50, 50, allocatedBytes: 32);
        for (int i = 0; i < 56; i++) stats.Add(10, 4, 6);
        // With the 56 frames before, these fill the ring of 64 exactly. Mean time is (56 * 10 + 8
        // * 20) / 64 = 11.25 ms, and the 95th percentile is rank 61, among the eight 20 ms frames.
        // Allocation is 8 * 64 / 64 = 8.0 bytes a frame, 6.0 of them by the game, and the window
        // gets the remaining 2.0.
        for (int i = 0; i < 8; i++) stats.Add(20, 4, 16, allocatedBytes: 64, allocatedByGame: 48);
        Assert.Equal(1064, stats.Frames);
        Assert.Equal(64, stats.Held);
        var report = stats.Report();
        Assert.Contains("frames: 1064 (figures over the last 64)", report);
        Assert.Contains("frame time: mean 11.25 ms, 95th percentile 20.00 ms", report);
        Assert.Contains("8.0 bytes a frame over the last 64 frames (8 of them allocated anything)", report);
        Assert.Contains("of which the game loop (behaviours, routines, saves) 6.0 bytes a frame, the window (input, audio, drawing) 2.0", report);
    }
    [Fact]
    public void A_renderer_cache_reused_for_a_new_renderer_keeps_nothing_of_the_old_one_but_its_arrays()
    {
        var fields = typeof(RendererCache).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        var used = new RendererCache();
        foreach (var f in fields)
        {
            if (f.FieldType.IsArray) continue;
            // Each value must differ from what a new cache holds, or a field that Reset forgets
            // would go unnoticed. A field of a value type not listed here throws, so adding one to
            // RendererCache means adding an arm. Reference types get an instance made without
            // running a constructor; for an abstract type, the first concrete subclass in its
            // assembly is used.
            object dirty = f.FieldType switch
            {
                var t when t == typeof(int) => 12345,
                var t when t == typeof(bool) => true,
                var t when t == typeof(float) => 3f,
                var t when t == typeof(System.Numerics.Vector3) => new System.Numerics.Vector3(1, 2, 3),
                var t when t == typeof(Engine.RenderBounds) => new Engine.RenderBounds(System.Numerics.Vector3.One, new System.Numerics.Vector3(2)),
                var t when !t.IsValueType => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(
                    t.IsAbstract ? t.Assembly.GetTypes().First(c => t.IsAssignableFrom(c) && !c.IsAbstract) : t),
                var t => throw new InvalidOperationException($"give the test a used value for {f.Name} ({t})"),
            };
            f.SetValue(used, dirty);
        }
        used.Ensure(30);
        // Held from before Reset so that Assert.Same can compare identity: a new array of equal
        // length would fail.
        var arrays = (used.Positions, used.Colors);

        used.Reset();

        var fresh = new RendererCache();
        foreach (var f in fields)
        {
            if (f.FieldType.IsArray) continue;
            Assert.True(Equals(f.GetValue(fresh), f.GetValue(used)), f.Name + " survives Reset");
        }
        Assert.Same(arrays.Positions, used.Positions);
        Assert.Same(arrays.Colors, used.Colors);
    }
}
