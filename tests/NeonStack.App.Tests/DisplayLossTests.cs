/*
 * Starts the game as a process on a private X display, kills the display's server, and checks
 * through the log and the save file that the game saved before it ended.
 */
using System.Diagnostics;

namespace NeonStack.App.Tests;

public sealed class DisplayLossTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-display-" + Guid.NewGuid().ToString("N"));

    public DisplayLossTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool WaitUntil(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        // One last look, because the condition may have come true during the final sleep.
        return condition();
    }

    [Fact]
    public void Losing_the_x_server_saves_on_the_way_out_like_closing_the_window()
    {
        // A display of the test's own, on a number the server picks.
        using var screen = new PrivateDisplay("800x600x24");
        Process? game = null;
        try
        {
            game = screen.StartGame(_dir);

            var log = Path.Combine(_dir, "neonstack.log");
            var save = Path.Combine(_dir, "gamesave.save");
            Assert.True(WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("Start-up", StringComparison.Ordinal) && File.Exists(save), 120),
                "the game never drew its first frame");
            // The start-up save is older than anything the way out writes.
            File.SetLastWriteTimeUtc(save, DateTime.UtcNow.AddHours(-1));
            // Read back from the disk instead of kept from the line above, so rounding of times by
            // the file system cannot upset the comparison.
            var before = File.GetLastWriteTimeUtc(save);

            screen.Server.Kill();
            Assert.True(game.WaitForExit(60_000), "the game went on without its display");
            var text = File.ReadAllText(log);
            Assert.Contains("The display went away: saving before closing.", text);
            Assert.Contains("Saved on the way out", text);
            Assert.True(File.GetLastWriteTimeUtc(save) > before, "no save on the way out");
        }
        finally
        {
            // A game still alive after a failed assertion would outlast the test and keep using
            // the folder that Dispose deletes.
            if (game != null && !game.HasExited) game.Kill();
            game?.Dispose();
        }
    }
}
