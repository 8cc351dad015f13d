/*
 * Checks that Log.Capture collects lines at or above its level, raises the console level above
 * Error while open, and restores it on Dispose. Log is static, so each capture must be closed
 * before the next test relies on the console.
 */
namespace NeonStack.Engine.Tests;

public class LogTests
{
    [Fact]
    public void A_capture_keeps_lines_at_its_level_while_open_and_gives_the_console_back()
    {
        var before = Log.ConsoleLevel;
        var log = Log.Capture(LogLevel.Warn);
        Assert.True(Log.ConsoleLevel > LogLevel.Error);
        Log.Info("routine chatter");
        Log.Warn("slow frame");
        Log.Error("broken prop");
        log.Dispose();
        Assert.Equal(before, Log.ConsoleLevel);

        // A second capture takes this error, so the closed one must still hold just its own two
        // lines.
        using (Log.Capture()) Log.Error("after the capture");
        Assert.Equal(["slow frame", "broken prop"], log.Messages);
    }

    [Fact]
    public void A_capture_with_a_limit_keeps_the_latest_lines_in_order()
    {
        using var log = Log.Capture(LogLevel.Info, keepLast: 3);
        for (int i = 0; i < 10; i++) Log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Warn, "line " + i);
        Assert.Equal(["line 7", "line 8", "line 9"], log.Messages);
        Assert.Equal([(LogLevel.Warn, "line 7"), (LogLevel.Info, "line 8"), (LogLevel.Warn, "line 9")], log.Lines);
    }
}
