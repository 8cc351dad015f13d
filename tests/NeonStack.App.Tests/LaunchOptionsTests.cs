/*
 * Pins down how LaunchOptions.Parse turns an argument array into options. A good command line
 * gives an object and a null error, a bad one gives null and a reason. Most tests write the
 * command line as one string and split it at spaces, so a value containing a space cannot be
 * expressed that way. The last test looks only at the usage text.
 */
using NeonStack.App;

namespace NeonStack.App.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_play()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>(), out var error);
        Assert.NotNull(o);
        Assert.Null(error);
        Assert.Equal(LaunchMode.Play, o!.Mode);
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void Smoke_run_options_are_read_together()
    {
        var o = LaunchOptions.Parse(new[] { "--data-dir", "/tmp/x", "--frames", "300", "--screenshot", "shot.png", "--stats", "--scene", "street", "--figures", "500", "--ui-dump", "/tmp/ui.json" }, out _)!;
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("/tmp/ui.json", o.UiDump);
        Assert.Equal(300, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.True(o.Stats);
        Assert.Equal("street", o.Scene);
        Assert.Equal(500, o.Figures);
    }

    /// <summary>
    /// Both spellings, the "save" verbs and the dashed switches, end in a Mode. The ones that work
    /// on a file must also carry its path in File.
    /// </summary>
    [Theory]
    [InlineData("save check /tmp/g.save", LaunchMode.SaveCheck)]
    [InlineData("save dump /tmp/g.save", LaunchMode.SaveDump)]
    [InlineData("--check-image /tmp/a.png", LaunchMode.CheckImage)]
    [InlineData("--help", LaunchMode.Help)]
    [InlineData("--version", LaunchMode.Version)]
    public void Tools_are_recognised(string line, LaunchMode mode)
    {
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(mode, o!.Mode);
        if (mode is not (LaunchMode.Help or LaunchMode.Version)) Assert.NotNull(o.File);
    }

    /// <summary>
    /// Besides unknown names and missing values, the rows hold subtler rules: an option is not
    /// swallowed as the value of the one before it ("--data-dir --stats"), --screenshot is refused
    /// on its own though accepted together with --frames, zero frames are refused, and the --fps
    /// words are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames -5")]
    [InlineData("--frames ten")]
    [InlineData("--figures -1")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir --stats")]
    [InlineData("--screenshot shot.png")]
    [InlineData("save")]
    [InlineData("save check")]
    [InlineData("save fix /tmp/g.save")]
    [InlineData("save check a b")]
    [InlineData("play")]
    [InlineData("--fps")]
    [InlineData("--fps 45")]
    [InlineData("--fps Display")]
    [InlineData("--fps --stats")]
    [InlineData("--ui-dump")]
    [InlineData("--ui-dump --stats")]
    public void Bad_command_lines_are_refused_with_a_reason(string line)
    {
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("--fps 30", FrameRate.Fps30)]
    [InlineData("--fps 60", FrameRate.Fps60)]
    [InlineData("--fps display", FrameRate.Display)]
    public void The_frame_rate_is_one_of_three_choices(string line, FrameRate expected)
    {
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(expected, o!.Fps);
        // Without --fps the choice stays null instead of becoming a default rate, so a caller can
        // tell "not given" from "60".
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>(), out _)!.Fps);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // The list is kept by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--scene", "--figures", "--frames", "--screenshot", "--stats", "--fps", "--check-image", "--ui-dump", "save check", "save dump", "save soak", "save sample", "audio export", "icon export", "--version" })
        {
            Assert.Contains(option, LaunchOptions.Usage);
        }
    }
}
