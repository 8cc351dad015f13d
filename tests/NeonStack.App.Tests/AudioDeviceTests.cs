/*
 * Checks that opening audio without a sound device returns null and logs one info line, apart from
 * those starting "Sounds made"; with a device, only the absence of that message is checked.
 */
using NeonStack.Engine;

namespace NeonStack.App.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void Opening_the_audio_device_says_one_line_when_there_is_none()
    {
        NativeLog.Install();
        using var log = Log.Capture(LogLevel.Info);
        var audio = RaylibAudio.TryOpen();
        if (audio != null)
        {
            // A machine with sound: nothing to say about a missing device.
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("No audio device", StringComparison.Ordinal));
            audio.Dispose();
            return;
        }
        // Single also fails when the message is repeated.
        var line = Assert.Single(log.Lines, l => !l.Message.StartsWith("Sounds made", StringComparison.Ordinal));
        Assert.StartsWith("No audio device: the game runs silent", line.Message);
        Assert.Equal(LogLevel.Info, line.Level);
    }
}
