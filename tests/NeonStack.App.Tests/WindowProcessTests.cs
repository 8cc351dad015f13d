/*
 * Takes the real game through a session: open, go fullscreen and back, lose and regain the focus,
 * move, close while fullscreen, start again. StartDisplay must come first, since StartGame and
 * Xdotool use the display it creates. Input and window geometry go through xdotool, while the
 * game's log shows when a start is ready and when the sound is muted. Both starts share one data
 * folder, which is how the second can find the place the first one left. The game reacts in its
 * own time, so results are polled with a time limit.
 */
using System.Diagnostics;
using System.Globalization;

namespace NeonStack.App.Tests;

/// <summary>The real window on a 1024×600 X display of the test's own, driven with xdotool.</summary>
public sealed class WindowProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-window-" + Guid.NewGuid().ToString("N"));
    private PrivateDisplay? _screen;
    private string _display = "";

    public WindowProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _screen?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void StartDisplay()
    {
        _screen = new PrivateDisplay("1024x600x24");
        _display = _screen.Name;
    }

    private Process StartGame() => _screen!.StartGame(_dir);

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool is needed (apt-get install xdotool)");
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "xdotool hung: " + string.Join(' ', args));
        return output;
    }

    /// <summary>The game's window, once the game has drawn its first frame (keys before that go nowhere).</summary>
    private string WindowOf(Process game, int run)
    {
        // The run argument counts the starts so far. The second start waits for two "Start-up"
        // lines, because the one left by the first start would otherwise end the wait too early.
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(120) && !game.HasExited && CountOf(EveryStartsLog(), "Start-up") < run) Thread.Sleep(200);
        Assert.False(game.HasExited, "the game ended before its first frame");
        // The search waits for a visible window of this process; if it prints several ids, the
        // first is used.
        return Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
    }

    /// <summary>The log of every start so far: each start moves the previous log to neonstack.log.1 and so on.</summary>
    private string EveryStartsLog()
    {
        var text = new System.Text.StringBuilder();
        // Goes from the oldest kept log down to 0, the current one, so the text is in order of
        // time. Files that do not exist yet are skipped.
        for (int i = NeonStack.Engine.Log.KeptFiles; i >= 0; i--)
        {
            var path = Path.Combine(_dir, i == 0 ? "neonstack.log" : "neonstack.log." + i.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(path)) text.Append(File.ReadAllText(path));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the current log alone, so lines from an earlier start do not count. Gives false if the
    /// line has not appeared often enough within 15 seconds.
    /// </summary>
    private bool LogShows(int times, string line)
    {
        var log = Path.Combine(_dir, "neonstack.log");
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (File.Exists(log) && CountOf(File.ReadAllText(log), line) >= times) return true;
            Thread.Sleep(200);
        }
        return false;
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // The search goes on one character after each hit, so overlapping hits count too: "aa" is
        // found twice in "aaa".
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// With --shell the answer comes as lines such as "X=100". Lines without a whole number are
    /// skipped; if one of the four values is missing, the lookup at the end throws.
    /// </summary>
    private WindowRect Geometry(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (var line in Xdotool("getwindowgeometry", "--shell", window).Split('\n'))
        {
            var parts = line.Split('=');
            if (parts.Length == 2 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int v)) values[parts[0]] = v;
        }
        return new WindowRect(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The window's geometry once it equals <paramref name="expected"/>, or the last one seen after 15 s.</summary>
    private WindowRect WaitFor(string window, WindowRect expected)
    {
        // On a timeout the last geometry is returned instead of failing here, so the caller's
        // Assert.Equal can show the actual rectangle.
        var sw = Stopwatch.StartNew();
        WindowRect now;
        while ((now = Geometry(window)) != expected && sw.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(200);
        return now;
    }

    private void Press(string window, string chord)
    {
        // Going fullscreen and back may move the focus; a key goes to the focused window.
        Xdotool("windowfocus", "--sync", window);
        // Gives the game a moment to take in the focus change before the key arrives.
        Thread.Sleep(300);
        Xdotool("key", chord);
    }

    private static void Close(Process game)
    {
        // SIGTERM ends the game like the close button does.
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(60_000), "the game did not close");
    }

    [Fact]
    public void The_window_fits_a_small_screen_goes_fullscreen_and_back_mutes_when_away_and_reopens_where_it_was_left()
    {
        StartDisplay();
        var screen = new WindowRect(0, 0, 1024, 600);
        var game = StartGame();
        try
        {
            var window = WindowOf(game, 1);
            var opened = Geometry(window);
            Assert.InRange(opened.X, 0, 1024 - opened.Width);
            Assert.InRange(opened.Y, 0, 600 - opened.Height);
            Assert.True(opened.Width >= 640 && opened.Height >= 360, $"a window of {opened}");

            // Both chords must work as a toggle: the first press fills the screen, the second
            // brings back exactly the rectangle the window opened with.
            foreach (var chord in new[] { "F11", "alt+Return" })
            {
                Press(window, chord);
                Assert.Equal(screen, WaitFor(window, screen));
                Press(window, chord);
                Assert.Equal(opened, WaitFor(window, opened));
            }

            // Focus elsewhere mutes the sound; back again, it plays.
            var root = Xdotool("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
            // Giving the focus to the root window takes it from the game without needing a second
            // program.
            Xdotool("windowfocus", root);
            Assert.True(LogShows(1, "Sound muted while the window is away."), "no mute when the focus went");
            Xdotool("windowfocus", "--sync", window);
            Assert.True(LogShows(1, "Sound back."), "no sound when the focus came back");

            var moved = new WindowRect(100, 120, 700, 400);
            Xdotool("windowsize", "--sync", window, "700", "400");
            Xdotool("windowmove", "--sync", window, "100", "120");
            // Waits until the new place is in effect, so that going fullscreen next cannot
            // overtake the move.
            Assert.Equal(moved, WaitFor(window, moved));
            // Left in fullscreen: the windowed place is what comes back.
            Press(window, "F11");
            Assert.Equal(screen, WaitFor(window, screen));
            Close(game);
            game.Dispose();

            // The same variable is used again, so the finally block looks after the second game.
            game = StartGame();
            Assert.Equal(moved, WaitFor(WindowOf(game, 2), moved));
            Close(game);
        }
        finally
        {
            // After a failed assertion the game may still be running, and it would outlive the
            // test if it were not killed.
            if (!game.HasExited) game.Kill();
            game.Dispose();
        }
    }
}
