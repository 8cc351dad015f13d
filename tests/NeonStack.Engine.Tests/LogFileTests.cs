/*
 * Checks the log file that the static Log writes: rotation at each start, rotation by size, and
 * the folding of repeated messages into a count. Log is shared by the whole process, so each test
 * opens its file, writes, and closes it with OpenFile(null) before reading the result. Dispose
 * closes it again, so a test that failed halfway does not leave it open.
 */
namespace NeonStack.Engine.Tests;

/// <summary>The log file a player sends: stamped lines, a bounded set of rotated files, repeats counted.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-log-" + Guid.NewGuid().ToString("N"));
    private string LogPath => Path.Combine(_dir, "neonstack.log");

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Closed before the folder is deleted, so the log is not still writing into it.
        Log.OpenFile(null);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Each_start_rotates_the_previous_log_and_only_a_few_old_ones_are_kept()
    {
        // Info lines still reach the file inside this capture, so its level does not filter what
        // the file gets.
        using (Log.Capture(LogLevel.Error + 1))
        {
            for (int start = 1; start <= Log.KeptFiles + 3; start++)
            {
                Log.OpenFile(LogPath);
                Log.Info("start " + start);
                Log.OpenFile(null);
            }
        }
        // With K = KeptFiles there are K + 3 starts. The plain name holds start K + 3 and suffix n
        // holds start K + 3 - n, so suffix K holds start 3, and starts 1 and 2 are gone.
        var files = Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Log.KeptFiles + 1, files.Length);
        Assert.Contains("start " + (Log.KeptFiles + 3), File.ReadAllText(LogPath));
        Assert.Contains("start " + (Log.KeptFiles + 2), File.ReadAllText(LogPath + ".1"));
        Assert.Contains("start 3", File.ReadAllText(LogPath + "." + Log.KeptFiles));
        // A line carries its UTC time and level.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] start \d+$", File.ReadAllLines(LogPath)[0]);
    }

    [Fact]
    public void A_log_growing_past_its_size_moves_aside_while_the_game_runs()
    {
        using (Log.Capture(LogLevel.Error + 1))
        {
            Log.OpenFile(LogPath);
            // Each line is over 1000 bytes, so 2 × MaxFileBytes / 1000 of them write about twice
            // the limit and force a rotation.
            var filler = new string('x', 1000);
            // Distinct lines, so none is counted as a repeat.
            for (int i = 0; i < 2 * Log.MaxFileBytes / 1000; i++) Log.Info(i + " " + filler);
            Log.OpenFile(null);
        }
        Assert.True(File.Exists(LogPath + ".1"));
        Assert.InRange(new FileInfo(LogPath).Length, 1, Log.MaxFileBytes + 2048);
        // The lower bound shows that a file moves aside only once it has reached the limit; the
        // 2048 bytes above leave room for the line that crossed it.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, Log.MaxFileBytes, Log.MaxFileBytes + 2048);
    }

    [Fact]
    public void A_behaviour_throwing_every_frame_leaves_one_entry_and_a_count_not_a_flood()
    {
        using (Log.Capture(LogLevel.Error + 1))
        using (var host = new HeadlessHost())
        {
            Log.OpenFile(LogPath);
            new SceneObject("broken sign").AddBehaviour<Thrower>();
            Log.Info("a line between");
            // The first throw is written in full and the other 9,999 are only counted.
            host.RunFrames(10_000);
            Log.OpenFile(null);
        }
        var text = File.ReadAllText(LogPath);
        Assert.InRange(new FileInfo(LogPath).Length, 1, 16 * 1024);
        var lines = File.ReadAllLines(LogPath);
        Assert.Single(lines, l => l.Contains("bad prop", StringComparison.Ordinal) && !l.Contains("more times", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("bad prop", StringComparison.Ordinal) && l.EndsWith("came 9999 more times", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_seen_again_after_a_while_is_written_again()
    {
        // Focus changes and the like are news each time, not repeats.
        using (Log.Capture(LogLevel.Error + 1))
        {
            Log.OpenFile(LogPath);
            Log.Info("Window focused.");
            // A real wait, as no host runs here to advance time. It must outlast the period in
            // which an equal message counts as a repeat.
            Thread.Sleep(2100);
            Log.Info("Window focused.");
            Log.OpenFile(null);
        }
        Assert.Equal(2, File.ReadAllLines(LogPath).Count(l => l.EndsWith("Window focused.", StringComparison.Ordinal)));
    }

    private sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("bad prop");
    }
}
