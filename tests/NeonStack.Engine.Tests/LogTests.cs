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

        using (Log.Capture()) Log.Error("after the capture");
        Assert.Equal(["slow frame", "broken prop"], log.Messages);
    }
}
